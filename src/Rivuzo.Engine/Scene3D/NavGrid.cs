using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// A walk grid over the ground plane (x, z) with A* queries. Cells are blocked by rectangles; a rescan
/// rebuilds the blocked set. Queries reuse their buffers; the overload that fills a caller's list allocates nothing.
/// </summary>
public sealed class NavGrid
{
    public readonly float MinX, MinZ, CellSize;
    public readonly int Width, Height;
    readonly bool[] _blocked;
    readonly List<(float x0, float z0, float x1, float z1)> _obstacles = new();

    // A* scratch, reused by every query.
    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _stamp;
    readonly bool[] _closed;
    int _query;
    int[] _heap;
    readonly float[] _f;
    int _heapCount;
    readonly List<int> _cells = new();

    public NavGrid(float minX, float minZ, float maxX, float maxZ, float cellSize = 0.5f)
    {
        MinX = minX; MinZ = minZ; CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        int n = Width * Height;
        _blocked = new bool[n]; _g = new float[n]; _parent = new int[n]; _stamp = new int[n];
        _closed = new bool[n]; _heap = new int[n]; _f = new float[n];
    }

    public int ObstacleCount => _obstacles.Count;

    /// <summary>Blocks the cells under a ground rectangle; takes effect at the next <see cref="Rescan"/>.</summary>
    public void AddObstacle(float x0, float z0, float x1, float z1) =>
        _obstacles.Add((MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1)));

    public void ClearObstacles() => _obstacles.Clear();

    /// <summary>Rebuilds the blocked cells from the obstacles.</summary>
    public void Rescan()
    {
        Array.Clear(_blocked);
        foreach (var (x0, z0, x1, z1) in _obstacles)
        {
            int cx0 = Math.Max(0, (int)MathF.Floor((x0 - MinX) / CellSize));
            int cz0 = Math.Max(0, (int)MathF.Floor((z0 - MinZ) / CellSize));
            int cx1 = Math.Min(Width - 1, (int)MathF.Ceiling((x1 - MinX) / CellSize) - 1);
            int cz1 = Math.Min(Height - 1, (int)MathF.Ceiling((z1 - MinZ) / CellSize) - 1);
            for (int z = cz0; z <= cz1; z++)
                for (int x = cx0; x <= cx1; x++) _blocked[z * Width + x] = true;
        }
    }

    public bool InBounds(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Width && cz < Height;
    public bool IsBlocked(int cx, int cz) => !InBounds(cx, cz) || _blocked[cz * Width + cx];
    public void SetBlocked(int cx, int cz, bool blocked) { if (InBounds(cx, cz)) _blocked[cz * Width + cx] = blocked; }

    public (int x, int z) CellOf(Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - MinX) / CellSize), 0, Width - 1),
         Math.Clamp((int)MathF.Floor((p.Z - MinZ) / CellSize), 0, Height - 1));

    public Vector3 CenterOf(int cx, int cz) => new(MinX + (cx + 0.5f) * CellSize, 0, MinZ + (cz + 0.5f) * CellSize);

    public bool IsWalkable(Vector3 p) { var (x, z) = CellOf(p); return !IsBlocked(x, z); }

    /// <summary>The free cell nearest to a point (the point's own when free), searched in growing rings.</summary>
    public bool NearestFree(int cx, int cz, out int fx, out int fz)
    {
        fx = cx; fz = cz;
        if (!IsBlocked(cx, cz)) return true;
        int max = Math.Max(Width, Height);
        for (int r = 1; r < max; r++)
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    if (!IsBlocked(cx + dx, cz + dz)) { fx = cx + dx; fz = cz + dz; return true; }
                }
        return false;
    }

    /// <summary>
    /// A walkable path from start to end: smoothed corner points ending exactly at the end point. Blocked
    /// ends snap to the nearest free cell. Null when no path exists.
    /// </summary>
    public List<Vector3>? FindPath(Vector3 start, Vector3 end)
    {
        var path = new List<Vector3>();
        return FindPath(start, end, path) ? path : null;
    }

    /// <summary>As <see cref="FindPath(Vector3, Vector3)"/>, appending the points to <paramref name="path"/>
    /// (left as it was when no path exists); false when there is none.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> path)
    {
        var (sx0, sz0) = CellOf(start);
        var (ex0, ez0) = CellOf(end);
        if (!NearestFree(sx0, sz0, out int sx, out int sz) || !NearestFree(ex0, ez0, out int ex, out int ez)) return false;
        int s = sz * Width + sx, e = ez * Width + ex;
        if (++_query == int.MaxValue) { Array.Clear(_stamp); _query = 1; }
        _heapCount = 0;
        Touch(s, 0, -1, Heuristic(sx, sz, ex, ez));
        Push(s);
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur]) continue;
            _closed[cur] = true;
            if (cur == e) { found = true; break; }
            int cx = cur % Width, cz = cur / Width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (IsBlocked(nx, nz)) continue;
                    // no corner cutting past a blocked cell
                    if (dx != 0 && dz != 0 && (IsBlocked(cx + dx, cz) || IsBlocked(cx, cz + dz))) continue;
                    int ni = nz * Width + nx;
                    float ng = _g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (_stamp[ni] == _query && (_closed[ni] || ng >= _g[ni])) continue;
                    Touch(ni, ng, cur, ng + Heuristic(nx, nz, ex, ez));
                    Push(ni);
                }
        }
        if (!found) return false;

        var cells = _cells;
        cells.Clear();
        for (int c = e; c != -1; c = _parent[c]) cells.Add(c);
        cells.Reverse();
        // keep only the corners needed for straight walks between them
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
        {
            if (!LineOfSight(cells[anchor], cells[i]))
            {
                anchor = i - 1;
                path.Add(CenterOf(cells[anchor] % Width, cells[anchor] / Width));
            }
        }
        var last = IsWalkable(end) ? end : CenterOf(ex, ez);
        path.Add(new Vector3(last.X, end.Y, last.Z));
        return true;
    }

    void Touch(int i, float g, int parent, float f)
    {
        if (_stamp[i] != _query) { _stamp[i] = _query; _closed[i] = false; }
        _g[i] = g; _parent[i] = parent; _f[i] = f;
    }

    /// <summary>Weight on the distance estimate: 1 finds shortest paths; above 1 searches far fewer cells
    /// on grids with long walls, for paths at most that factor longer. Ties always go to the cell nearer the goal.</summary>
    public float HeuristicWeight = 1f;

    float Heuristic(int x0, int z0, int x1, int z1)
    {
        int dx = Math.Abs(x0 - x1), dz = Math.Abs(z0 - z1);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * (HeuristicWeight + 0.001f);
    }

    bool LineOfSight(int a, int b)
    {
        int x0 = a % Width, z0 = a / Width, x1 = b % Width, z1 = b / Width;
        int dx = Math.Abs(x1 - x0), dz = Math.Abs(z1 - z0);
        int sx = x0 < x1 ? 1 : -1, sz = z0 < z1 ? 1 : -1;
        int err = dx - dz;
        while (true)
        {
            if (IsBlocked(x0, z0)) return false;
            if (x0 == x1 && z0 == z1) return true;
            int e2 = 2 * err;
            bool stepX = e2 > -dz, stepZ = e2 < dx;
            if (stepX && stepZ && (IsBlocked(x0 + sx, z0) || IsBlocked(x0, z0 + sz))) return false;
            if (stepX) { err -= dz; x0 += sx; }
            if (stepZ) { err += dx; z0 += sz; }
        }
    }

    void Push(int i)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int k = _heapCount++;
        _heap[k] = i;
        while (k > 0)
        {
            int p = (k - 1) >> 1;
            if (_f[_heap[p]] <= _f[_heap[k]]) break;
            (_heap[p], _heap[k]) = (_heap[k], _heap[p]);
            k = p;
        }
    }

    int Pop()
    {
        int top = _heap[0];
        _heap[0] = _heap[--_heapCount];
        int k = 0;
        while (true)
        {
            int l = 2 * k + 1, r = l + 1, m = k;
            if (l < _heapCount && _f[_heap[l]] < _f[_heap[m]]) m = l;
            if (r < _heapCount && _f[_heap[r]] < _f[_heap[m]]) m = r;
            if (m == k) break;
            (_heap[m], _heap[k]) = (_heap[k], _heap[m]);
            k = m;
        }
        return top;
    }
}
