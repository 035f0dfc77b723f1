using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Kit = Longwatch.Game.content.Art.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// Meshes for the environments' larger pieces, made to a prop's exact box (base on y = 0, centred) so the
/// collider and what the player sees agree. Windows and ribs are single quads: a city block costs a few
/// hundred vertices, not thousands.
/// </summary>
internal static class SceneryMeshes
{
    public static Vector4 V(Color c) => new(c.r, c.g, c.b, 1f);

    static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    /// <summary>
    /// A quad on the face of a box whose outward normal is <paramref name="n"/> (±X or ±Z), spanning
    /// [u0, u1] along the face and [y0, y1] up it, a little proud of the wall.
    /// </summary>
    static void FacePatch(MeshData m, Vector3 size, Vector3 n, float u0, float u1, float y0, float y1, Vector4 c, float proud = 0.03f)
    {
        var half = size / 2;
        var depth = MathF.Abs(n.X) > 0 ? half.X : half.Z;
        var t = MathF.Abs(n.X) > 0 ? Vector3.UnitZ : Vector3.UnitX;
        var o = n * (depth + proud);
        Vector3 P(float u, float y) => o + t * u + Vector3.UnitY * y;
        Shapes.QuadOut(m, P(u0, y0), P(u0, y1), P(u1, y1), P(u1, y0), o - n, c);
    }

    static readonly Vector3[] Faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>A flat-roofed block: ribbon windows per storey, piers between bays, a parapet and roof plant.</summary>
    public static MeshData Block(Vector3 size, Vector4 wall, float storey = 3.4f, float bay = 4f)
    {
        var m = new MeshData();
        m.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        var glass = Kit.Window;
        var pier = Shade(wall, 1.12f);
        foreach (var n in Faces)
        {
            var width = MathF.Abs(n.X) > 0 ? size.Z : size.X;
            for (var y = 1.0f; y + 1.4f < size.Y - 0.6f; y += storey)
                FacePatch(m, size, n, -width / 2 + 0.8f, width / 2 - 0.8f, y, y + 1.4f, glass);
            var bays = Math.Max(1, (int)(width / bay));
            for (var b = 1; b < bays; b++)
            {
                var u = -width / 2 + b * width / bays;
                FacePatch(m, size, n, u - 0.25f, u + 0.25f, 0.6f, size.Y - 0.6f, pier, 0.12f);
            }
        }
        // Parapet cap and roof plant break the flat top against the sky.
        m.Box(new Vector3(0, size.Y + 0.25f, 0), new Vector3(size.X + 0.3f, 0.5f, size.Z + 0.3f), Shade(wall, 0.8f));
        if (size.X > 10 && size.Z > 10)
        {
            m.Box(new Vector3(size.X * 0.2f, size.Y + 1.2f, -size.Z * 0.15f), new Vector3(4, 2, 3), Kit.Metal);
            m.Box(new Vector3(-size.X * 0.25f, size.Y + 1.5f, size.Z * 0.2f), new Vector3(3, 2.5f, 3), Kit.ConcreteDark);
        }
        return m;
    }

    /// <summary>A hangar: walls with a big door on the short sides and a curved roof along Z.</summary>
    public static MeshData Hangar(Vector3 size, Vector4 metal)
    {
        var m = new MeshData();
        var wallH = size.Y * 0.6f;
        m.Box(new Vector3(0, wallH / 2, 0), new Vector3(size.X, wallH, size.Z), metal);
        var r = size.X / 2;
        var rise = size.Y - wallH;
        // The roof: a flattened half cylinder (a cylinder squashed to the rise above the walls).
        var roof = new MeshData().Cylinder(new Vector3(0, 0, -size.Z / 2), new Vector3(0, 0, size.Z / 2), r, r, 12, Shade(metal, 0.9f));
        var squash = Matrix4x4.CreateScale(1, rise / r, 1) * Matrix4x4.CreateTranslation(0, wallH - 0.01f, 0);
        var top = new MeshData();
        top.Append(roof, squash);
        // Keep only the upper half's look: the lower half sits inside the walls and is never seen.
        m.Append(top);
        foreach (var s in new[] { -1f, 1f })
            FacePatch(m, new Vector3(size.X, wallH, size.Z), new Vector3(0, 0, s), -size.X * 0.3f, size.X * 0.3f, 0, wallH * 0.9f, Kit.Gunmetal);
        return m;
    }

