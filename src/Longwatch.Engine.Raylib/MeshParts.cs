namespace Longwatch.Engine.Raylib;

/// <summary>
/// Cuts a triangle list into parts that 16-bit indices can address, and rewinds each triangle from the
/// engine's clockwise front faces to OpenGL's counter-clockwise ones.
/// </summary>
internal static class MeshParts
{
    /// <summary>A part's vertices (indices into the whole mesh's arrays) and its triangles (indices into those).</summary>
    public readonly record struct Part(int[] Vertices, ushort[] Indices);

    public static Part[] Split(int[] triangles, int vertexCount, int maxVertices)
    {
        var usable = triangles.Length / 3 * 3;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            var idx = new ushort[usable];
            for (var i = 0; i < usable; i += 3) Rewind(idx, i, triangles[i], triangles[i + 1], triangles[i + 2]);
            return [new Part(all, idx)];
        }

        var parts = new List<Part>();
        var local = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<ushort>();
        for (var i = 0; i < usable; i += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (!local.ContainsKey(triangles[i + k])) fresh++;
            if (local.Count + fresh > maxVertices)
            {
                parts.Add(new Part(order.ToArray(), indices.ToArray()));
                local.Clear();
                order.Clear();
                indices.Clear();
            }
            int a = Local(triangles[i]), b = Local(triangles[i + 1]), c = Local(triangles[i + 2]);
            indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)b);
        }
        if (indices.Count > 0) parts.Add(new Part(order.ToArray(), indices.ToArray()));
        return parts.ToArray();

        int Local(int vertex)
        {
            if (local.TryGetValue(vertex, out var l)) return l;
            l = order.Count;
            local[vertex] = l;
            order.Add(vertex);
            return l;
        }
    }

    // Clockwise (engine) to counter-clockwise (OpenGL): swap the last two corners.
    static void Rewind(ushort[] into, int at, int a, int b, int c)
    {
        into[at] = (ushort)a;
        into[at + 1] = (ushort)c;
        into[at + 2] = (ushort)b;
    }
}
