/*
 * Turns loose triangles into the finished, read-only node arrays of the grid. Each triangle is cut
 * along cell lines, and the height range of each piece goes into its column's sorted list of solid
 * spans; once the triangles are in, the span tops with enough head room become nodes. The later
 * steps share one links array and must keep their order: link neighbours, erode by distance from
 * the missing links, cut the links of closed nodes, then number the islands over what is left.
 * Nodes are numbered column by column and upwards within a column, and both the erosion passes and
 * the byte-sized links rely on that.
 */
namespace Longwatch.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>Makes the walkable grid of the area <paramref name="min"/>..<paramref name="max"/> from triangle sources.</summary>
    public static NavGrid Build(Vector3 min, Vector3 max, NavMeshBuildSettings settings, IEnumerable<NavMeshSource> sources)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(sources);
        var cs = settings.cellSize;
        // Written as a negated test so that NaN is refused too.
        if (!(cs > 0.01f)) throw new ArgumentOutOfRangeException(nameof(settings), cs, "The cell size must be above 1 cm.");
        // Rounded up, so the last cells may reach past max; a flat or inverted area still gives
        // one cell.
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        // The product is taken as a long because two large ints could wrap and pass the test;
        // below the limit, width * depth is safe as an int from here on.
        if ((long)width * depth > 16_000_000)
            throw new ArgumentOutOfRangeException(nameof(max), $"{width} x {depth} cells is too many: use larger cells or a smaller area.");
        var spans = new SpanColumns(width * depth, settings.agentClimb);
        var walkableCos = MathF.Cos(settings.agentSlope * MathF.PI / 180f);
        var raster = new Rasteriser(min, cs, width, depth, spans);
        foreach (var s in sources)
        {
            var v = s.vertices;
            var idx = s.indices;
            // One or two indices left over at the end are ignored.
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = v[idx[i]];
                var b = v[idx[i + 1]];
                var c = v[idx[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                var len = n.Length();
                // The length is twice the triangle's area; a sliver has no usable normal and would
                // divide by nearly zero below.
                if (len < 1e-12f) continue;
                // Abs makes the winding irrelevant. With a slope limit of 45 degrees the cosine is
                // 0.707, so a normal whose upward share is 0.8 passes and one of 0.6 does not.
                var flat = MathF.Abs(n.Y) / len >= walkableCos;
                if (a.Y > max.Y && b.Y > max.Y && c.Y > max.Y) continue;
                // Steep and unwalkable triangles go in as well: they cover what lies under them
                // and take away its head room.
                raster.Triangle(a, b, c, s.walkable && flat);
            }
        }
        return FromSpans(spans, min, cs, width, depth, settings);
    }

    static NavGrid FromSpans(SpanColumns spans, Vector3 origin, float cs, int width, int depth, NavMeshBuildSettings settings)
    {
        var cols = width * depth;
        var colStart = new int[cols + 1];
        var ys = new List<float>(cols);
        var ceils = new List<float>(cols);
        var nodeCol = new List<int>(cols);
        for (var c = 0; c < cols; c++)
        {
            colStart[c] = ys.Count;
            // The cap keeps a node's place in its column at 0 to 254, leaving 255 for NoLink when
            // the links are packed into bytes.
            for (var s = spans.Head[c]; s >= 0 && ys.Count - colStart[c] < MaxNodesPerColumn; s = spans.Next[s])
            {
                if (!spans.Walkable[s]) continue;
                var top = spans.Max[s];
                var next = spans.Next[s];
                // The ceiling is the underside of the next span up, walkable or not; the topmost
                // span has open sky.
                var ceiling = next >= 0 ? spans.Min[next] : float.MaxValue;
                if (ceiling - top < settings.agentHeight) continue;
                ys.Add(top);
                ceils.Add(ceiling);
                nodeCol.Add(c);
            }
        }
        // The closing entry lets the last column be read as colStart[c] to colStart[c + 1] like
        // the others.
        colStart[cols] = ys.Count;
        var count = ys.Count;
        var nodeY = ys.ToArray();
        var nodeCeil = ceils.ToArray();
        var nodeColumn = nodeCol.ToArray();
        var links = new int[count * 4];
        Array.Fill(links, -1);
        var climb = settings.agentClimb;
        for (var n = 0; n < count; n++)
        {
            var c = nodeColumn[n];
            var x = c % width;
            var z = c / width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + Dx[d];
                var nz = z + Dz[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                var nc = nz * width + nx;
                var best = -1;
                var bestDy = float.MaxValue;
                for (var m = colStart[nc]; m < colStart[nc + 1]; m++)
                {
                    var dy = MathF.Abs(nodeY[m] - nodeY[n]);
                    if (dy > climb || dy >= bestDy) continue;
                    // The opening both nodes share must fit the agent. With a height of 2, a floor
                    // at 0 under a ceiling at 2.1 and a floor at 0.4 under 2.6 each have room, but
                    // the shared gap is 2.1 - 0.4 = 1.7, so they stay unlinked.
                    var gap = MathF.Min(nodeCeil[n], nodeCeil[m]) - MathF.Max(nodeY[n], nodeY[m]);
                    if (gap < settings.agentHeight) continue;
                    best = m;
                    bestDy = dy;
                }
                // Nodes of one column lie at least agentHeight apart, so while that exceeds twice
                // the climb there is at most one candidate and links run both ways.
                links[n * 4 + d] = best;
            }
        }

        var open = Erode(links, count, colStart, width, depth, cs, settings.agentRadius);
        // Erosion needed the full links to find the edges; now links from or to a closed node go,
        // so the flood fill can follow links without testing open.
        for (var n = 0; n < count; n++)
        {
            for (var d = 0; d < 4; d++)
            {
                var m = links[n * 4 + d];
                if (!open[n] || (m >= 0 && !open[m])) links[n * 4 + d] = -1;
            }
        }
        var island = Islands(links, open, count);
        return new NavGrid(cs, origin, width, depth, colStart, nodeColumn, nodeY, links, open, island);
    }

    /// <summary>Two-pass chamfer distance (2 per straight step, 3 per diagonal) from every edge node; nodes nearer than the radius close.</summary>
    static bool[] Erode(int[] links, int count, int[] colStart, int width, int depth, float cs, float radius)
    {
        var dist = new ushort[count];
        for (var n = 0; n < count; n++)
        {
            var edge = false;
            for (var d = 0; d < 4; d++) edge |= links[n * 4 + d] < 0;
            // A node lacking any of its four links is an edge; the grid's border counts, since no
            // link leads out of it.
            dist[n] = edge ? (ushort)0 : ushort.MaxValue;
        }
        static void Relax(ushort[] dist, int n, int m, int add)
        {
            if (m < 0) return;
            // The sum is an int, so an unreached neighbour at 65535 does not wrap round to a small
            // distance.
            var v = dist[m] + add;
            if (v < dist[n]) dist[n] = (ushort)Math.Min(v, ushort.MaxValue);
        }
        // Rising order: the neighbours at -x and -z, and the diagonals reached through them, have
        // already been relaxed when a node reads them. The second pass runs backwards for the
        // other four directions, so neither order can be changed alone.
        for (var c = 0; c < width * depth; c++)
            for (var n = colStart[c]; n < colStart[c + 1]; n++)
            {
                var a = links[n * 4 + 0];
                Relax(dist, n, a, 2);
                if (a >= 0) Relax(dist, n, links[a * 4 + 3], 3);
                var b = links[n * 4 + 3];
                Relax(dist, n, b, 2);
                if (b >= 0) Relax(dist, n, links[b * 4 + 2], 3);
            }
        for (var c = width * depth - 1; c >= 0; c--)
            for (var n = colStart[c + 1] - 1; n >= colStart[c]; n--)
            {
                var a = links[n * 4 + 2];
                Relax(dist, n, a, 2);
                if (a >= 0) Relax(dist, n, links[a * 4 + 1], 3);
                var b = links[n * 4 + 1];
                Relax(dist, n, b, 2);
                if (b >= 0) Relax(dist, n, links[b * 4 + 0], 3);
            }
        // An edge node's centre lies half a cell from the edge.
        var threshold = (int)MathF.Ceiling(2f * (radius / cs) - 1f - 1e-4f);
        var open = new bool[count];
        // Distances count half cells. A radius of 0.5 with cells of 0.25 gives 2 * 2 - 1 = 3: edge
        // nodes (0) and their straight neighbours (2) close, a node at 3 or 4 stays open. The
        // small 1e-4 stops rounding noise from lifting an exact result to the next whole number. A
        // radius of half a cell or less closes nothing.
        for (var n = 0; n < count; n++) open[n] = dist[n] >= threshold;
        return open;
    }

    /// <summary>
    /// Flood fill from each open node not yet numbered; closed nodes keep -1. A node is numbered as
    /// it is queued, so it enters once and one queue of count entries serves all islands.
    /// </summary>
    static int[] Islands(int[] links, bool[] open, int count)
    {
        var island = new int[count];
        Array.Fill(island, -1);
        var queue = new int[count];
        var next = 0;
        for (var s = 0; s < count; s++)
        {
            if (!open[s] || island[s] >= 0) continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = s;
            island[s] = next;
            while (head < tail)
            {
                var n = queue[head++];
                for (var d = 0; d < 4; d++)
                {
                    var m = links[n * 4 + d];
                    if (m < 0 || island[m] >= 0) continue;
                    island[m] = next;
                    queue[tail++] = m;
                }
            }
            next++;
        }
        return island;
    }

    /// <summary>Solid spans per column, each a linked list sorted upwards, merged where they overlap.</summary>
    sealed class SpanColumns
    {
        /// <summary>
        /// Index of the lowest span of each column, or -1 for an empty one.
        /// </summary>
        public readonly int[] Head;
        /// <summary>
        /// The four arrays run in parallel, indexed by span. Growing replaces them, so a reference
        /// held across Add may go stale.
        /// </summary>
        public float[] Min = new float[1024];
        public float[] Max = new float[1024];
        public bool[] Walkable = new bool[1024];
        public int[] Next = new int[1024];
        int _count;
        /// <summary>
        /// Head of the list of freed slots, chained through Next, or -1.
        /// </summary>
        int _free = -1;
        readonly float _climb;

        public SpanColumns(int columns, float climb)
        {
            Head = new int[columns];
            Array.Fill(Head, -1);
            _climb = climb;
        }

        /// <summary>
        /// Hands out a freed slot first and doubles the arrays when none is left. The slot still
        /// holds old values, so the caller must set all four.
        /// </summary>
        int Alloc()
        {
            if (_free >= 0)
            {
                var f = _free;
                _free = Next[f];
                return f;
            }
            if (_count == Min.Length)
            {
                var size = _count * 2;
                Array.Resize(ref Min, size);
                Array.Resize(ref Max, size);
                Array.Resize(ref Walkable, size);
                Array.Resize(ref Next, size);
            }
            return _count++;
        }

        /// <summary>
        /// Keeps a column's spans sorted and apart; spans that merely touch merge as well. With a
        /// climb of 0.4, an unwalkable top at 1.2 merging with a walkable one at 1.0 stays
        /// walkable, while one at 2.0 makes the result unwalkable.
        /// </summary>
        public void Add(int column, float min, float max, bool walkable)
        {
            var prev = -1;
            var cur = Head[column];
            while (cur >= 0)
            {
                if (Min[cur] > max) break;
                if (Max[cur] < min)
                {
                    prev = cur;
                    cur = Next[cur];
                    continue;
                }
                // Overlap: merge; the higher top decides walkability unless both tops are within a step.
                if (MathF.Abs(Max[cur] - max) <= _climb) walkable |= Walkable[cur];
                else if (Max[cur] > max) walkable = Walkable[cur];
                if (Min[cur] < min) min = Min[cur];
                if (Max[cur] > max) max = Max[cur];
                // Read before Next[cur] is reused to chain the freed slot.
                var after = Next[cur];
                Next[cur] = _free;
                _free = cur;
                if (prev < 0) Head[column] = after;
                else Next[prev] = after;
                cur = after;
            }
            // Here prev is the last span below the merged range and cur the first above it, so the
            // new span goes between them.
            var s = Alloc();
            Min[s] = min;
            Max[s] = max;
            Walkable[s] = walkable;
            Next[s] = cur;
            if (prev < 0) Head[column] = s;
            else Next[prev] = s;
        }
    }

    /// <summary>Clips each triangle to grid rows, then to cells, and adds the height range of each piece to its column.</summary>
    sealed class Rasteriser(Vector3 origin, float cs, int width, int depth, SpanColumns spans)
    {
        /// <summary>
        /// Scratch buffers reused for each triangle, so one instance cannot serve two threads.
        /// Three corners plus at most one for each of a cell's four sides makes 7, well within 12.
        /// </summary>
        readonly Vector3[] _poly = new Vector3[12];
        readonly Vector3[] _row = new Vector3[12];
        readonly Vector3[] _rest = new Vector3[12];
        readonly Vector3[] _cell = new Vector3[12];
        readonly Vector3[] _rowRest = new Vector3[12];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, bool walkable)
        {
            var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
            var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
            var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            var gx1 = origin.X + width * cs;
            var gz1 = origin.Z + depth * cs;
            if (maxX < origin.X || minX > gx1 || maxZ < origin.Z || minZ > gz1) return;
            var z0 = Math.Clamp((int)MathF.Floor((minZ - origin.Z) / cs), 0, depth - 1);
            var z1 = Math.Clamp((int)MathF.Floor((maxZ - origin.Z) / cs), 0, depth - 1);
            _poly[0] = a;
            _poly[1] = b;
            _poly[2] = c;
            var n = 3;
            for (var z = z0; z <= z1; z++)
            {
                var cz = origin.Z + (z + 1) * cs;
                Divide(_poly, n, _row, out var nRow, _rest, out var nRest, cz, axisZ: true);
                // The remainder becomes the input for the next row. This must come before the skip
                // below, or the next row would cut the old polygon again.
                Array.Copy(_rest, _poly, nRest);
                n = nRest;
                if (nRow < 3) continue;
                var rMin = _row[0].X;
                var rMax = _row[0].X;
                for (var i = 1; i < nRow; i++)
                {
                    rMin = MathF.Min(rMin, _row[i].X);
                    rMax = MathF.Max(rMax, _row[i].X);
                }
                var x0 = Math.Clamp((int)MathF.Floor((rMin - origin.X) / cs), 0, width - 1);
                var x1 = Math.Clamp((int)MathF.Floor((rMax - origin.X) / cs), 0, width - 1);
                // This is the _row buffer itself and is overwritten cell by cell, so its x range
                // has to be measured first.
                var row = _row;
                var rowN = nRow;
                for (var x = x0; x <= x1; x++)
                {
                    var cx = origin.X + (x + 1) * cs;
                    Divide(row, rowN, _cell, out var nCell, _rowRest, out var nRowRest, cx, axisZ: false);
                    Array.Copy(_rowRest, row, nRowRest);
                    rowN = nRowRest;
                    if (nCell < 3) continue;
                    var yMin = _cell[0].Y;
                    var yMax = _cell[0].Y;
                    for (var i = 1; i < nCell; i++)
                    {
                        yMin = MathF.Min(yMin, _cell[i].Y);
                        yMax = MathF.Max(yMax, _cell[i].Y);
                    }
                    // A level piece gives a span of no thickness; a sloped one is solid from its
                    // lowest to its highest point, so at 45 degrees along x with cells of 0.25
                    // neighbouring tops differ by 0.25 and need a climb of at least that to link.
                    spans.Add(z * width + x, yMin, yMax, walkable);
                }
                if (n < 3) break;
            }
        }

        /// <summary>Splits a convex polygon at a line: the part below it into <paramref name="below"/>, the rest into <paramref name="above"/>.</summary>
        static void Divide(Vector3[] input, int n, Vector3[] below, out int nBelow, Vector3[] above, out int nAbove, float at, bool axisZ)
        {
            nBelow = 0;
            nAbove = 0;
            // Walks the edges from corner j to corner i, starting with the closing edge, so both
            // outputs keep the corner order.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var vi = input[i];
                var vj = input[j];
                var di = at - (axisZ ? vi.Z : vi.X);
                var dj = at - (axisZ ? vj.Z : vj.X);
                var inI = di >= 0;
                var inJ = dj >= 0;
                if (inI != inJ)
                {
                    // Share of the way from vj to vi at which the line is crossed: from 1 to 3
                    // with the line at 1.5, dj is 0.5 and di is -1.5, so s is 0.5 / 2 = 0.25.
                    var s = dj / (dj - di);
                    var p = vj + (vi - vj) * s;
                    below[nBelow++] = p;
                    above[nAbove++] = p;
                    // With di at 0 the crossing point is vi itself and is already in both parts.
                    if (di > 0) below[nBelow++] = vi;
                    else if (di < 0) above[nAbove++] = vi;
                    continue;
                }
                if (di >= 0)
                {
                    below[nBelow++] = vi;
                    // A corner exactly on the line falls through and joins both parts.
                    if (di != 0) continue;
                }
                above[nAbove++] = vi;
            }
        }
    }
}