    /// <summary>Two stacked shipping containers with ribbed sides.</summary>
    public static MeshData Containers(Vector3 size, Vector4 a, Vector4 b)
    {
        var m = new MeshData();
        var h = size.Y / 2;
        for (var k = 0; k < 2; k++)
        {
            var c = k == 0 ? a : b;
            var inset = k == 0 ? 0 : 0.15f;
            var box = new Vector3(size.X - inset, h - 0.05f, size.Z - inset * 2);
            m.Box(new Vector3(0, k * h + box.Y / 2, 0), box, c);
            foreach (var side in new[] { -1f, 1f })
                for (var z = -box.Z / 2 + 1f; z < box.Z / 2 - 0.5f; z += 1.6f)
                    FacePatch(m, box, new Vector3(side, 0, 0), z, z + 0.3f, k * h + 0.2f, k * h + box.Y - 0.2f, Shade(c, 0.75f));
        }
        return m;
    }

    /// <summary>A dockside crane's tower: four legs, cross beams and a machine house on top.</summary>
    public static MeshData CraneTower(Vector3 size, Vector4 paint)
    {
        var m = new MeshData();
        var hx = size.X / 2 - 0.4f;
        var hz = size.Z / 2 - 0.4f;
        foreach (var x in new[] { -hx, hx })
            foreach (var z in new[] { -hz, hz })
                m.Box(new Vector3(x, (size.Y - 6) / 2, z), new Vector3(0.8f, size.Y - 6, 0.8f), paint);
        for (var y = 6f; y < size.Y - 6; y += 8)
        {
            m.Box(new Vector3(0, y, -hz), new Vector3(size.X, 0.5f, 0.5f), paint);
            m.Box(new Vector3(0, y, hz), new Vector3(size.X, 0.5f, 0.5f), paint);
            m.Box(new Vector3(-hx, y, 0), new Vector3(0.5f, 0.5f, size.Z), paint);
            m.Box(new Vector3(hx, y, 0), new Vector3(0.5f, 0.5f, size.Z), paint);
        }
        m.Box(new Vector3(0, size.Y - 3, 0), new Vector3(size.X, 6, size.Z), Shade(paint, 1.1f));
        return m;
    }

    /// <summary>A rock outcrop: banded strata, its flat top the full footprint so soldiers can stand on it.</summary>
    public static MeshData Outcrop(Vector3 size, Vector4 rock)
    {
        var m = new MeshData();
        var bands = 3;
        var cap = MathF.Min(0.6f, size.Y * 0.2f);
        var bh = (size.Y - cap) / bands;
        for (var i = 0; i < bands; i++)
        {
            var spread = 1.12f - 0.06f * i;
            m.Frustum(new Vector3(0, i * bh, 0), new Vector2(size.X * spread, size.Z * spread), new Vector2(size.X * (spread - 0.06f), size.Z * (spread - 0.06f)), bh,
                Shade(rock, 0.82f + 0.16f * (i % 2)));
        }
        m.Box(new Vector3(0, size.Y - cap / 2, 0), new Vector3(size.X, cap, size.Z), Shade(rock, 1.08f));
        return m;
    }

