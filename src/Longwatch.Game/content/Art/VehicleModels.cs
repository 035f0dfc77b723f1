namespace Longwatch.Game.content.Art;

/// <summary>Vehicle meshes, each facing +Z with its base on y = 0 unless said otherwise.</summary>
public static class VehicleModels
{
    /// <summary>
    /// These helpers take degrees and convert to the radians CreateFromAxisAngle expects. A
    /// positive angle here turns +Y towards +Z, so Rx(-90) lays an upright shape back along -Z.
    /// </summary>
    static Quaternion Rx(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathF.PI / 180f);
    /// <summary>
    /// A positive angle turns +Z towards +X.
    /// </summary>
    static Quaternion Ry(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);
    static Quaternion Rz(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);

    /// <summary>A gunship: narrow fuselage, stepped glass, tail boom, stub wings with pods, skids. Rotor hub at (0, 2.6, 0).</summary>
    public static MeshData AttackHelicopter(Vector4 hull, bool broken)
    {
        // Setting W to 1 fixes the colour's fourth component whatever the palette entry holds; the
        // burnt colour is used as it stands.
        var glass = broken ? Palette.Burnt : Palette.Glass with { W = 1 };
        var m = new MeshData();
        // A frustum is placed by the centre of its base, then given its bottom and top sizes (X,
        // Z) and its height, while a box is placed by its middle. This one runs from y = 0.6 to
        // 2.0, which is where the engine hump starts.
        m.Frustum(new Vector3(0, 0.6f, 0.2f), new Vector2(1.1f, 4.2f), new Vector2(0.9f, 3.2f), 1.4f, hull);           // fuselage
        m.Frustum(new Vector3(0, 0.7f, 2.6f), new Vector2(0.9f, 1.2f), new Vector2(0.5f, 0.4f), 1.0f, glass);           // nose glass
        m.Frustum(new Vector3(0, 2.0f, 0.6f), new Vector2(0.8f, 1.6f), new Vector2(0.5f, 0.8f), 0.4f, hull);            // engine hump
        if (!broken)
            m.Cylinder(new Vector3(0, 1.2f, -1.8f), new Vector3(0, 1.5f, -6.2f), 0.35f, 0.15f, 5, hull);              // tail boom
        m.Frustum(new Vector3(0, 1.3f, -6.1f), new Vector2(0.1f, 0.9f), new Vector2(0.08f, 0.5f), 1.4f, hull);         // fin
        m.Box(new Vector3(0, 1.45f, -5.6f), new Vector3(1.6f, 0.08f, 0.5f), hull);                                      // tailplane
        // The wing reaches x = 1.4 on each side and its underside is at y = 1.14. The pods at x =
        // 1.2 have their tops at 1.15, so they just meet it.
        m.Box(new Vector3(0, 1.2f, 0.0f), new Vector3(2.8f, 0.12f, 0.7f), hull);                                        // stub wings
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            m.Cylinder(new Vector3(x, 0.95f, -0.4f), new Vector3(x, 0.95f, 0.9f), 0.2f, 0.2f, 6, Palette.Gunmetal); // rocket pods
            m.Box(new Vector3(x * 0.55f, 0.05f, 0.2f), new Vector3(0.08f, 0.08f, 3.4f), Palette.Gunmetal);           // skids
            // The struts run from y = 0.05, the middle of the skid, up to 0.65, just above the
            // fuselage's belly at 0.6.
            m.Box(new Vector3(x * 0.5f, 0.35f, 1.0f), new Vector3(0.06f, 0.6f, 0.08f), Palette.Gunmetal);
            m.Box(new Vector3(x * 0.5f, 0.35f, -0.6f), new Vector3(0.06f, 0.6f, 0.08f), Palette.Gunmetal);
        }
        m.Cylinder(new Vector3(0, 0.45f, 3.1f), new Vector3(0, 0.45f, 4.0f), 0.06f, 0.05f, 4, Palette.Gunmetal);     // chin gun
        // The mast starts 0.1 below the hump's top at y = 2.4, so no gap shows, and ends at the
        // hub height of 2.6.
        m.Cylinder(new Vector3(0, 2.3f, 0.5f), new Vector3(0, 2.6f, 0.5f), 0.12f, 0.12f, 5, Palette.Gunmetal);        // mast
        return m;
    }

    /// <summary>Broken-off tail of a wrecked helicopter, lying on its own.</summary>
    public static MeshData HelicopterTail(Vector4 hull) =>
        new MeshData().Cylinder(new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.5f, -4.2f), 0.35f, 0.15f, 5, hull)
            .Frustum(new Vector3(0.4f, 0.4f, -4.1f), new Vector2(0.1f, 0.9f), new Vector2(0.08f, 0.5f), 1.4f, hull);

    /// <summary>Main rotor: blades around the local Y axis at the origin.</summary>
    public static MeshData Rotor(int blades, float radius, Vector4 color)
    {
        var m = new MeshData();
        m.Cylinder(new Vector3(0, -0.05f, 0), new Vector3(0, 0.15f, 0), 0.22f, 0.18f, 6, Palette.Gunmetal);
        // With zero blades the loop doesn't run, so the division below is never reached and only
        // the hub is returned.
        for (var i = 0; i < blades; i++)
        {
            // Spaces the blades evenly: four blades give 0, 90, 180 and 270 degrees. The float 360
            // keeps the division from rounding when the count doesn't divide it, as with seven.
            var rot = Ry(360f * i / blades);
            // Each blade is as long as the radius and centred halfway out, so it runs from the
            // axis to the tip. The centre and the box need the same rotation: turning only the
            // centre would leave all blades parallel.
            m.Box(Vector3.Transform(new Vector3(0, 0.08f, radius / 2), rot), new Vector3(0.28f, 0.04f, radius), color, rot);
        }
        return m;
    }

    /// <summary>The hub of a spinning main rotor; the blades are drawn as <see cref="RotorDisc"/>.</summary>
    public static MeshData RotorHub() =>
        new MeshData().Cylinder(new Vector3(0, -0.05f, 0), new Vector3(0, 0.15f, 0), 0.22f, 0.18f, 6, Palette.Gunmetal)
            .Box(new Vector3(0, 0.09f, 0), new Vector3(0.9f, 0.05f, 0.22f), Palette.Gunmetal);

    /// <summary>
    /// Blades turning too fast to see: a see-through disc, a little denser where the blades are and at the
    /// rim, which the spinner turns so the blur moves. Meant for a double-sided blended material.
    /// </summary>
    public static MeshData RotorDisc(int blades, float radius, Vector4 color, float density = 0.22f)
    {
        var m = new MeshData();
        const int sectors = 36;
        var centre = new Vector3(0, 0.08f, 0);
        for (var i = 0; i < sectors; i++)
        {
            var a0 = MathF.Tau * i / sectors;
            var a1 = MathF.Tau * (i + 1) / sectors;
            // Blade ghosts trail each blade's position.
            var phase = (i * blades / (float)sectors) % 1f;
            var alpha = density * (0.55f + 0.9f * MathF.Exp(-phase * 6f));
            var c = color with { W = MathF.Min(0.6f, alpha) };
            var inner = radius * 0.12f;
            Vector3 P(float a, float r) => centre + new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            m.Quad(P(a0, inner), P(a1, inner), P(a1, radius), P(a0, radius), c);
        }
        return m;
    }

    /// <summary>Tail rotor: blades around the local X axis.</summary>
    public static MeshData TailRotor(float radius, Vector4 color)
    {
        var m = new MeshData();
        // Each box is centred on the axis and two radii long, so it forms two opposite blades; the
        // second, turned by 90 degrees, makes a cross of four.
        for (var i = 0; i < 2; i++)
        {
            var rot = Rx(90f * i);
            m.Box(Vector3.Zero, new Vector3(0.04f, radius * 2, 0.14f), color, rot);
        }
        return m;
    }

    /// <summary>A troop carrier: bulky body, open side doors, tail ramp boom. Rotor hub at (0, 3.1, 0.5).</summary>
    public static MeshData TransportHelicopter(Vector4 hull, bool broken)
    {
        var glass = broken ? Palette.Burnt : Palette.Glass with { W = 1 };
        var m = new MeshData();
        // The cabin spans y = 0.4 to 2.4 and z = -2.3 to 2.9. The engines stand on its top and the
        // ramp starts at its rear face, so resize them together.
        m.Box(new Vector3(0, 1.4f, 0.3f), new Vector3(2.2f, 2.0f, 5.2f), hull);                                         // cabin
        m.Frustum(new Vector3(0, 0.6f, 3.0f), new Vector2(2.0f, 1.0f), new Vector2(1.6f, 0.6f), 1.6f, glass);           // cockpit
        // The openings are dark slabs, not holes. The cabin wall is at x = 1.1, and each slab's
        // outer face is at 1.12, so the two surfaces don't flicker against each other.
        m.Box(new Vector3(1.11f, 1.3f, 0.6f), new Vector3(0.02f, 1.3f, 1.6f), Palette.Gunmetal);                         // door openings
        m.Box(new Vector3(-1.11f, 1.3f, 0.6f), new Vector3(0.02f, 1.3f, 1.6f), Palette.Gunmetal);
        m.Frustum(new Vector3(0, 2.4f, 0.5f), new Vector2(1.4f, 2.6f), new Vector2(1.0f, 1.8f), 0.6f, hull);            // engines
        // The frustum is modelled upright and turned by -90 degrees, so its narrowing from 1.6 to
        // 0.4 wide runs back towards the tail.
        if (!broken)
            m.Frustum(new Vector3(0, 1.2f, -2.3f), new Vector2(1.6f, 0.2f), new Vector2(0.4f, 0.2f), 1.2f, hull, Rx(-90), new Vector3(0, 1.6f, -2.3f));
        m.Cylinder(new Vector3(0, 1.9f, -2.4f), new Vector3(0, 2.1f, -7.5f), 0.45f, 0.2f, 5, hull);                      // tail boom
        m.Frustum(new Vector3(0, 2.0f, -7.4f), new Vector2(0.12f, 1.0f), new Vector2(0.1f, 0.6f), 1.6f, hull);
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            m.Cylinder(new Vector3(x, 0.25f, 2.0f), new Vector3(x, 0.0f, 2.0f), 0.04f, 0.04f, 4, Palette.Gunmetal);
            m.Cylinder(new Vector3(x, 0.3f, -1.5f), new Vector3(x, 0.0f, -1.5f), 0.04f, 0.04f, 4, Palette.Gunmetal);
            // Wheels are plain boxes 0.25 across, centred at y = 0.12 so that they rest on the
            // ground.
            m.Box(new Vector3(x, 0.12f, 2.0f), new Vector3(0.25f, 0.25f, 0.25f), Palette.Tyre);
            m.Box(new Vector3(x, 0.12f, -1.5f), new Vector3(0.25f, 0.25f, 0.25f), Palette.Tyre);
        }
        // Rises from the engines' top at y = 3.0 to the rotor hub at 3.1.
        m.Cylinder(new Vector3(0, 3.0f, 0.5f), new Vector3(0, 3.1f, 0.5f), 0.15f, 0.15f, 5, Palette.Gunmetal);
        return m;
    }

    /// <summary>A four-wheeled armoured car hull without its turret (turret ring at (0, 1.7, -0.2)).</summary>
    public static MeshData ArmouredCarHull(Vector4 hull, bool broken)
    {
        var m = new MeshData();
        // The top lies at 0.5 + 1.2 = 1.7, the height of the turret ring, so a change here moves
        // where the turret must be placed.
        m.Frustum(new Vector3(0, 0.5f, 0), new Vector2(2.3f, 4.8f), new Vector2(2.0f, 3.6f), 1.2f, hull);                // hull, sloped sides
        m.Frustum(new Vector3(0, 0.5f, 2.2f), new Vector2(2.2f, 0.6f), new Vector2(1.9f, 0.2f), 0.9f, hull);             // nose slope
        m.Box(new Vector3(0, 1.35f, 1.35f), new Vector3(1.5f, 0.12f, 0.1f), broken ? Palette.Burnt : Palette.Glass with { W = 1 }); // vision slit
        // Sign makes each tyre reach further outwards than inwards on both sides: x = 1.1 gives
        // 0.9 to 1.25, and x = -1.1 gives -0.9 to -1.25. The centre height equals the radius, so
        // the tyres touch y = 0.
        foreach (var x in new[] { -1.1f, 1.1f })
            foreach (var z in new[] { -1.5f, 1.5f })
                m.Cylinder(new Vector3(x - MathF.Sign(x) * 0.2f, 0.5f, z), new Vector3(x + MathF.Sign(x) * 0.15f, 0.5f, z), 0.5f, 0.5f, 8, Palette.Tyre);
        return m;
    }

    /// <summary>
    /// The base is centred on the origin, so the turret can be set on the hull's ring and turned
    /// about its own Y axis without drifting.
    /// </summary>
    public static MeshData ArmouredCarTurret(Vector4 hull)
    {
        var m = new MeshData();
        m.Frustum(Vector3.Zero, new Vector2(1.3f, 1.5f), new Vector2(1.0f, 1.1f), 0.5f, hull);
        return m;
    }

    /// <summary>The turret's gun barrel along +Z from the mantlet.</summary>
    public static MeshData TurretGun() =>
        new MeshData().Box(new Vector3(0, 0, 0.1f), new Vector3(0.35f, 0.3f, 0.3f), Palette.Gunmetal)
            .Cylinder(new Vector3(0, 0, 0.2f), new Vector3(0, 0, 1.6f), 0.07f, 0.06f, 6, Palette.Gunmetal);

    /// <summary>A ground-attack jet, swept wings, twin tails, bombs under the wings.</summary>
    public static MeshData Jet()
    {
        // Scaling the colour also scales W, so W is put back to 1 afterwards.
        var hull = (Palette.ArmyGreen * 0.9f) with { W = 1 };
        var m = new MeshData();
        // The fuselage lies along Z with its axis at y = 0, so the jet's origin is inside the body
        // and not at its base. Neighbouring sections share a radius where they meet, 0.7 at z = -6
        // and 0.6 at z = 3.5, which keeps the skin unbroken.
        m.Cylinder(new Vector3(0, 0, -6f), new Vector3(0, 0, 3.5f), 0.7f, 0.6f, 8, hull);
        m.Cylinder(new Vector3(0, 0, 3.5f), new Vector3(0, 0, 6.5f), 0.6f, 0f, 8, hull);
        m.Cylinder(new Vector3(0, 0, -6.3f), new Vector3(0, 0, -6f), 0.5f, 0.7f, 8, Palette.Gunmetal);
        m.Dome(new Vector3(0, 0.5f, 3.0f), new Vector3(0.45f, 0.5f, 1.3f), 6, 2, Palette.Glass with { W = 1 });
        foreach (var s in new[] { -1f, 1f })
        {
            // Corners go round the wing: front root, front tip, rear tip, rear root. The front
            // edge falls back 4 while the rear edge stays at z = -3.5, so the chord shrinks from 5
            // to 1 and the wing looks swept.
            var a = new Vector3(s * 0.6f, 0, 1.5f);
            var b = new Vector3(s * 5.5f, 0, -2.5f);
            var c = new Vector3(s * 5.5f, 0, -3.5f);
            var d = new Vector3(s * 0.6f, 0, -3.5f);
            m.Card(a, b, c, d, hull);
            // The twin tails lean outwards, from x = 0.5 at the foot to 1.2 at the top.
            m.Card(new Vector3(s * 0.5f, 0.4f, -4.2f), new Vector3(s * 1.2f, 2.4f, -5.8f), new Vector3(s * 1.2f, 2.4f, -6.4f), new Vector3(s * 0.5f, 0.4f, -6.2f), hull);
            m.Card(new Vector3(s * 0.6f, 0, -4.6f), new Vector3(s * 2.6f, 0, -5.9f), new Vector3(s * 2.6f, 0, -6.4f), new Vector3(s * 0.6f, 0, -6.3f), hull);
            // The bomb's top is at y = -0.13, just under the flat wing at y = 0. Its nose at z =
            // 0.6 reaches about 0.7 ahead of the wing's front edge at that span.
            m.Cylinder(new Vector3(s * 2.6f, -0.35f, -1.6f), new Vector3(s * 2.6f, -0.35f, 0.6f), 0.22f, 0.12f, 6, Palette.Gunmetal);
        }
        return m;
    }

    /// <summary>The player's patrol boat: hull, wheelhouse and a gun mount at the bow. Waterline at y = 0.</summary>
    public static MeshData PlayerBoat()
    {
        var m = new MeshData();
        var hull = Palette.PlayerBoat;
        // The hull runs from 0.5 below the waterline to y = 0.8. The deck's slab straddles that
        // top edge, and the bow piece below ends at the same height.
        m.Frustum(new Vector3(0, -0.5f, -0.5f), new Vector2(1.8f, 6.5f), new Vector2(2.8f, 8.5f), 1.3f, hull);
        m.Frustum(new Vector3(0, -0.4f, 4.6f), new Vector2(0.2f, 1.0f), new Vector2(2.2f, 1.8f), 1.2f, hull);
        m.Box(new Vector3(0, 0.82f, 0), new Vector3(2.7f, 0.06f, 8.4f), Palette.Wood);                    // deck
        m.Box(new Vector3(0, 1.6f, -1.8f), new Vector3(1.9f, 1.5f, 2.4f), Palette.CarWhite);             // wheelhouse
        // The wheelhouse front is at z = -0.6, so this thin pane stands just proud of it.
        m.Box(new Vector3(0, 1.9f, -0.58f), new Vector3(1.7f, 0.5f, 0.02f), Palette.Glass with { W = 1 });
        m.Box(new Vector3(0, 2.4f, -1.8f), new Vector3(2.1f, 0.1f, 2.6f), Palette.ConcreteDark);
        m.Cylinder(new Vector3(0, 2.45f, -2.2f), new Vector3(0, 3.6f, -2.2f), 0.04f, 0.04f, 4, Palette.Gunmetal); // mast
        m.Box(new Vector3(1.38f, 1.1f, 0), new Vector3(0.04f, 0.5f, 8f), hull);                         // rails
        m.Box(new Vector3(-1.38f, 1.1f, 0), new Vector3(0.04f, 0.5f, 8f), hull);
        return m;
    }

    /// <summary>The player's helicopter: the transport's shape in a lighter scheme, doors open.</summary>
    public static MeshData PlayerHelicopter() => TransportHelicopter(Palette.ArmyTan, false);

    /// <summary>A saloon car or a pickup in one of the road colours.</summary>
    public static MeshData RoadCar(int variant)
    {
        // Colour repeats every three variants and body style every two, so 0 to 5 cover all six
        // pairs: 0 is a red saloon, 1 a blue pickup, 3 a red pickup. A negative variant such as -1
        // matches neither test and gives a white saloon.
        var paint = (variant % 3) switch { 0 => Palette.CarRed, 1 => Palette.CarBlue, _ => Palette.CarWhite };
        var pickup = variant % 2 == 1;
        var m = new MeshData();
        m.Box(new Vector3(0, 0.6f, 0), new Vector3(1.7f, 0.55f, 4.2f), paint);
        if (pickup)
        {
            m.Frustum(new Vector3(0, 0.87f, 0.6f), new Vector2(1.6f, 1.6f), new Vector2(1.4f, 1.2f), 0.6f, paint);
            m.Box(new Vector3(0, 1.17f, 0.9f), new Vector3(1.3f, 0.35f, 0.02f), Palette.Glass with { W = 1 });
        }
        else
        {
            m.Frustum(new Vector3(0, 0.87f, -0.1f), new Vector2(1.6f, 2.4f), new Vector2(1.35f, 1.5f), 0.55f, paint);
            // The windscreen's top tips back and the rear window's tips forward, following the
            // cabin's sides, which draw in by 0.45 over a height of 0.55.
            m.Box(new Vector3(0, 1.14f, 0.81f), new Vector3(1.3f, 0.35f, 0.02f), Palette.Glass with { W = 1 }, Rx(-35));
            m.Box(new Vector3(0, 1.14f, -1.02f), new Vector3(1.3f, 0.35f, 0.02f), Palette.Glass with { W = 1 }, Rx(35));
        }
        // Tyres span x = 0.7 to 0.88 on each side, a little beyond the body's side at 0.85, and
        // their centre height equals their radius so they stand on y = 0.
        foreach (var x in new[] { -0.8f, 0.8f })
            foreach (var z in new[] { -1.35f, 1.35f })
                m.Cylinder(new Vector3(x - MathF.Sign(x) * 0.1f, 0.33f, z), new Vector3(x + MathF.Sign(x) * 0.08f, 0.33f, z), 0.33f, 0.33f, 6, Palette.Tyre);
        return m;
    }
}
