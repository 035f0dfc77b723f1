namespace Longwatch.Game.content.Art;

/// <summary>
/// The soldier's meshes, one per joint, each in its joint's own space (limbs hang down -Y from the joint).
/// The uniform, vest and webbing take their look's colours; gear is folded into the part it sits on, so
/// it costs vertices but no extra draws.
/// </summary>
public static class SoldierModel
{
    static Palette.Uniform U(SoldierLook look, int variant) => Palette.UniformOf(look, variant);

    /// <summary>Hips with the belt and its pouches.</summary>
    public static MeshData Pelvis(SoldierLook look, int variant)
    {
        var u = U(look, variant);
        var m = new MeshData().Frustum(new Vector3(0, -0.12f, 0), new Vector2(0.32f, 0.2f), new Vector2(0.34f, 0.21f), 0.22f, u.trousers);
        m.Box(new Vector3(0, 0.06f, 0), new Vector3(0.37f, 0.07f, 0.24f), u.webbing);
        m.Box(new Vector3(-0.14f, 0.0f, 0.1f), new Vector3(0.1f, 0.12f, 0.07f), u.webbing);
        m.Box(new Vector3(0.15f, 0.0f, -0.08f), new Vector3(0.08f, 0.14f, 0.1f), u.webbing);
        return m;
    }

    /// <summary>Shirt under a plate carrier: front and back plates, shoulder straps, three magazine pouches; a radio pack on one in three.</summary>
    public static MeshData Torso(SoldierLook look, int variant)
    {
        var u = U(look, variant);
        var m = new MeshData().Frustum(Vector3.Zero, new Vector2(0.33f, 0.2f), new Vector2(0.46f, 0.25f), 0.44f, u.shirt);
        // Shoulders and collar: a flatter box that squares the silhouette.
        m.Frustum(new Vector3(0, 0.38f, 0), new Vector2(0.5f, 0.24f), new Vector2(0.3f, 0.18f), 0.1f, u.shirt);
        // The vest stands proud of the shirt all round, a darker block from belly to chest.
        m.Frustum(new Vector3(0, 0.06f, 0), new Vector2(0.38f, 0.27f), new Vector2(0.44f, 0.3f), 0.34f, u.vest);
        m.Box(new Vector3(-0.13f, 0.43f, 0), new Vector3(0.08f, 0.04f, 0.27f), u.vest);
        m.Box(new Vector3(0.13f, 0.43f, 0), new Vector3(0.08f, 0.04f, 0.27f), u.vest);
        for (var i = 0; i < 3; i++)
            m.Box(new Vector3(-0.12f + 0.12f * i, 0.16f, 0.165f), new Vector3(0.1f, 0.14f, 0.06f), u.webbing);
        if (variant == 1) m.Box(new Vector3(0.02f, 0.26f, -0.19f), new Vector3(0.28f, 0.34f, 0.12f), u.webbing);
        return m;
    }