    /// <summary>A run of tapered concrete wall sections along X (or Z when the box is deeper than wide).</summary>
    public static MeshData TWall(Vector3 size, Vector4 c)
    {
        var m = new MeshData();
        var alongX = size.X >= size.Z;
        var length = alongX ? size.X : size.Z;
        var thick = alongX ? size.Z : size.X;
        var n = Math.Max(1, (int)(length / 2.5f));
        var seg = length / n;
        var turn = alongX ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        for (var i = 0; i < n; i++)
        {
            var u = -length / 2 + seg * (i + 0.5f);
            var at = alongX ? new Vector3(u, 0, 0) : new Vector3(0, 0, u);
            m.Frustum(at, new Vector2(seg - 0.08f, thick), new Vector2(seg - 0.08f, thick * 0.4f), size.Y, (i & 1) == 0 ? c : Shade(c, 0.93f), turn, at);
        }
        return m;
    }

    /// <summary>A plain box with a darker cap: low walls, quays, kiosks.</summary>
    public static MeshData Capped(Vector3 size, Vector4 c)
    {
        var m = new MeshData();
        m.Box(new Vector3(0, size.Y / 2, 0), size, c);
        var cap = MathF.Min(0.3f, size.Y * 0.15f);
        m.Box(new Vector3(0, size.Y - cap / 2 + 0.02f, 0), new Vector3(size.X + 0.1f, cap, size.Z + 0.1f), Shade(c, 0.8f));
        return m;
    }

    /// <summary>A vertical tank with a band and a ladder.</summary>
    public static MeshData Tank(Vector3 size, Vector4 c)
    {
        var m = new MeshData();
        var r = MathF.Min(size.X, size.Z) / 2;
        m.Cylinder(Vector3.Zero, new Vector3(0, size.Y, 0), r, r, 12, c);
        m.Cylinder(new Vector3(0, size.Y * 0.45f, 0), new Vector3(0, size.Y * 0.55f, 0), r + 0.05f, r + 0.05f, 12, Shade(c, 0.7f), caps: false);
        m.Box(new Vector3(0, size.Y / 2, -r - 0.1f), new Vector3(0.5f, size.Y, 0.1f), Kit.Metal);
        return m;
    }

    /// <summary>A lorry or bus along Z: cab, body, a dark window band and wheels.</summary>
    public static MeshData Vehicle(Vector3 size, Vector4 body, bool bus, bool burnt = false)
    {
        var m = new MeshData();
        var wheel = burnt ? Kit.Burnt : Kit.Tyre;
        var clear = size.Y * 0.18f;
        var glass = burnt ? Kit.Burnt : Kit.Window;
        if (bus)
        {
            var box = new Vector3(size.X, size.Y - clear, size.Z);
            m.Box(new Vector3(0, clear + box.Y / 2, 0), box, body);
            foreach (var n in Faces)
                FacePatch(m, box, n, -(MathF.Abs(n.X) > 0 ? size.Z : size.X) / 2 + 0.4f, (MathF.Abs(n.X) > 0 ? size.Z : size.X) / 2 - 0.4f, clear + box.Y * 0.5f, clear + box.Y * 0.85f, glass);
        }
        else
        {
            var cabL = size.Z * 0.28f;
            m.Box(new Vector3(0, clear + (size.Y * 0.7f - clear) / 2, size.Z / 2 - cabL / 2), new Vector3(size.X, size.Y * 0.7f - clear, cabL), body);
            m.Box(new Vector3(0, size.Y * 0.62f, size.Z / 2 - cabL * 0.45f), new Vector3(size.X * 0.9f, size.Y * 0.2f, cabL * 0.7f), glass);
            var bedL = size.Z - cabL - 0.2f;
            m.Box(new Vector3(0, clear + (size.Y - clear) / 2, -size.Z / 2 + bedL / 2), new Vector3(size.X, size.Y - clear, bedL), burnt ? body : Shade(body, 0.85f));
        }
        foreach (var x in new[] { -size.X / 2 + 0.2f, size.X / 2 - 0.2f })
            foreach (var z in new[] { -size.Z * 0.32f, size.Z * 0.32f })
                m.Cylinder(new Vector3(x - 0.15f, clear, z), new Vector3(x + 0.15f, clear, z), clear * 1.1f, clear * 1.1f, 8, wheel);
        return m;
    }

