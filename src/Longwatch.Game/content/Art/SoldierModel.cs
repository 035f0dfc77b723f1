namespace Longwatch.Game.content.Art;

/// <summary>
/// The soldier's meshes, one per joint, each in its joint's own space (limbs hang down -Y from the joint).
/// Head gear is its own mesh in a bright colour so the head reads at range.
/// </summary>
public static class SoldierModel
{
    public static MeshData Pelvis(int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.12f, 0), new Vector2(0.32f, 0.2f), new Vector2(0.34f, 0.21f), 0.22f, Palette.Uniforms[variant].trousers);

    public static MeshData Torso(int variant)
    {
        var shirt = Palette.Uniforms[variant].shirt;
        var m = new MeshData().Frustum(Vector3.Zero, new Vector2(0.33f, 0.2f), new Vector2(0.46f, 0.25f), 0.44f, shirt);
        // Shoulders and collar: a flatter box that squares the silhouette.
        m.Frustum(new Vector3(0, 0.38f, 0), new Vector2(0.5f, 0.24f), new Vector2(0.3f, 0.18f), 0.1f, shirt);
        return m;
    }

    /// <summary>Chest webbing and belt, darker than the shirt so the torso's shape shows.</summary>
    public static MeshData Webbing() =>
        new MeshData()
            .Box(new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.06f, 0.22f), Palette.Boots)
            .Box(new Vector3(0, 0.24f, 0.11f), new Vector3(0.28f, 0.16f, 0.06f), Palette.Boots);

    public static MeshData Face()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, -0.02f, 0), new Vector3(0, 0.07f, 0), 0.055f, 0.055f, 5, Palette.SkinShade, caps: false);
        m.Ball(new Vector3(0, 0.16f, 0.01f), new Vector3(0.1f, 0.12f, 0.11f), 6, 4, Palette.Skin);
        return m;
    }

    public static MeshData Headgear(int variant)
    {
        var c = Palette.Uniforms[variant].headgear;
        var m = new MeshData();
        if (variant == 2)
        {
            // Beret: a flat tilted cap.
            m.Cylinder(new Vector3(0.01f, 0.22f, 0), new Vector3(0.02f, 0.3f, -0.01f), 0.12f, 0.1f, 7, c);
        }
        else
        {
            m.Dome(new Vector3(0, 0.18f, 0.0f), new Vector3(0.135f, 0.13f, 0.145f), 7, 2, c);
            m.Frustum(new Vector3(0, 0.165f, 0), new Vector2(0.3f, 0.32f), new Vector2(0.27f, 0.29f), 0.03f, c);
        }
        return m;
    }

    public static MeshData UpperArm(int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.3f, 0), new Vector2(0.09f, 0.09f), new Vector2(0.12f, 0.12f), 0.32f, Palette.Uniforms[variant].shirt);

    public static MeshData Forearm(int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.26f, 0), new Vector2(0.075f, 0.08f), new Vector2(0.095f, 0.1f), 0.27f, Palette.Uniforms[variant].shirt);

    public static MeshData Hand() => new MeshData().Box(new Vector3(0, -0.31f, 0), new Vector3(0.07f, 0.09f, 0.09f), Palette.Skin);

    public static MeshData Thigh(int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.46f, 0), new Vector2(0.12f, 0.13f), new Vector2(0.16f, 0.17f), 0.48f, Palette.Uniforms[variant].trousers);

    public static MeshData Shin(int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.42f, 0), new Vector2(0.1f, 0.11f), new Vector2(0.13f, 0.14f), 0.44f, Palette.Uniforms[variant].trousers);

    public static MeshData Boot() => new MeshData().Box(new Vector3(0, -0.46f, 0.04f), new Vector3(0.11f, 0.1f, 0.25f), Palette.Boots);

    /// <summary>The soldier's rifle, pointing +Z with the grip at the origin.</summary>
    public static MeshData Rifle()
    {
        var c = Palette.GunBlack;
        var m = new MeshData();
        m.Box(new Vector3(0, 0, 0.12f), new Vector3(0.05f, 0.08f, 0.42f), c);             // receiver and handguard
        m.Box(new Vector3(0, -0.03f, -0.22f), new Vector3(0.045f, 0.1f, 0.26f), Palette.GunWood); // stock
        m.Box(new Vector3(0, -0.1f, 0.14f), new Vector3(0.035f, 0.14f, 0.06f), c);         // magazine
        m.Cylinder(new Vector3(0, 0.01f, 0.33f), new Vector3(0, 0.01f, 0.62f), 0.012f, 0.012f, 4, c, caps: false); // barrel
        return m;
    }

    /// <summary>The canopy and its lines, above the soldier's root.</summary>
    public static MeshData Canopy()
    {
        var m = new MeshData();
        m.Dome(new Vector3(0, 4.2f, 0), new Vector3(2.6f, 1.2f, 2.6f), 8, 2, Palette.SmokeLight with { W = 1 }, bottom: false);
        m.Append(new MeshData().Dome(new Vector3(0, 4.2f, 0), new Vector3(2.6f, 1.2f, 2.6f), 8, 2, Palette.Sandbag, bottom: false).Flipped());
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / 4;
            var top = new Vector3(MathF.Cos(a) * 2.4f, 4.2f, MathF.Sin(a) * 2.4f);
            m.Cylinder(new Vector3(MathF.Sign(top.X) * 0.22f, 1.5f, 0), top, 0.012f, 0.012f, 3, Palette.Boots, caps: false);
        }
        return m;
    }
}