    public static MeshData Face()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, -0.02f, 0), new Vector3(0, 0.07f, 0), 0.055f, 0.055f, 5, Palette.SkinShade, caps: false);
        m.Ball(new Vector3(0, 0.16f, 0.01f), new Vector3(0.1f, 0.12f, 0.11f), 6, 4, Palette.Skin);
        return m;
    }

    /// <summary>
    /// A combat helmet with its strap band on two of three soldiers, a brimmed field cap on the third. The
    /// helmet is darker than the uniform, so the head reads against sky and ground alike.
    /// </summary>
    public static MeshData Headgear(SoldierLook look, int variant)
    {
        var u = U(look, variant);
        var m = new MeshData();
        if (variant == 2)
        {
            // Field cap: a low crown and a peak over the eyes.
            m.Cylinder(new Vector3(0, 0.19f, 0.0f), new Vector3(0, 0.29f, -0.005f), 0.118f, 0.105f, 7, u.cap);
            m.Box(new Vector3(0, 0.205f, 0.12f), new Vector3(0.17f, 0.02f, 0.1f), u.cap, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        }
        else
        {
            // A rounded shell down over the ears and the back of the head; no brim.
            m.Dome(new Vector3(0, 0.16f, -0.01f), new Vector3(0.145f, 0.16f, 0.155f), 8, 3, u.helmet);
            if (variant == 0) m.Cylinder(new Vector3(0, 0.2f, -0.01f), new Vector3(0, 0.235f, -0.01f), 0.148f, 0.142f, 8, u.webbing, caps: false);
        }
        return m;
    }

    public static MeshData UpperArm(SoldierLook look, int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.3f, 0), new Vector2(0.09f, 0.09f), new Vector2(0.12f, 0.12f), 0.32f, U(look, variant).shirt);

    public static MeshData Forearm(SoldierLook look, int variant) =>
        new MeshData().Frustum(new Vector3(0, -0.26f, 0), new Vector2(0.075f, 0.08f), new Vector2(0.095f, 0.1f), 0.27f, U(look, variant).shirt);

    /// <summary>A gloved hand.</summary>
    public static MeshData Hand() => new MeshData().Box(new Vector3(0, -0.31f, 0), new Vector3(0.075f, 0.095f, 0.095f), Palette.Glove);

    public static MeshData Thigh(SoldierLook look, int variant)
    {
        var u = U(look, variant);
        var m = new MeshData().Frustum(new Vector3(0, -0.46f, 0), new Vector2(0.12f, 0.13f), new Vector2(0.16f, 0.17f), 0.48f, u.trousers);
        // A cargo pocket on the outside of the thigh.
        m.Box(new Vector3(0, -0.26f, 0.0f), new Vector3(0.15f, 0.13f, 0.12f), u.trousers with { X = u.trousers.X * 0.85f, Y = u.trousers.Y * 0.85f, Z = u.trousers.Z * 0.85f });
        return m;
    }

    /// <summary>Shin with a knee pad at the top.</summary>
    public static MeshData Shin(SoldierLook look, int variant)
    {
        var u = U(look, variant);
        var m = new MeshData().Frustum(new Vector3(0, -0.42f, 0), new Vector2(0.1f, 0.11f), new Vector2(0.13f, 0.14f), 0.44f, u.trousers);
        m.Box(new Vector3(0, -0.05f, 0.045f), new Vector3(0.12f, 0.11f, 0.07f), u.webbing);
        return m;
    }

    public static MeshData Boot() => new MeshData().Box(new Vector3(0, -0.46f, 0.04f), new Vector3(0.11f, 0.1f, 0.25f), Palette.Boots);

    /// <summary>The soldier's rifle, pointing +Z with the grip at the origin: receiver, handguard, optic, pistol grip, curved magazine, stock.</summary>
    public static MeshData Rifle()
    {
        var c = Palette.GunBlack;
        var m = new MeshData();
        m.Box(new Vector3(0, 0, 0.06f), new Vector3(0.055f, 0.085f, 0.3f), c);                   // receiver
        m.Box(new Vector3(0, 0.005f, 0.3f), new Vector3(0.06f, 0.07f, 0.2f), Palette.GunGrey);    // handguard
        m.Box(new Vector3(0, 0.075f, 0.06f), new Vector3(0.04f, 0.05f, 0.14f), c);                // optic
        m.Box(new Vector3(0, -0.08f, -0.05f), new Vector3(0.04f, 0.1f, 0.05f), c, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)); // grip
        m.Box(new Vector3(0, -0.11f, 0.13f), new Vector3(0.035f, 0.15f, 0.065f), c, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f)); // magazine
        m.Box(new Vector3(0, -0.02f, -0.2f), new Vector3(0.045f, 0.09f, 0.24f), c);              // stock
        m.Cylinder(new Vector3(0, 0.01f, 0.4f), new Vector3(0, 0.01f, 0.64f), 0.013f, 0.013f, 4, c, caps: false); // barrel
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
