/*
 * Builds meshes by giving a fresh MeshBuilder one shape under the identity matrix and naming the
 * result in ToMesh. No mesh is kept here, so a caller that wants to share one must hold on to it.
 * HeightField turns a whole grid into one mesh, while HeightFieldChunks passes the same full grid
 * again with a window of cells for each chunk.
 */
namespace Longwatch.Engine.Rendering;

/// <summary>Ready-made meshes of one part each, centred on the origin.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(size, color, Matrix4x4.Identity).ToMesh("box");

    /// <summary>
    /// Goes through Box, so the mesh is named "box" too.
    /// </summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), Color.white);

    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12) =>
        new MeshBuilder().AddCylinder(radius, height, color, Matrix4x4.Identity, segments).ToMesh("cylinder");

    public static Mesh Cone(float radius, float height, Color color, int segments = 12) =>
        new MeshBuilder().AddCone(radius, height, color, Matrix4x4.Identity, segments).ToMesh("cone");

    public static Mesh Sphere(float radius, Color color, int segments = 12, int rings = 8) =>
        new MeshBuilder().AddSphere(radius, color, Matrix4x4.Identity, segments, rings).ToMesh("sphere");

    public static Mesh Capsule(float radius, float height, Color color, int segments = 12, int rings = 8) =>
        new MeshBuilder().AddCapsule(radius, height, color, Matrix4x4.Identity, segments, rings).ToMesh("capsule");

    public static Mesh Plane(float width, float depth, Color color, int subdivisions = 1) =>
        new MeshBuilder().AddPlane(width, depth, color, Matrix4x4.Identity, subdivisions).ToMesh("plane");

    public static Mesh HeightField(float[,] heights, float cellSize, Color color, Func<float, Vector3, Color>? colorAt = null) =>
        new MeshBuilder().AddHeightField(heights, cellSize, color, Matrix4x4.Identity, colorAt).ToMesh("terrain");

    /// <summary>
    /// A height field cut into square chunks of <paramref name="chunkCells"/> cells, each its own mesh in
    /// the field's space: a large ground drawn as chunks lets the renderer skip the ones out of view.
    /// </summary>
    public static Mesh[] HeightFieldChunks(float[,] heights, float cellSize, int chunkCells, Color color, Func<float, Vector3, Color>? colorAt = null)
    {
        // A step of zero would keep the loops below from ever advancing.
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkCells, 1);
        // Heights sit at cell corners, so 11 samples along x make 10 cells; fewer than two samples
        // on either axis yield an empty array.
        var cellsX = heights.GetLength(0) - 1;
        var cellsZ = heights.GetLength(1) - 1;
        var list = new List<Mesh>();
        // Min trims the last chunk: 10 cells in chunks of 4 start at 0, 4 and 8 with widths 4, 4
        // and 2. The x index runs fastest in the returned array.
        for (var z0 = 0; z0 < cellsZ; z0 += chunkCells)
            for (var x0 = 0; x0 < cellsX; x0 += chunkCells)
                list.Add(new MeshBuilder()
                    .AddHeightField(heights, cellSize, color, Matrix4x4.Identity, colorAt, x0, z0, Math.Min(chunkCells, cellsX - x0), Math.Min(chunkCells, cellsZ - z0))
                    .ToMesh($"terrain {x0 / chunkCells},{z0 / chunkCells}"));
        return list.ToArray();
    }
}
