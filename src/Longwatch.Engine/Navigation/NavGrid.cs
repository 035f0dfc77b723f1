namespace Longwatch.Engine.Navigation;

/// <summary>
/// The walkable mesh as a grid of cells seen from above. Each cell column holds the walkable surfaces found
/// in it (a roof over a street gives two), each a node linked to the nodes of the four neighbouring columns
/// that an agent can step to. Made by rasterising triangles into solid spans per column, keeping span tops
/// that are flat enough and have head room, linking tops within a step's height, and eroding the agent's
/// radius from every edge (walls, drops, the border).
/// </summary>
public sealed partial class NavGrid
{
    static readonly int[] Dx = [-1, 0, 1, 0];
    static readonly int[] Dz = [0, 1, 0, -1];

    public float CellSize { get; }
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public int NodeCount => _nodeY.Length;
    /// <summary>Nodes an agent can stand on (after erosion).</summary>
    public int WalkableCount { get; private set; }

    readonly int[] _colStart;   // nodes of column c: _colStart[c] .. _colStart[c + 1] - 1
    readonly int[] _nodeCol;
    readonly float[] _nodeY;
    // 4 per node: the neighbour's place among the nodes of the next column that way, or NoLink. A byte
    // where a node number took four: the grid of a city level has close to a million nodes.
    readonly byte[] _links;
    internal const byte NoLink = byte.MaxValue;
    /// <summary>Walkable surfaces one column can hold (the lowest are kept).</summary>
    internal const int MaxNodesPerColumn = NoLink;
    readonly bool[] _open;      // walkable after erosion
    readonly int[] _island;

    NavGrid(float cellSize, Vector3 origin, int width, int depth, int[] colStart, int[] nodeCol, float[] nodeY, int[] links,
        bool[] open, int[] island)
    {
        CellSize = cellSize;
        Origin = origin;
        Width = width;
        Depth = depth;
        _colStart = colStart;
        _nodeCol = nodeCol;
        _nodeY = nodeY;
        _links = PackLinks(links, colStart, nodeCol, width);
        _open = open;
        _island = island;
        foreach (var o in open) if (o) WalkableCount++;
        _g = new float[nodeY.Length];
        _parent = new int[nodeY.Length];
        _mark = new int[nodeY.Length];
        // Sized for a long search across the battlefield, so the first vehicle's path does not grow them.
        _heapNode = new int[Math.Clamp(nodeY.Length, 64, SearchRoom)];
        _heapF = new float[_heapNode.Length];
    }

    // ---- node geometry --------------------------------------------------------------------------

    internal Vector3 NodePosition(int n)
    {
        var c = _nodeCol[n];
        return new Vector3(Origin.X + (c % Width + 0.5f) * CellSize, _nodeY[n], Origin.Z + (c / Width + 0.5f) * CellSize);
    }

    internal bool IsOpen(int n) => n >= 0 && _open[n];

    internal int Link(int n, int dir)
    {
        var k = _links[n * 4 + dir];
        return k == NoLink ? -1 : _colStart[_nodeCol[n] + Dx[dir] + Dz[dir] * Width] + k;
    }

    static byte[] PackLinks(int[] links, int[] colStart, int[] nodeCol, int width)
    {
        var packed = new byte[links.Length];
        for (var i = 0; i < links.Length; i++)
        {
            var m = links[i];
            if (m < 0)
            {
                packed[i] = NoLink;
                continue;
            }
            var d = i & 3;
            var column = nodeCol[i >> 2] + Dx[d] + Dz[d] * width;
            System.Diagnostics.Debug.Assert(nodeCol[m] == column, "a link goes to the neighbouring column");
            packed[i] = (byte)(m - colStart[column]);
        }
        return packed;
    }

    int ColumnX(int n) => _nodeCol[n] % Width;
    int ColumnZ(int n) => _nodeCol[n] / Width;

    bool ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>The diagonal neighbour reached both ways round (so corners are never cut).</summary>
    int Diagonal(int n, int dirA, int dirB)
    {
        var a = Link(n, dirA);
        var b = Link(n, dirB);
        if (a < 0 || b < 0) return -1;
        var d1 = Link(a, dirB);
        return d1 >= 0 && d1 == Link(b, dirA) ? d1 : -1;
    }

    /// <summary>Ground height at (x, z) inside node <paramref name="n"/>'s cell, blended with its neighbours.</summary>
    internal float HeightAt(int n, float x, float z)
    {
        var c = _nodeCol[n];
        var fx = (x - Origin.X) / CellSize - (c % Width + 0.5f);
        var fz = (z - Origin.Z) / CellSize - (c / Width + 0.5f);
        var dirX = fx >= 0 ? 2 : 0;
        var dirZ = fz >= 0 ? 1 : 3;
        var y0 = _nodeY[n];
        var nx = Link(n, dirX);
        var nz = Link(n, dirZ);
        var nd = Diagonal(n, dirX, dirZ);
        var yx = nx >= 0 ? _nodeY[nx] : y0;
        var yz = nz >= 0 ? _nodeY[nz] : y0;
        var yd = nd >= 0 ? _nodeY[nd] : yx + yz - y0;
        var ax = MathF.Min(1f, MathF.Abs(fx));
        var az = MathF.Min(1f, MathF.Abs(fz));
        return y0 * (1 - ax) * (1 - az) + yx * ax * (1 - az) + yz * (1 - ax) * az + yd * ax * az;
    }

    // ---- nearest point --------------------------------------------------------------------------

