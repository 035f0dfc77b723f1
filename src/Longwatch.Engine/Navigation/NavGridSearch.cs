namespace Longwatch.Engine.Navigation;

public sealed partial class NavGrid
{
    // A* state, reused between searches (one search at a time: the engine is single-threaded).
    readonly float[] _g;
    readonly int[] _parent;
    // Per node: this search's number shifted left once, its low bit set once the node is closed. Nodes
    // marked by an earlier search count as unseen, so nothing is cleared between searches.
    readonly int[] _mark;
    int[] _heapNode;
    float[] _heapF;
    int _heapCount;
    int _search;
    const int SearchRoom = 8192;
    readonly List<int> _nodes = new(2048);
    readonly List<Vector3> _points = new(2048);

    const float HeuristicWeight = 1.2f;

    static readonly (int a, int b)[] Diagonals = [(0, 1), (1, 2), (2, 3), (3, 0)];

    /// <summary>
    /// A straightened path from <paramref name="start"/> to <paramref name="end"/> (both on the walkable grid)
    /// into <paramref name="corners"/>. False when either end is off the grid or no walk joins them.
    /// </summary>
    public bool FindPath(Vector3 start, int startNode, Vector3 end, int endNode, List<Vector3> corners)
    {
        corners.Clear();
        if (!IsOpen(startNode) || !IsOpen(endNode) || !SameIsland(startNode, endNode)) return false;
        if (!AStar(startNode, endNode)) return false;
        _nodes.Clear();
        for (var n = endNode; n != startNode; n = _parent[n]) _nodes.Add(n);
        _nodes.Add(startNode);
        _nodes.Reverse();
        _points.Clear();
        foreach (var n in _nodes) _points.Add(NodePosition(n));
        // The exact ends replace the cell positions. When both ends share a node there is one
        // point, end overwrites start, and corners receives only end.
        _points[0] = start;
        _points[^1] = end;
        Straighten(corners);
        return true;
    }

    bool AStar(int start, int goal)
    {
        _search++;
        if (_search >= int.MaxValue >> 1)
        {
            Array.Clear(_mark);
            _search = 1;
        }
        var closed = _search << 1 | 1;
        _heapCount = 0;
        var goalPos = NodePosition(goal);
        Open(start, 0f, -1, goalPos);
        var straight = CellSize;
        var diagonal = CellSize * MathF.Sqrt(2f);
        while (_heapCount > 0)
        {
            var n = Pop();
            if (_mark[n] == closed) continue;
            _mark[n] = closed;
            if (n == goal) return true;
            var g = _g[n];
            var y = _nodeY[n];
            for (var d = 0; d < 4; d++)
            {
                var m = Link(n, d);
                if (m < 0 || _mark[m] == closed) continue;
                Open(m, g + straight + MathF.Abs(_nodeY[m] - y), n, goalPos);
            }
            foreach (var (a, b) in Diagonals)
            {
                var m = Diagonal(n, a, b);
                if (m < 0 || _mark[m] == closed) continue;
                Open(m, g + diagonal + MathF.Abs(_nodeY[m] - y), n, goalPos);
            }
        }
        return false;
    }

    void Open(int n, float g, int parent, Vector3 goal)
    {
        // Callers never open a closed node, so a mark of this search here means opened, not closed.
        if (_mark[n] == _search << 1 && _g[n] <= g) return;
        _mark[n] = _search << 1;
        _g[n] = g;
        _parent[n] = parent;
        var c = _nodeCol[n];
        var dx = MathF.Abs(Origin.X + (c % Width + 0.5f) * CellSize - goal.X);
        var dz = MathF.Abs(Origin.Z + (c / Width + 0.5f) * CellSize - goal.Z);
        // Octile distance, weighted a little: far fewer cells are opened on open ground, and the
        // straightening that follows removes the small detours this allows.
        var h = MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
        Push(n, g + h * HeuristicWeight);
    }

    void Push(int n, float f)
    {
        if (_heapCount == _heapNode.Length)
        {
            Array.Resize(ref _heapNode, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            _heapNode[i] = _heapNode[parent];
            _heapF[i] = _heapF[parent];
            i = parent;
        }
        _heapNode[i] = n;
        _heapF[i] = f;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry refills the hole left at the root, after smaller
    /// children have moved up.
    /// </summary>
    int Pop()
    {
        var top = _heapNode[0];
        var lastN = _heapNode[--_heapCount];
        var lastF = _heapF[_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapF[child + 1] < _heapF[child]) child++;
            if (_heapF[child] >= lastF) break;
            _heapNode[i] = _heapNode[child];
            _heapF[i] = _heapF[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapNode[i] = lastN;
            _heapF[i] = lastF;
        }
        return top;
    }

    /// <summary>Keeps only the corners: from each kept point, the farthest later point reachable in a straight walk.</summary>
    void Straighten(List<Vector3> corners)
    {
        var count = _points.Count;
        corners.Add(_points[0]);
        var i = 0;
        while (i < count - 1)
        {
            // The next point is accepted unchecked, so every pass advances and the final point is
            // always added.
            var j = i + 1;
            while (j + 1 < count && Clear(_nodes[i], _points[i], _nodes[j + 1], _points[j + 1])) j++;
            corners.Add(_points[j]);
            i = j;
        }
    }
}