    /// <summary>A domed prayer hall.</summary>
    public static MeshData DomedHall(Vector3 size, Vector4 wall)
    {
        var baseH = size.Y * 0.6f;
        var m = Block(new Vector3(size.X, baseH, size.Z), wall, 4.5f, 6f);
        var r = MathF.Min(size.X, size.Z) * 0.38f;
        m.Cylinder(new Vector3(0, baseH + 0.5f, 0), new Vector3(0, baseH + 1.5f, 0), r, r, 12, Shade(wall, 0.9f));
        m.Dome(new Vector3(0, baseH + 1.5f, 0), new Vector3(r, size.Y - baseH - 1.5f, r), 12, 4, Kit.Metal with { X = 0.45f, Y = 0.55f, Z = 0.5f });
        return m;
    }

    /// <summary>A slender tower with a balcony and a pointed cap.</summary>
    public static MeshData Minaret(Vector3 size, Vector4 wall)
    {
        var m = new MeshData();
        var r = MathF.Min(size.X, size.Z) / 2;
        m.Cylinder(Vector3.Zero, new Vector3(0, size.Y * 0.8f, 0), r, r * 0.8f, 8, wall);
        m.Cylinder(new Vector3(0, size.Y * 0.72f, 0), new Vector3(0, size.Y * 0.76f, 0), r * 1.3f, r * 1.3f, 8, Shade(wall, 0.85f));
        m.Cylinder(new Vector3(0, size.Y * 0.8f, 0), new Vector3(0, size.Y, 0), r * 0.8f, 0, 8, Kit.Metal);
        return m;
    }

    /// <summary>A quay wall: concrete with a dark tidemark at the waterline and bollards along its edge.</summary>
    public static MeshData Quay(Vector3 size, Vector4 c)
    {
        var m = Capped(size, c);
        FacePatch(m, size, -Vector3.UnitZ, -size.X / 2, size.X / 2, 0, 1.2f, Shade(c, 0.5f));
        for (var x = -size.X / 2 + 8; x < size.X / 2 - 4; x += 16)
            m.Cylinder(new Vector3(x, size.Y, -size.Z / 2 + 1), new Vector3(x, size.Y + 0.6f, -size.Z / 2 + 1), 0.25f, 0.3f, 6, Kit.Gunmetal);
        return m;
    }

    /// <summary>Open water: a grid of flat cells in a few close blues, so the swell reads at a distance.</summary>
    public static MeshData Sea(Vector3 size, Vector4 c)
    {
        var m = new MeshData();
        const int cells = 24;
        // A bed under the surface gives the mesh the prop's full height, so it sits level with the box's top.
        m.Quad(new Vector3(-size.X / 2, 0, -size.Z / 2), new Vector3(size.X / 2, 0, -size.Z / 2), new Vector3(size.X / 2, 0, size.Z / 2), new Vector3(-size.X / 2, 0, size.Z / 2), Shade(c, 0.5f));
        var sx = size.X / cells;
        var sz = size.Z / cells;
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                var x = -size.X / 2 + i * sx;
                var z = -size.Z / 2 + j * sz;
                var k = 0.92f + 0.04f * (((i * 7919) ^ (j * 104729)) & 3);
                var col = new Vector4(c.X * k, c.Y * k, c.Z * k, 1);
                m.Quad(new Vector3(x, size.Y, z), new Vector3(x, size.Y, z + sz), new Vector3(x + sx, size.Y, z + sz), new Vector3(x + sx, size.Y, z), col);
            }
        return m;
    }

    /// <summary>A packed dirt track: a flat strip with darker ruts.</summary>
    public static MeshData Track(Vector3 size, Vector4 c)
    {
        var m = new MeshData();
        m.Box(new Vector3(0, size.Y / 2, 0), size, c);
        foreach (var x in new[] { -size.X * 0.22f, size.X * 0.22f })
            m.Box(new Vector3(x, size.Y + 0.005f, 0), new Vector3(0.5f, 0.01f, size.Z), Shade(c, 0.82f));
        return m;
    }
}
