namespace Tavex.Engine.Physics;

/// <summary>
/// Broadphase: a uniform grid of cubic cells hashed into a table of buckets (cells that share a bucket
/// only add candidates, which the bounds test drops). Buckets are chains of pooled entries, so filing and
/// re-filing allocate nothing once the pool has grown to the scene. A collider is listed under every cell its
/// bounds touch and is re-filed only when its cell range changes, so resting and slowly moving colliders
/// cost almost nothing. Colliders spanning very many cells (long ground strips) sit in one shared list
/// that every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int Limit = 1 << 20;

    private struct Entry
    {
        public Collider Collider;
        public int Next;
    }

    private int[] _heads;
    private Entry[] _entries = new Entry[256];
    private int _used;
    private int _free = -1;
    private int _mask;
    private readonly List<Collider> _oversized = new();
    private int _mark;
    private float _inverseCell;

    public SpatialGrid(float cellSize, int buckets)
    {
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        _heads = NewHeads(buckets);
        _mask = buckets - 1;
    }

    public float CellSize { get; private set; }
    public int BucketCount => _heads.Length;

    private static int[] NewHeads(int buckets)
    {
        var heads = new int[buckets];
        Array.Fill(heads, -1);
        return heads;
    }

    private void Link(int bucket, Collider c)
    {
        int e;
        if (_free >= 0)
        {
            e = _free;
            _free = _entries[e].Next;
        }
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            e = _used++;
        }
        _entries[e].Collider = c;
        _entries[e].Next = _heads[bucket];
        _heads[bucket] = e;
    }

    private void Unlink(int bucket, Collider c)
    {
        int prev = -1;
        for (int e = _heads[bucket]; e >= 0; prev = e, e = _entries[e].Next)
        {
            if (_entries[e].Collider != c) continue;
            if (prev < 0) _heads[bucket] = _entries[e].Next;
            else _entries[prev].Next = _entries[e].Next;
            _entries[e].Collider = null!;
            _entries[e].Next = _free;
            _free = e;
            return;
        }
    }

    public void Insert(Collider c)
    {
        Range(c.Shape.Bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        c.InGrid = true;
        if (CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerCollider)
        {
            c.Oversized = true;
            _oversized.Add(c);
            return;
        }
        c.Oversized = false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    Link(Bucket(x, y, z), c);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversized)
        {
            _oversized.Remove(c);
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int y = c.CellMinY; y <= c.CellMaxY; y++)
                for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
                    Unlink(Bucket(x, y, z), c);
    }

    /// <summary>Re-files a collider whose bounds changed.</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid)
        {
            Insert(c);
            return;
        }
        Range(c.Shape.Bounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="results"/> each collider whose bounds meet <paramref name="box"/>, once.</summary>
    public void Query(in Aabb box, List<Collider> results)
    {
        int mark = ++_mark;
        for (int i = 0; i < _oversized.Count; i++)
        {
            Collider c = _oversized[i];
            if (c.Shape.Bounds.Intersects(box)) results.Add(c);
        }
        Range(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (CellCount(x0, y0, z0, x1, y1, z1) > _heads.Length)
        {
            // A query wider than the table: every bucket once.
            for (int b = 0; b < _heads.Length; b++) Collect(b, box, mark, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    Collect(Bucket(x, y, z), box, mark, results);
    }

    private void Collect(int bucket, in Aabb box, int mark, List<Collider> results)
    {
        Entry[] entries = _entries;
        for (int e = _heads[bucket]; e >= 0; e = entries[e].Next)
        {
            Collider c = entries[e].Collider;
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            if (c.Shape.Bounds.Intersects(box)) results.Add(c);
        }
    }

    /// <summary>Empties the grid for a new cell size or table size; the caller inserts the colliders again.</summary>
    public void Reset(float cellSize, int buckets)
    {
        if (buckets != _heads.Length) _heads = NewHeads(buckets);
        else Array.Fill(_heads, -1);
        _mask = buckets - 1;
        Array.Clear(_entries, 0, _used);
        _used = 0;
        _free = -1;
        _oversized.Clear();
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    private void Range(in Aabb b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        float inv = _inverseCell;
        x0 = Cell(b.Min.X * inv); y0 = Cell(b.Min.Y * inv); z0 = Cell(b.Min.Z * inv);
        x1 = Cell(b.Max.X * inv); y1 = Cell(b.Max.Y * inv); z1 = Cell(b.Max.Z * inv);
    }

    private static int Cell(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (int)MathF.Floor(Math.Clamp(v, -Limit, Limit - 1));
    }

    private static long CellCount(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    private int Bucket(int x, int y, int z)
    {
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (int)(h & (uint)_mask);
    }
}