    /// <summary>The walkable node nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, and the nearest point on it.</summary>
    public bool FindNearest(Vector3 p, float maxDistance, out int node, out Vector3 point)
    {
        node = -1;
        point = p;
        if (!(maxDistance >= 0f)) return false;
        var cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        var best = maxDistance * maxDistance;
        var found = false;
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        // A point far outside the grid starts its search at the grid's edge.
        var ox = Math.Clamp(cx, 0, Width - 1);
        var oz = Math.Clamp(cz, 0, Depth - 1);
        var skip = Math.Max(Math.Abs(cx - ox), Math.Abs(cz - oz));
        for (var r = 0; r <= rings; r++)
        {
            var ringDist = (r - 1) * CellSize;
            if (found && ringDist > 0 && ringDist * ringDist > best) break;
            if ((r + skip - 1) * CellSize > maxDistance + CellSize) break;
            for (var z = oz - r; z <= oz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                var edgeRow = z == oz - r || z == oz + r;
                for (var x = ox - r; x <= ox + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (x >= 0 && x < Width) TestColumn(x, z, p, ref best, ref node, ref point, ref found);
                    if (r == 0) break;
                }
            }
        }
        return found;
    }

    void TestColumn(int x, int z, Vector3 p, ref float best, ref int node, ref Vector3 point, ref bool found)
    {
        var c = z * Width + x;
        for (var n = _colStart[c]; n < _colStart[c + 1]; n++)
        {
            if (!_open[n]) continue;
            var minX = Origin.X + x * CellSize;
            var minZ = Origin.Z + z * CellSize;
            var q = new Vector3(Math.Clamp(p.X, minX, minX + CellSize), _nodeY[n], Math.Clamp(p.Z, minZ, minZ + CellSize));
            var d = Vector3.DistanceSquared(p, q);
            if (d > best || (found && d == best)) continue;
            best = d;
            node = n;
            point = q;
            found = true;
        }
    }

    /// <summary>The node under (x, z) on the layer nearest to <paramref name="y"/>, or -1.</summary>
    internal int NodeAt(float x, float y, float z, float maxDy)
    {
        if (!ColumnOf(x, z, out var cx, out var cz)) return -1;
        var c = cz * Width + cx;
        var best = -1;
        var bestDy = maxDy;
        for (var n = _colStart[c]; n < _colStart[c + 1]; n++)
        {
            if (!_open[n]) continue;
            var dy = MathF.Abs(_nodeY[n] - y);
            if (dy <= bestDy) { bestDy = dy; best = n; }
        }
        return best;
    }

    public bool SameIsland(int a, int b) => a >= 0 && b >= 0 && _island[a] == _island[b];

    // ---- moving along the surface -------------------------------------------------------------

    /// <summary>
    /// Walks from <paramref name="from"/> (on node <paramref name="node"/>) towards <paramref name="to"/> over linked
    /// cells; where the way is shut the move slides along the edge. Returns the reached point on the surface.
    /// </summary>
    internal Vector3 MoveAlong(ref int node, Vector3 from, Vector3 to)
    {
        var x = from.X;
        var z = from.Z;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (!Walk(ref node, ref x, ref z, to.X, to.Z, out var blockedAxis)) break;
            // Blocked: keep the free axis of the remaining move.
            if (blockedAxis == 0) to.X = x;
            else to.Z = z;
        }
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>Steps cell by cell; false when the target was reached, true when blocked (position left at the edge).</summary>
    bool Walk(ref int node, ref float x, ref float z, float tx, float tz, out int blockedAxis)
    {
        blockedAxis = -1;
        const float inset = 1e-3f;
        var cx = ColumnX(node);
        var cz = ColumnZ(node);
        var dx = tx - x;
        var dz = tz - z;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var cs = CellSize;
        var nextX = Origin.X + (cx + (stepX > 0 ? 1 : 0)) * cs;
        var nextZ = Origin.Z + (cz + (stepZ > 0 ? 1 : 0)) * cs;
        var tMaxX = MathF.Abs(dx) < 1e-9f ? float.MaxValue : (nextX - x) / dx;
        var tMaxZ = MathF.Abs(dz) < 1e-9f ? float.MaxValue : (nextZ - z) / dz;
        var tDeltaX = MathF.Abs(dx) < 1e-9f ? float.MaxValue : cs / MathF.Abs(dx);
        var tDeltaZ = MathF.Abs(dz) < 1e-9f ? float.MaxValue : cs / MathF.Abs(dz);
        var sx = x;
        var sz = z;
        for (var guard = 0; guard < 100000; guard++)
        {
            var t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f) { x = tx; z = tz; return false; }
            var alongX = tMaxX <= tMaxZ;
            var dir = alongX ? (stepX > 0 ? 2 : 0) : (stepZ > 0 ? 1 : 3);
            var next = Link(node, dir);
            if (next < 0 || !_open[next])
            {
                // Stop just inside this cell at the crossing point.
                x = sx + dx * t;
                z = sz + dz * t;
                if (alongX) x = nextX - stepX * inset;
                else z = nextZ - stepZ * inset;
                blockedAxis = alongX ? 0 : 1;
                return true;
            }
            node = next;
            if (alongX) { tMaxX += tDeltaX; nextX += stepX * cs; }
            else { tMaxZ += tDeltaZ; nextZ += stepZ * cs; }
        }
        return false;
    }

    /// <summary>True when a straight walk from <paramref name="from"/> on node <paramref name="a"/> reaches node <paramref name="b"/> unblocked.</summary>
    internal bool Clear(int a, Vector3 from, int b, Vector3 to)
    {
        var node = a;
        var x = from.X;
        var z = from.Z;
        if (Walk(ref node, ref x, ref z, to.X, to.Z, out _)) return false;
        return node == b;
    }
}
