namespace Tavex.Engine.Physics;

/// <summary>
/// Broadphase: a hashed uniform grid of cubic cells. A collider is listed in every cell its bounds touch
/// and moves between lists only when its cell range changes, so resting and slowly moving colliders cost
/// almost nothing. Colliders spanning very many cells (long ground strips) sit in one shared list that
/// every query checks instead.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const int MaxCellsPerQuery = 512;
    private const int Limit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareLists = new();
    private readonly List<Collider> _oversized = new();
    private int _mark;

    public SpatialGrid(float cellSize) => CellSize = cellSize;

    public float CellSize { get; private set; }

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
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out List<Collider>? list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(8);
                        _cells.Add(key, list);
                    }
                    list.Add(c);
                }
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
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out List<Collider>? list)) continue;
                    int i = list.IndexOf(c);
                    if (i < 0) continue;
                    int last = list.Count - 1;
                    list[i] = list[last];
                    list.RemoveAt(last);
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareLists.Push(list);
                    }
                }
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
        if (CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerQuery)
        {
            // A query bigger than the populated grid: walk the cells instead of the range.
            foreach (KeyValuePair<long, List<Collider>> cell in _cells) Collect(cell.Value, box, mark, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out List<Collider>? list)) Collect(list, box, mark, results);
    }

    private static void Collect(List<Collider> list, in Aabb box, int mark, List<Collider> results)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (c.QueryMark == mark) continue;
            c.QueryMark = mark;
            if (c.Shape.Bounds.Intersects(box)) results.Add(c);
        }
    }

    /// <summary>Empties the grid and takes a new cell size; the caller inserts the colliders again.</summary>
    public void Reset(float cellSize)
    {
        foreach (KeyValuePair<long, List<Collider>> cell in _cells)
        {
            cell.Value.Clear();
            _spareLists.Push(cell.Value);
        }
        _cells.Clear();
        _oversized.Clear();
        CellSize = cellSize;
    }

    private void Range(in Aabb b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        float inv = 1f / CellSize;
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

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
