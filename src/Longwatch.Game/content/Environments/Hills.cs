using Longwatch.Game.content.Art;
using Kit = Longwatch.Game.content.Art.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A square of shaped ground centred on <see cref="center"/> (environment-local), <see cref="size"/> metres
/// across in <see cref="cells"/> cells, its surface at <see cref="HeightAt"/>. Solid ground carries a mesh
/// collider tagged <see cref="tag"/> and is walked and shot on; the rest is far scenery that closes the
/// horizon and is never reached. Cells within <see cref="hole"/> of the centre are left out, for a ring
/// around a solid patch that shares its corners.
/// </summary>
public sealed record Hills(string name, Vector3 center, float size, int cells, Func<float, float, float> height, Hills.Look look,
    string tag = "sand", bool solid = false, float hole = 0)
{
    public enum Look { Grass, Sand, Rock, Mud, City, Water }

    /// <summary>The ground's height at an environment-local point, or -inf outside the square.</summary>
    public float HeightAt(float x, float z)
    {
        var lx = x - center.X;
        var lz = z - center.Z;
        if (MathF.Abs(lx) > size / 2 || MathF.Abs(lz) > size / 2) return float.NegativeInfinity;
        // The mesh is flat per triangle: interpolate the cell's corners the way its two triangles do.
        var step = size / cells;
        var fx = (lx + size / 2) / step;
        var fz = (lz + size / 2) / step;
        var i = Math.Clamp((int)fx, 0, cells - 1);
        var j = Math.Clamp((int)fz, 0, cells - 1);
        float u = fx - i, v = fz - j;
        float H(int a, int b) => Corner(a, b);
        // Quad a(i,j) b(i,j+1) c(i+1,j+1) d(i+1,j), split along a-c.
        return v >= u
            ? H(i, j) + u * (H(i + 1, j + 1) - H(i, j + 1)) + v * (H(i, j + 1) - H(i, j))
            : H(i, j) + u * (H(i + 1, j) - H(i, j)) + v * (H(i + 1, j + 1) - H(i + 1, j));
    }

    float Corner(int i, int j)
    {
        var step = size / cells;
        return center.Y + height(center.X - size / 2 + i * step, center.Z - size / 2 + j * step);
    }

    /// <summary>The mesh, local to <see cref="center"/>; flat shaded, coloured by slope, height and a patch pattern.</summary>
    public MeshData Mesh()
    {
        var m = new MeshData();
        var step = size / cells;
        var half = size / 2;
        Vector3 P(int i, int j) => new(-half + i * step, Corner(i, j) - center.Y, -half + j * step);
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                Vector3 a = P(i, j), b = P(i, j + 1), c = P(i + 1, j + 1), d = P(i + 1, j);
                if (MathF.Abs(a.X + step / 2) < hole / 2 && MathF.Abs(a.Z + step / 2) < hole / 2) continue;
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                var patch = ((i * 73856093) ^ (j * 19349663)) & 7;
                m.Quad(a, b, c, d, Colour(n.Y, (a.Y + c.Y) / 2 + center.Y, patch));
            }
        return m;
    }

    // Neighbouring cells differ by a few per cent only: enough to read distance and slope, not a chequerboard.
    Vector4 Colour(float up, float y, int patch) => look switch
    {
        Look.Sand => up < 0.8f ? Mix(Kit.Sand, Kit.Dirt, 0.45f) : Tint(Kit.Sand, patch),
        Look.Rock => y > 120 ? Mix(Kit.Rock, Vector4.One, 0.7f) : up < 0.75f ? Tint(Kit.Rock, patch) : up < 0.9f ? Tint(Mix(Kit.Rock, Kit.GrassDark, 0.5f), patch)
            : Tint(Kit.Grass, patch),
        Look.Mud => Tint(Mix(Kit.Dirt, Kit.Grass, 0.35f), patch),
        Look.City => Tint(Mix(Kit.Concrete, Kit.Road, 0.35f), patch),
        Look.Water => Tint(new Vector4(0.13f, 0.27f, 0.36f, 1), patch & 3),
        _ => up < 0.86f ? Kit.Rock : Tint(patch < 3 ? Kit.GrassDark : Kit.Grass, patch),
    };

    static Vector4 Tint(Vector4 c, int patch)
    {
        var k = 0.95f + 0.014f * patch;
        return new Vector4(c.X * k, c.Y * k, c.Z * k, 1);
    }

    static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t) with { W = 1 };

    /// <summary>Flat ground.</summary>
    public static Func<float, float, float> Flat => static (_, _) => 0f;

    /// <summary>The art kit's rolling hills, lifted by <paramref name="lift"/> metres where far from the origin.</summary>
    public static Func<float, float, float> Rolling(float height, int seed, float lift = 0) =>
        (x, z) => ArtKit.TerrainHeight(x, z, height, seed) + lift;

    /// <summary>
    /// Eight tiles of the art kit's hills in a ring <paramref name="radius"/> metres out from
    /// <paramref name="centre"/>, so the horizon is land and not the sky's underside. Out of reach: no colliders.
    /// </summary>
    public static IEnumerable<Hills> Horizon(Vector3 centre, float radius, Look look, float height, int seed, float tile = 600, int cells = 16)
    {
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            var at = centre + new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            // Rises away from the play area: low where it meets the flat ground, tallest at the far edge.
            var inward = Vector3.Normalize(new Vector3(at.X - centre.X, 0, at.Z - centre.Z));
            var c = at;
            yield return new Hills($"horizon_{k}", at, tile, cells, (x, z) =>
            {
                var d = Vector3.Dot(new Vector3(x - c.X, 0, z - c.Z), inward) / tile + 0.5f;
                return ArtKit.TerrainHeight(x, z, height, seed + k) * (0.35f + 0.65f * Math.Clamp(d, 0, 1)) - 1.5f;
            }, look);
        }
    }
}
