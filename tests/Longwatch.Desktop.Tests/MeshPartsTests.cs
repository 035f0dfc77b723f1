/*
 * Checks that MeshParts.Split cuts an index list into parts without losing, doubling or reordering
 * triangles. The test splits a generated grid, maps each part back to whole-mesh indices and
 * compares the result with the input, in order.
 */
using Longwatch.Engine.Raylib;

namespace Longwatch.Desktop.Tests;

public sealed class MeshPartsTests
{
    /// <summary>A grid of n x n vertices, two clockwise triangles per cell.</summary>
    static int[] Grid(int n)
    {
        var t = new List<int>();
        for (var z = 0; z < n - 1; z++)
            for (var x = 0; x < n - 1; x++)
            {
                var a = z * n + x;
                // For n = 10 the first cell gives 0, 10, 11 and 0, 11, 1.
                t.AddRange([a, a + n, a + n + 1, a, a + n + 1, a + 1]);
            }
        return t.ToArray();
    }

    /// <summary>
    /// The grid of 300 has 90,000 vertices, more than one part of 65,535 can hold, hence two. An
    /// expected count of 0 means the number of parts is not checked.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(300, 65535, 2)]
    [InlineData(40, 100, 0)]
    public void Every_triangle_lands_in_one_part_rewound_and_no_part_outgrows_16_bit_indices(int n, int max, int expectedParts)
    {
        var tris = Grid(n);
        var parts = MeshParts.Split(tris, n * n, max);
        if (expectedParts > 0) Assert.Equal(expectedParts, parts.Length);
        var seen = new List<(int, int, int)>();
        foreach (var p in parts)
        {
            Assert.True(p.Vertices.Length <= max);
            for (var i = 0; i < p.Indices.Length; i += 3)
            {
                // Back to whole-mesh indices and back to clockwise order.
                seen.Add((p.Vertices[p.Indices[i]], p.Vertices[p.Indices[i + 2]], p.Vertices[p.Indices[i + 1]]));
            }
        }
        var expected = new List<(int, int, int)>();
        for (var i = 0; i < tris.Length; i += 3) expected.Add((tris[i], tris[i + 1], tris[i + 2]));
        Assert.Equal(expected, seen);
    }
}
