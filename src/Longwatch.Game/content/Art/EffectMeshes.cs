namespace Longwatch.Game.content.Art;

/// <summary>Small meshes shared by effects, markers and bars.</summary>
public static class EffectMeshes
{
    /// <summary>A star of crossed cards pointing +Z: a muzzle flash seen from any side.</summary>
    public static MeshData Flash(float length, float width)
    {
        var m = new MeshData();
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.PI * i / 3;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * width;
            m.Card(-side, side, side + new Vector3(0, 0, length) * 0.3f, -side + new Vector3(0, 0, length) * 0.3f, Palette.FlashCore);
            m.Triangle(-side * 0.7f, new Vector3(0, 0, length), side * 0.7f, Palette.Flash);
            m.Triangle(side * 0.7f, new Vector3(0, 0, length), -side * 0.7f, Palette.Flash);
        }
        return m;
    }

    /// <summary>An eight-faced diamond: an overhead marker that reads from every side.</summary>
    /// <summary>An enemy marker: a white diamond (the material tints it) on a black rim just behind it, facing -Z.</summary>
    public static MeshData MarkerDiamond(float size)
    {
        var m = Diamond(size, new Vector4(1, 1, 1, 1));
        var rim = Diamond(size * 1.3f, new Vector4(0, 0, 0, 1));
        return m.Append(rim, Matrix4x4.CreateTranslation(0, -size * 0.05f, size * 0.6f));
    }

    public static MeshData Diamond(float size, Vector4 color)
    {
        var m = new MeshData();
        var top = new Vector3(0, size, 0);
        var bottom = new Vector3(0, -size * 0.9f, 0);
        var ring = new[] { new Vector3(size * 0.5f, size * 0.35f, 0), new Vector3(0, size * 0.35f, size * 0.5f), new Vector3(-size * 0.5f, size * 0.35f, 0), new Vector3(0, size * 0.35f, -size * 0.5f) };
        var mid = new Vector3(0, size * 0.3f, 0);
        for (var i = 0; i < 4; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 4];
            Shapes.TriOut(m, a, b, top, mid, color);
            Shapes.TriOut(m, a, b, bottom, mid, color);
        }
        return m;
    }

    /// <summary>A flat bar 3 wide, centred, facing -Z (toward a camera it is turned to face).</summary>
    public static MeshData Bar(Vector4 color, float z = 0)
    {
        var m = new MeshData();
        m.Quad(new Vector3(-1.5f, -0.12f, z), new Vector3(-1.5f, 0.12f, z), new Vector3(1.5f, 0.12f, z), new Vector3(1.5f, -0.12f, z), color);
        return m;
    }

    /// <summary>A round puff (smoke, dust, fire, blood) made of a low ball.</summary>
    public static MeshData Puff(float radius, Vector4 color) => new MeshData().Ball(Vector3.Zero, new Vector3(radius), 6, 4, color);

    /// <summary>A streak along +Z, for bullets and tracers.</summary>
    public static MeshData Streak(float length, float radius, Vector4 color) =>
        new MeshData().Cylinder(new Vector3(0, 0, -length), Vector3.Zero, radius * 0.3f, radius, 4, color);

    /// <summary>A dark round decal facing -Z, for bullet holes.</summary>
    public static MeshData Hole(float radius)
    {
        var m = new MeshData();
        var ring = new Vector3[8];
        for (var i = 0; i < 8; i++) ring[i] = new Vector3(MathF.Cos(MathF.Tau * i / 8) * radius, MathF.Sin(MathF.Tau * i / 8) * radius, 0);
        Shapes.PolygonOut(m, ring, new Vector3(0, 0, 1), Palette.Hole);
        var rim = new Vector3[8];
        for (var i = 0; i < 8; i++) rim[i] = ring[i] * 1.6f + new Vector3(0, 0, 0.001f);
        Shapes.PolygonOut(m, rim, new Vector3(0, 0, 1), (Palette.Metal * 0.6f) with { W = 1 });
        return m;
    }
}
