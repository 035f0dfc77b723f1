namespace Longwatch.Game.content.Art;

/// <summary>
/// The player's four weapons, each pointing +Z with the grip at the origin, sized for the weapon camera
/// (about 0.7 m long). Moving parts are separate meshes so the clips can move them.
/// </summary>
public static class WeaponModels
{
    static readonly Vector4 B = Palette.GunBlack, G = Palette.GunGrey, O = Palette.GunOlive, W = Palette.GunWood;

    public static MeshData AssaultRifle()
    {
        var m = new MeshData();
        m.Box(new Vector3(0, 0.05f, 0.08f), new Vector3(0.05f, 0.07f, 0.3f), O);                       // receiver
        m.Box(new Vector3(0, 0.05f, 0.3f), new Vector3(0.055f, 0.06f, 0.16f), B);                       // handguard
        m.Cylinder(new Vector3(0, 0.055f, 0.3f), new Vector3(0, 0.055f, 0.52f), 0.011f, 0.011f, 5, B);  // barrel
        m.Cylinder(new Vector3(0, 0.055f, 0.5f), new Vector3(0, 0.055f, 0.54f), 0.017f, 0.017f, 5, B);  // flash hider
        m.Box(new Vector3(0, 0.1f, 0.06f), new Vector3(0.022f, 0.03f, 0.16f), B);                       // carry rail
        m.Box(new Vector3(0, 0.12f, 0.32f), new Vector3(0.01f, 0.05f, 0.01f), B);                       // front sight
        m.Box(new Vector3(0, 0.03f, -0.17f), new Vector3(0.04f, 0.07f, 0.2f), O);                       // stock
        m.Box(new Vector3(0, -0.03f, -0.01f), new Vector3(0.035f, 0.08f, 0.04f), B, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f)); // grip
        return m;
    }

    public static MeshData AssaultMagazine() =>
        new MeshData().Box(new Vector3(0, -0.02f, 0.12f), new Vector3(0.03f, 0.12f, 0.05f), B, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));

    public static MeshData SniperRifle()
    {
        var m = new MeshData();
        m.Box(new Vector3(0, 0.05f, 0.06f), new Vector3(0.045f, 0.06f, 0.24f), G);                      // action
        m.Cylinder(new Vector3(0, 0.06f, 0.18f), new Vector3(0, 0.06f, 0.72f), 0.013f, 0.009f, 6, B);   // long barrel
        m.Box(new Vector3(0, 0.02f, 0.22f), new Vector3(0.05f, 0.05f, 0.3f), W);                        // fore-end
        m.Frustum(new Vector3(0, -0.05f, -0.24f), new Vector2(0.04f, 0.26f), new Vector2(0.045f, 0.22f), 0.11f, W); // stock
        m.Box(new Vector3(0, -0.03f, 0), new Vector3(0.035f, 0.08f, 0.045f), W, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        // Scope: tube, bells, turret and blue lenses.
        m.Cylinder(new Vector3(0, 0.12f, -0.05f), new Vector3(0, 0.12f, 0.22f), 0.02f, 0.02f, 8, B);
        m.Cylinder(new Vector3(0, 0.12f, 0.2f), new Vector3(0, 0.12f, 0.28f), 0.02f, 0.03f, 8, B);
        m.Cylinder(new Vector3(0, 0.12f, -0.1f), new Vector3(0, 0.12f, -0.04f), 0.026f, 0.02f, 8, B);
        m.Cylinder(new Vector3(0, 0.13f, 0.08f), new Vector3(0, 0.16f, 0.08f), 0.012f, 0.012f, 6, G);
        m.Cylinder(new Vector3(0, 0.12f, 0.281f), new Vector3(0, 0.12f, 0.283f), 0.026f, 0.026f, 8, Palette.Lens);
        m.Box(new Vector3(0, 0.09f, 0.0f), new Vector3(0.02f, 0.03f, 0.02f), G);
        m.Box(new Vector3(0, 0.09f, 0.15f), new Vector3(0.02f, 0.03f, 0.02f), G);
        return m;
    }

    /// <summary>The bolt handle, pivoting about the bore.</summary>
    public static MeshData SniperBolt()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.06f), 0.01f, 0.01f, 5, G);
        m.Cylinder(new Vector3(0, 0, 0), new Vector3(0.06f, -0.01f, -0.01f), 0.006f, 0.006f, 4, G);
        m.Ball(new Vector3(0.065f, -0.012f, -0.01f), new Vector3(0.012f), 5, 3, B);
        return m;
    }

    public static MeshData SniperMagazine() => new MeshData().Box(new Vector3(0, -0.005f, 0.08f), new Vector3(0.03f, 0.05f, 0.07f), B);

    public static MeshData RocketLauncher()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0.08f, -0.42f), new Vector3(0, 0.08f, 0.5f), 0.045f, 0.045f, 8, O);   // tube
        m.Cylinder(new Vector3(0, 0.08f, -0.5f), new Vector3(0, 0.08f, -0.4f), 0.06f, 0.048f, 8, B);    // rear bell
        m.Cylinder(new Vector3(0, 0.08f, 0.46f), new Vector3(0, 0.08f, 0.52f), 0.05f, 0.05f, 8, B);     // front ring
        m.Box(new Vector3(0, -0.03f, 0), new Vector3(0.035f, 0.1f, 0.045f), B, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
        m.Box(new Vector3(0, -0.02f, 0.2f), new Vector3(0.03f, 0.08f, 0.04f), B);                        // fore grip
        m.Box(new Vector3(-0.06f, 0.12f, 0.08f), new Vector3(0.03f, 0.05f, 0.08f), B);                  // sight
        return m;
    }

    /// <summary>The rocket shown in the launcher's mouth: the warhead poking out.</summary>
    public static MeshData LoadedRocket()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0, -0.05f), new Vector3(0, 0, 0.08f), 0.04f, 0.05f, 8, Palette.RocketTip);
        m.Cylinder(new Vector3(0, 0, 0.08f), new Vector3(0, 0, 0.2f), 0.05f, 0, 8, Palette.RocketTip);
        return m;
    }

    public static MeshData MachineGun()
    {
        var m = new MeshData();
        m.Box(new Vector3(0, 0.05f, 0.02f), new Vector3(0.09f, 0.1f, 0.26f), G);                         // housing
        m.Box(new Vector3(0.08f, 0.0f, 0.02f), new Vector3(0.07f, 0.11f, 0.14f), O);                     // ammo box
        m.Cylinder(new Vector3(0, 0.06f, 0.15f), new Vector3(0, 0.06f, 0.2f), 0.05f, 0.05f, 8, B);       // barrel collar
        m.Box(new Vector3(0, -0.03f, -0.04f), new Vector3(0.035f, 0.09f, 0.045f), B, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        m.Box(new Vector3(0, 0.14f, 0.02f), new Vector3(0.02f, 0.06f, 0.2f), B);                         // carry handle
        return m;
    }

    /// <summary>Six barrels round the spin axis (+Z), spun by the machine gun's barrel spinner.</summary>
    public static MeshData MachineGunBarrels()
    {
        var m = new MeshData();
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6;
            var off = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.028f;
            m.Cylinder(off, off + new Vector3(0, 0, 0.42f), 0.009f, 0.009f, 4, B, caps: false);
        }
        m.Cylinder(new Vector3(0, 0, 0.3f), new Vector3(0, 0, 0.33f), 0.042f, 0.042f, 6, G);
        m.Cylinder(new Vector3(0, 0, 0.0f), new Vector3(0, 0, 0.42f), 0.012f, 0.012f, 4, G);
        return m;
    }

    /// <summary>Gloved hands and sleeves holding a weapon at <paramref name="foreGrip"/> (z) and the grip.</summary>
    public static MeshData Hands(float foreGrip)
    {
        var m = new MeshData();
        m.Box(new Vector3(0.01f, -0.04f, -0.01f), new Vector3(0.06f, 0.07f, 0.09f), Palette.Glove);
        m.Cylinder(new Vector3(0.02f, -0.06f, -0.04f), new Vector3(0.09f, -0.2f, -0.34f), 0.04f, 0.05f, 6, Palette.Sleeve);
        m.Box(new Vector3(-0.01f, -0.01f, foreGrip), new Vector3(0.06f, 0.06f, 0.09f), Palette.Glove);
        m.Cylinder(new Vector3(-0.03f, -0.03f, foreGrip - 0.02f), new Vector3(-0.2f, -0.2f, foreGrip - 0.3f), 0.04f, 0.05f, 6, Palette.Sleeve);
        return m;
    }

    /// <summary>A spent case: a brass cylinder along +Z.</summary>
    public static MeshData Case() => new MeshData().Cylinder(new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.02f), 0.006f, 0.005f, 5, Palette.Brass);

    /// <summary>The final-kill bullet: a pointed brass round along +Z, scaled up so the camera riding it sees it.</summary>
    public static MeshData Round()
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, 0, -0.05f), new Vector3(0, 0, 0.02f), 0.012f, 0.012f, 8, Palette.Golden);
        m.Cylinder(new Vector3(0, 0, 0.02f), new Vector3(0, 0, 0.06f), 0.012f, 0.0f, 8, Palette.Golden);
        return m;
    }
}
