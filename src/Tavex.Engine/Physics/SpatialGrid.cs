namespace Tavex.Engine.Physics;

/// <summary>
/// Broadphase: a uniform grid of cubic cells hashed into a table of buckets (cells that share a bucket
/// only add candidates, which the bounds test drops). Buckets are chains of pooled entries, and the
/// bounds the queries test sit in one dense array, so a query touches little memory and filing allocates
/// nothing once the pools have grown to the scene. A collider is listed under every cell its bounds touch
/// and is re-filed only when its cell range changes, so resting and slowly moving colliders cost almost
/// nothing. Colliders spanning very many cells (long ground strips) sit in one shared list that every
/// query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int Limit = 1 << 20;

    private struct Entry
    {
        public int Handle;
        public int Next;
    }

    private struct Cells
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Oversized;
    }

    private int[] _heads;
    private int _mask;
    private Entry[] _entries = new Entry[256];
    private int _usedEntries;
    private int _freeEntry = -1;

    // Per collider, by handle.
    private Collider?[] _items = new Collider?[64];
    private Aabb[] _bounds = new Aabb[64];
    private int[] _marks = new int[64];
    private Cells[] _cells = new Cells[64];
    private readonly Stack<int> _freeHandles = new();
    private int _usedHandles;

    private readonly List<int> _oversized = new();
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

    public void Insert(Collider c)
    {
        int h = c.GridHandle;
        if (h < 0)
        {
            h = c.GridHandle = NewHandle();
            _items[h] = c;
        }
        _bounds[h] = c.Shape.Bounds;
        Range(c.Shape.Bounds, out Cells cells);
        cells.Oversized = Count(cells) > MaxCellsPerCollider;
        _cells[h] = cells;
        if (cells.Oversized)
        {
            _oversized.Add(h);
            return;
        }
        for (int x = cells.X0; x <= cells.X1; x++)
            for (int y = cells.Y0; y <= cells.Y1; y++)
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    Link(Bucket(x, y, z), h);
    }

    public void Remove(Collider c)
    {
        int h = c.GridHandle;
        if (h < 0) return;
        Unfile(h);
        _items[h] = null;
        _freeHandles.Push(h);
        c.GridHandle = -1;
    }

    /// <summary>Takes a collider's new bounds, re-filing it when its cell range changed.</summary>
    public void Update(Collider c)
    {
        int h = c.GridHandle;
        if (h < 0)
        {
            Insert(c);
            return;
        }
        _bounds[h] = c.Shape.Bounds;
        Range(c.Shape.Bounds, out Cells cells);
        ref Cells old = ref _cells[h];
        if (cells.X0 == old.X0 && cells.Y0 == old.Y0 && cells.Z0 == old.Z0 && cells.X1 == old.X1 && cells.Y1 == old.Y1 && cells.Z1 == old.Z1) return;
        Unfile(h);
        Insert(c);
    }

    /// <summary>The collider filed under <paramref name="handle"/>.</summary>
    public Collider Item(int handle) => _items[handle]!;

    /// <summary>Lists in <paramref name="results"/> the handle of each collider whose bounds meet
    /// <paramref name="box"/>, once; returns how many. Handles rather than colliders keep the stores
    /// free of array type checks.</summary>
    public int Query(in Aabb box, ref int[] results)
    {
        int count = 0;
        int mark = ++_mark;
        for (int i = 0; i < _oversized.Count; i++)
        {
            int h = _oversized[i];
            if (_bounds[h].Intersects(box)) Append(ref results, ref count, h);
        }
        Range(box, out Cells r);
        if (Count(r) > _heads.Length)
        {
            // A query wider than the table: every bucket once.
            for (int b = 0; b < _heads.Length; b++) Collect(b, box, mark, ref results, ref count);
            return count;
        }
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                    Collect(Bucket(x, y, z), box, mark, ref results, ref count);
        return count;
    }

    private void Collect(int bucket, in Aabb box, int mark, ref int[] results, ref int count)
    {
        Entry[] entries = _entries;
        int[] marks = _marks;
        Aabb[] bounds = _bounds;
        for (int e = _heads[bucket]; e >= 0; e = entries[e].Next)
        {
            int h = entries[e].Handle;
            if (marks[h] == mark) continue;
            marks[h] = mark;
            if (bounds[h].Intersects(box)) Append(ref results, ref count, h);
        }
    }

    private static void Append(ref int[] results, ref int count, int h)
    {
        if (count == results.Length) Array.Resize(ref results, results.Length * 2);
        results[count++] = h;
    }

    /// <summary>Empties the grid for a new cell size or table size; the caller inserts the colliders again.</summary>
    public void Reset(float cellSize, int buckets)
    {
        for (int h = 0; h < _usedHandles; h++)
            if (_items[h] is { } c) c.GridHandle = -1;
        Array.Clear(_items, 0, _usedHandles);
        _usedHandles = 0;
        _freeHandles.Clear();
        if (buckets != _heads.Length) _heads = NewHeads(buckets);
        else Array.Fill(_heads, -1);
        _mask = buckets - 1;
        _usedEntries = 0;
        _freeEntry = -1;
        _oversized.Clear();
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    private void Unfile(int h)
    {
        ref Cells cells = ref _cells[h];
        if (cells.Oversized)
        {
            _oversized.Remove(h);
            return;
        }
        for (int x = cells.X0; x <= cells.X1; x++)
            for (int y = cells.Y0; y <= cells.Y1; y++)
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    Unlink(Bucket(x, y, z), h);
    }

    private int NewHandle()
    {
        if (_freeHandles.Count > 0) return _freeHandles.Pop();
        if (_usedHandles == _items.Length)
        {
            int size = _items.Length * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _marks, size);
            Array.Resize(ref _cells, size);
        }
        return _usedHandles++;
    }

    private static int[] NewHeads(int buckets)
    {
        var heads = new int[buckets];
        Array.Fill(heads, -1);
        return heads;
    }

    private void Link(int bucket, int handle)
    {
        int e;
        if (_freeEntry >= 0)
        {
            e = _freeEntry;
            _freeEntry = _entries[e].Next;
        }
        else
        {
            if (_usedEntries == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            e = _usedEntries++;
        }
        _entries[e].Handle = handle;
        _entries[e].Next = _heads[bucket];
        _heads[bucket] = e;
    }

    private void Unlink(int bucket, int handle)
    {
        int prev = -1;
        for (int e = _heads[bucket]; e >= 0; prev = e, e = _entries[e].Next)
        {
            if (_entries[e].Handle != handle) continue;
            if (prev < 0) _heads[bucket] = _entries[e].Next;
            else _entries[prev].Next = _entries[e].Next;
            _entries[e].Next = _freeEntry;
            _freeEntry = e;
            return;
        }
    }

    // Cells are centred on multiples of the cell size rather than starting at them, so that things standing
    // on ground at y = 0, or running along lanes at whole coordinates, usually fall within one cell.
    private void Range(in Aabb b, out Cells cells)
    {
        float inv = _inverseCell;
        cells = new Cells
        {
            X0 = Cell(b.Min.X * inv), Y0 = Cell(b.Min.Y * inv), Z0 = Cell(b.Min.Z * inv),
            X1 = Cell(b.Max.X * inv), Y1 = Cell(b.Max.Y * inv), Z1 = Cell(b.Max.Z * inv),
        };
    }

    private static int Cell(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (int)MathF.Floor(Math.Clamp(v + 0.5f, -Limit, Limit - 1));
    }

    private static long Count(in Cells c) => (long)(c.X1 - c.X0 + 1) * (c.Y1 - c.Y0 + 1) * (c.Z1 - c.Z0 + 1);

    private int Bucket(int x, int y, int z)
    {
        uint h = (uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (int)(h & (uint)_mask);
    }
}
