/*
 * Builds the templates for the game's visual effects out of small meshes that move, scale and time
 * out. One-shot effects start with Root, whose own ArtEffect carries the lifetime, and hang their
 * parts under it, mostly through Puff; Spread supplies the ring of offsets and velocities for
 * numbered parts. Bullet, Rocket, Smoke and Fire start from a bare template and get no lifetime
 * here, so ending them is up to the code that uses them. AddSmoke and AddFire serve both the
 * standing effects and AttachBurning. Some mesh keys recur between effects, so a key must keep the
 * same mesh recipe wherever it appears.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>Effect templates: flashes, bullets, smoke, fire, explosions, blood and impacts.</summary>
internal static class Effects
{
    /// <summary>
    /// Returns the component so a caller can change what the parameters do not cover, as the solid
    /// pieces do with fade = false. It leaves destroyAtEnd alone, because removal belongs to the
    /// root.
    /// </summary>
    static ArtEffect Puff(Transform parent, string name, Vector3 at, string meshKey, Func<MeshData> mesh, Material material,
        float duration, float from, float to, Vector3 velocity, float delay = 0, bool loop = false, float gravity = 0)
    {
        var go = ArtParts.Child(parent, name, at, meshKey, mesh, material);
        var e = go.AddComponent<ArtEffect>();
        e.duration = duration; e.startScale = from; e.endScale = to; e.velocity = velocity; e.delay = delay; e.loop = loop; e.gravity = gravity;
        return e;
    }

    /// <summary>
    /// The lifetime has to cover the largest delay plus duration among the parts, or they are cut
    /// short. In Explosion the last smoke puff has delay 0.1 + 0.05 * 4 = 0.3 and duration 2.6, so
    /// it needs 2.9 of the root's 3.2 seconds.
    /// </summary>
    static GameObject Root(string name, float lifetime, float screenFloor = 0f, float nominalSize = 1f)
    {
        var root = GameObject.CreateTemplate(name);
        // An empty effect with a life: the longest puff removes the whole effect.
        var life = root.AddComponent<ArtEffect>();
        life.duration = lifetime;
        // The root carries no mesh, so it has nothing to fade and acts purely as a timer.
        life.fade = false;
        life.destroyAtEnd = true;
        // Zero, the default, asks for no minimum size on screen. Blood and Impact pass HitFloor
        // with a nominal size of one metre.
        life.screenFloor = screenFloor;
        life.nominalSize = nominalSize;
        return root;
    }

    /// <summary>Share of the view's height a hit's blood or a bullet's impact fills at the least, however far.</summary>
    const float HitFloor = 0.045f;

    /// <summary>
    /// Gives direction i of n around the vertical axis, with a fixed height and radius. The extra
    /// 0.4 radians per step breaks the even spacing without random numbers, so the pattern is the
    /// same each time. For i = 1, n = 4, up = 3 and out_ = 1.2 the angle is 1.571 + 0.4 = 1.971,
    /// giving about (-0.47, 3, 1.11). Callers use the result both as a position and as a velocity.
    /// </summary>
    static Vector3 Spread(int i, int n, float up, float out_)
    {
        var a = MathF.Tau * i / n + 0.4f * i;
        return new Vector3(MathF.Cos(a) * out_, up, MathF.Sin(a) * out_);
    }

    public static GameObject MuzzleFlash()
    {
        var root = Root("muzzle_flash", 0.06f);
        // The part lasts exactly as long as the root, so a longer flash needs both 0.06 values
        // raised.
        Puff(root.transform, "flash", Vector3.Zero, "fx/flash_gun", () => EffectMeshes.Flash(0.22f, 0.06f), ArtParts.Glow, 0.06f, 1f, 1.4f, Vector3.Zero);
        return root;
    }

    /// <summary>A bright streak along +Z: the player's visible bullet and the enemies' tracers.</summary>
    public static GameObject Bullet(string name, Vector4 color, float length)
    {
        var root = GameObject.CreateTemplate(name);
        // Length and colour are built into the mesh, so the name is part of the key. Bullets that
        // differ in either need different names.
        ArtParts.Show(root, ArtParts.Shared($"fx/streak/{name}", () => EffectMeshes.Streak(length, 0.025f, color)), ArtParts.Glow);
        return root;
    }

    public static GameObject SmokePuff()
    {
        var root = Root("smoke_puff", 1.4f);
        Puff(root.transform, "puff", Vector3.Zero, "fx/puff_light", () => EffectMeshes.Puff(0.25f, Palette.SmokeLight), ArtParts.Puff, 1.4f, 0.6f, 3f, new Vector3(0, 0.6f, 0));
        return root;
    }

    /// <summary>A flying rocket: body, flame and a trail of smoke puffs.</summary>
    public static GameObject Rocket(string name)
    {
        var root = GameObject.CreateTemplate(name);
        // The body does not depend on the name, so its key is fixed. The added cylinder ends at z
        // -0.45; the flame at -0.46 and the trail at -0.6 sit just behind it and must move with it
        // if the length changes.
        ArtParts.Show(root, ArtParts.Shared("weapon/rocket_flying", () =>
            WeaponModels.LoadedRocket().Append(new MeshData().Cylinder(new Vector3(0, 0, -0.45f), new Vector3(0, 0, -0.05f), 0.035f, 0.04f, 6, Palette.GunOlive))));
        // The half turn about Y makes the flash mesh point backwards, away from the direction of
        // flight.
        ArtParts.Child(root.transform, "flame", new Vector3(0, 0, -0.46f), "fx/flame_jet", () => EffectMeshes.Flash(0.5f, 0.08f), ArtParts.Glow, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var trail = ArtParts.Child(root.transform, "trail", new Vector3(0, 0, -0.6f));
        trail.AddComponent<ArtTrail>().puff = ArtKit.SmokePuff();
        return root;
    }

    /// <summary>
    /// Scales and starting offsets grow in proportion to size, while the durations and the drift of
    /// fireball and smoke stay the same for every size.
    /// </summary>
    public static GameObject Explosion(string name, float size)
    {
        var root = Root(name, 3.2f);
        var t = root.transform;
        Puff(t, "flash", Vector3.Zero, "fx/fireball_core", () => EffectMeshes.Puff(1f, Palette.FlashCore), ArtParts.Glow, 0.25f, 0.5f * size, 2.2f * size, Vector3.Zero);
        Puff(t, "fireball", Vector3.Zero, "fx/fireball", () => EffectMeshes.Puff(1f, Palette.Fire), ArtParts.Glow, 0.7f, 0.8f * size, 3f * size, new Vector3(0, 1.5f, 0));
        for (var i = 0; i < 5; i++)
            Puff(t, $"smoke_{i}", Spread(i, 5, 0.5f, 0.6f) * size, "fx/puff_dark", () => EffectMeshes.Puff(1f, Palette.Smoke), ArtParts.Puff,
                2.6f, 0.6f * size, 2.6f * size, Spread(i, 5, 2.2f, 0.8f), delay: 0.1f + 0.05f * i);
        // Speed grows with the square root of size because height under constant gravity goes with
        // speed squared. The peak is (7 * sqrt(size))^2 / (2 * 14) = 1.75 * size, so a size 4
        // blast throws debris 7 m up and a size 1 blast 1.75 m.
        for (var i = 0; i < 6; i++)
            Puff(t, $"debris_{i}", Vector3.Zero, "fx/debris", () => new MeshData().Box(Vector3.Zero, new Vector3(0.2f), Palette.Burnt), ArtParts.Lit,
                1.2f, size, size, Spread(i, 6, 7f, 5f) * MathF.Sqrt(size), gravity: 14f).fade = false;
        return root;
    }

    /// <summary>A crate or a fence blown apart: planks thrown out and falling, in a cloud of wood dust.</summary>
    public static GameObject BrokenWood()
    {
        var root = Root("broken_wood", 1.8f);
        var t = root.transform;
        // This is the same small mesh as the wood impact's dust, scaled 4 to 14 here instead of
        // 0.5 to 2. Change the recipe in both places or give this one its own key.
        Puff(t, "dust", new Vector3(0, 0.5f, 0), "fx/wood_dust", () => EffectMeshes.Puff(0.12f, Palette.Splinter with { W = 0.8f }), ArtParts.Puff, 1.4f, 4f, 14f, new Vector3(0, 0.6f, 0));
        for (var i = 0; i < 8; i++)
            Puff(t, $"plank_{i}", new Vector3(0, 0.5f, 0), "fx/plank", () => new MeshData().Box(Vector3.Zero, new Vector3(0.08f, 0.04f, 0.7f), Palette.Wood), ArtParts.Lit,
                1.8f, 1, 1, Spread(i, 8, 4.5f, 3.5f), gravity: 9.8f).fade = false;
        return root;
    }

    /// <summary>A standing column of smoke, puffs rising one after another, for as long as it exists.</summary>
    public static GameObject Smoke(float size)
    {
        // The puffs loop and no part here has destroyAtEnd set, which is what keeps the column
        // standing.
        var root = GameObject.CreateTemplate("smoke");
        AddSmoke(root.transform, Vector3.Zero, size);
        return root;
    }

    public static GameObject Fire(float size)
    {
        var root = GameObject.CreateTemplate("fire");
        AddFire(root.transform, Vector3.Zero, size);
        return root;
    }

    /// <summary>Fire and smoke on a wreck.</summary>
    public static void AttachBurning(Transform parent, Vector3 at, float size)
    {
        // The group gives fire and smoke one common child of the wreck. The smoke starts half a
        // metre above the flames and is half as large again.
        var go = ArtParts.Child(parent, "burning", at);
        AddFire(go.transform, Vector3.Zero, size);
        AddSmoke(go.transform, new Vector3(0, 0.5f, 0), size * 1.5f);
    }

    /// <summary>
    /// The delays spread the loop evenly: six puffs of 3 seconds, each 0.5 later than the last, so
    /// one starts every half second. Changing the count or duration means changing the delay step
    /// to duration / count, or the column rises in bursts.
    /// </summary>
    static void AddSmoke(Transform t, Vector3 at, float size)
    {
        for (var i = 0; i < 6; i++)
            Puff(t, $"smoke_{i}", at + Spread(i, 6, 0, 0.2f * size), "fx/puff_dark", () => EffectMeshes.Puff(1f, Palette.Smoke), ArtParts.Puff,
                3f, 0.5f * size, 2.5f * size, new Vector3(0.3f, 2.2f, 0.1f) * size, delay: 0.5f * i, loop: true);
    }

    /// <summary>
    /// Staggered like the smoke, with 0.6 / 4 = 0.15 seconds between flames. Each flame shrinks
    /// from full size to 0.4 as it rises, and both speed and scale follow size.
    /// </summary>
    static void AddFire(Transform t, Vector3 at, float size)
    {
        for (var i = 0; i < 4; i++)
            Puff(t, $"flame_{i}", at + Spread(i, 4, 0, 0.25f * size), "fx/flame", () => new MeshData().Cylinder(Vector3.Zero, new Vector3(0, 1.2f, 0), 0.45f, 0, 5, Palette.Fire)
                    .Cylinder(Vector3.Zero, new Vector3(0, 0.7f, 0), 0.3f, 0, 5, Palette.FireCore), ArtParts.Glow,
                0.6f, 1.0f * size, 0.4f * size, new Vector3(0, 0.8f, 0) * size, delay: 0.15f * i, loop: true);
    }

    /// <summary>A hit's blood: a dark red spray bursting out and a few drops falling, about a metre across.</summary>
    public static GameObject Blood()
    {
        var root = Root("blood", 0.9f, HitFloor, 1f);
        Puff(root.transform, "mist", Vector3.Zero, "fx/blood_mist", () => EffectMeshes.Puff(0.2f, Palette.Blood), ArtParts.Puff, 0.7f, 0.7f, 2.6f, new Vector3(0, 0.3f, 0));
        // Only the red component is raised, so the core stands out from the mist; it also ends at
        // 0.35 seconds, half the mist's time.
        Puff(root.transform, "core", Vector3.Zero, "fx/blood_core", () => EffectMeshes.Puff(0.12f, Palette.Blood with { X = Palette.Blood.X * 1.4f }), ArtParts.Puff, 0.35f, 1f, 2.2f, Vector3.Zero);
        for (var i = 0; i < 6; i++)
            Puff(root.transform, $"drop_{i}", Vector3.Zero, "fx/blood_drop", () => new MeshData().Box(Vector3.Zero, new Vector3(0.07f), Palette.Blood), ArtParts.Unlit,
                0.7f, 1, 0.6f, Spread(i, 6, 1.6f, 1.8f), gravity: 9.8f).fade = false;
        return root;
    }

    /// <summary>What a bullet kicks up on a surface: "sand", "water", "wood" or "metal".</summary>
    public static GameObject Impact(string surface)
    {
        // Surface names are matched exactly, including case, and "wall" is accepted besides the
        // four in the summary. The 1.2 second life covers the longest part of every surface, which
        // is 1.0.
        var root = Root($"impact_{surface}", 1.2f, HitFloor, 1f);
        var t = root.transform;
        switch (surface)
        {
            case "sand":
                Puff(t, "dust", Vector3.Zero, "fx/dust", () => EffectMeshes.Puff(0.2f, Palette.Dust), ArtParts.Puff, 1.0f, 0.5f, 3f, new Vector3(0, 0.8f, 0));
                // Grit leaves at 3 m/s upwards and would be back at its starting height after 2 *
                // 3 / 9.8 = 0.61 seconds, so it ends at 0.5 while still above the surface.
                for (var i = 0; i < 4; i++)
                    Puff(t, $"grit_{i}", Vector3.Zero, "fx/grit", () => new MeshData().Box(Vector3.Zero, new Vector3(0.05f), Palette.Dirt), ArtParts.Lit, 0.5f, 1, 1, Spread(i, 4, 3f, 1.2f), gravity: 9.8f).fade = false;
                break;
            case "water":
                // The column has no velocity: its mesh stands on the origin, so scaling from 0.4
                // to 1.6 makes it shoot up from the surface.
                Puff(t, "column", Vector3.Zero, "fx/splash", () => new MeshData().Cylinder(Vector3.Zero, new Vector3(0, 1f, 0), 0.12f, 0.03f, 6, Palette.Splash), ArtParts.Puff, 0.8f, 0.4f, 1.6f, Vector3.Zero);
                Puff(t, "ring", Vector3.Zero, "fx/splash_ring", () => new MeshData().Cylinder(Vector3.Zero, new Vector3(0, 0.05f, 0), 0.3f, 0.25f, 8, Palette.Splash, caps: false), ArtParts.Puff, 1.0f, 0.5f, 3f, Vector3.Zero);
                break;
            case "wood":
                Puff(t, "dust", Vector3.Zero, "fx/wood_dust", () => EffectMeshes.Puff(0.12f, Palette.Splinter with { W = 0.8f }), ArtParts.Puff, 0.6f, 0.5f, 2f, new Vector3(0, 0.3f, 0));
                for (var i = 0; i < 5; i++)
                    Puff(t, $"splinter_{i}", Vector3.Zero, "fx/splinter", () => new MeshData().Box(Vector3.Zero, new Vector3(0.02f, 0.02f, 0.12f), Palette.Splinter), ArtParts.Lit, 0.6f, 1, 1, Spread(i, 5, 2.5f, 2f), gravity: 9.8f).fade = false;
                break;
            case "metal":
                // Unlike the solid chips and splinters, sparks keep the component's own fade
                // setting and shrink to half size.
                for (var i = 0; i < 6; i++)
                    Puff(t, $"spark_{i}", Vector3.Zero, "fx/spark", () => EffectMeshes.Streak(0.1f, 0.01f, Palette.Spark), ArtParts.Glow, 0.3f, 1, 0.5f, Spread(i, 6, 2f, 3f), gravity: 9.8f);
                Puff(t, "flash", Vector3.Zero, "fx/spark_flash", () => EffectMeshes.Puff(0.08f, Palette.Spark), ArtParts.Glow, 0.08f, 1, 2, Vector3.Zero);
                break;
            case "wall":
                // Concrete and plaster: a pale puff with grey chips, so a miss on a building shows where it went.
                Puff(t, "dust", Vector3.Zero, "fx/wall_dust", () => EffectMeshes.Puff(0.2f, Palette.SmokeLight with { W = 0.85f }), ArtParts.Puff, 0.9f, 0.5f, 2.6f, new Vector3(0, 0.4f, 0));
                for (var i = 0; i < 4; i++)
                    Puff(t, $"chip_{i}", Vector3.Zero, "fx/chip", () => new MeshData().Box(Vector3.Zero, new Vector3(0.05f), Palette.ConcreteDark), ArtParts.Lit, 0.5f, 1, 1, Spread(i, 4, 2f, 2f), gravity: 9.8f).fade = false;
                break;
            default:
                // An unknown name fails at once with the accepted ones listed, rather than
                // yielding an effect with nothing to see.
                throw new ArgumentException($"No impact effect for surface '{surface}'; use sand, water, wood, metal or wall.", nameof(surface));
        }
        return root;
    }

    /// <summary>The hole a bullet leaves in metal: a dark disc facing -Z, left on the target for a while.</summary>
    public static GameObject BulletHole()
    {
        var root = Root("bullet_hole", 10f);
        // The disc is a plain child without an ArtEffect, so it stays still and unchanged until
        // the root's ten seconds are up.
        ArtParts.Child(root.transform, "hole", Vector3.Zero, "fx/hole", () => EffectMeshes.Hole(0.03f), ArtParts.Unlit);
        return root;
    }
}
