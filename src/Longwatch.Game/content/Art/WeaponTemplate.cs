/*
 * Builds the four player weapons as object trees and supplies the animation that moves them.
 * Motion is split over two nested objects: the state machine from Controller moves the pose object
 * for resting, zooming and running, while the clips from Clip move the model beneath it, so a
 * recoil can play during a zoom without the two overwriting each other. Build and Clip both read a
 * weapon's measurements from LayoutOf. Child names come from the same path constants the clips
 * use, so the tree and the animated paths must change together.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using static Longwatch.Game.content.Art.WeaponAnim;

namespace Longwatch.Game.content.Art;

/// <summary>The player's weapon models with their clips and their zoom/run state machine.</summary>
internal static class WeaponTemplate
{
    /// <summary>
    /// One weapon's measurements. A null Mag means the weapon has no separate magazine, so Build
    /// adds no such child and the reload clip leaves it out. MagAt is the magazine's seated
    /// position, and FlashInClip says whether the shoot clip itself switches the muzzle flash.
    /// </summary>
    sealed record Layout(string Name, Func<MeshData> Body, Func<MeshData>? Mag, Vector3 MagAt, float ForeGrip, Vector3 Muzzle, bool FlashInClip);

    /// <summary>
    /// Build and Clip call this first, so a bad weapon number throws before any object or clip has
    /// been made.
    /// </summary>
    static Layout LayoutOf(int n) => n switch
    {
        AssaultRifle => new("assault_rifle", WeaponModels.AssaultRifle, WeaponModels.AssaultMagazine, Vector3.Zero, 0.28f, new Vector3(0, 0.055f, 0.55f), false),
        SniperRifle => new("sniper_rifle", WeaponModels.SniperRifle, WeaponModels.SniperMagazine, Vector3.Zero, 0.24f, new Vector3(0, 0.06f, 0.73f), true),
        RocketLauncher => new("rocket_launcher", WeaponModels.RocketLauncher, null, Vector3.Zero, 0.2f, new Vector3(0, 0.08f, 0.56f), true),
        MachineGun => new("machine_gun", WeaponModels.MachineGun, null, Vector3.Zero, 0.1f, new Vector3(0, 0.06f, 0.62f), false),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, $"Weapons are numbered 0 to {WeaponCount - 1}."),
    };

    /// <summary>
    /// Where the weapon sits in front of the weapon camera: low, right of centre and turned a little
    /// inwards, so on screen it rises from between the clip display and the fire controls and points at
    /// the crosshair instead of lying under the buttons.
    /// </summary>
    public static readonly Vector3 ViewOffset = new(0.1f, -0.25f, 0.5f);

    /// <summary>The weapon's turn at rest, in Euler degrees.</summary>
    public static readonly Vector3 ViewEuler = new(0f, -4f, 0f);

    /// <summary>
    /// Assembles root, pose, model and the moving parts in that order, as each needs its parent's
    /// transform. Both animation components go on the root, because the animated paths start at its
    /// child "pose".
    /// </summary>
    public static GameObject Build(int n)
    {
        var layout = LayoutOf(n);
        var root = GameObject.CreateTemplate(layout.Name);
        var pose = ArtParts.Child(root.transform, PosePath, ViewOffset, localRotation: Mathf.Euler(ViewEuler));
        // The hands are merged into the weapon's own mesh, so they follow the model's recoil and
        // tilt without any keys of their own.
        var model = ArtParts.Child(pose.transform, NameOf(ModelPath), Vector3.Zero, $"weapon/{layout.Name}", () => layout.Body().Append(WeaponModels.Hands(layout.ForeGrip)));
        if (layout.Mag != null) ArtParts.Child(model.transform, NameOf(MagPath), layout.MagAt, $"weapon/{layout.Name}/mag", layout.Mag);
        if (n == SniperRifle) ArtParts.Child(model.transform, NameOf(BoltPath), new Vector3(0, 0.06f, -0.03f), "weapon/sniper_rifle/bolt", WeaponModels.SniperBolt);
        if (n == MachineGun) ArtParts.Child(model.transform, NameOf(RotPath), new Vector3(0, 0.06f, 0.2f), "weapon/machine_gun/barrels", WeaponModels.MachineGunBarrels);
        if (n == RocketLauncher) ArtParts.Child(model.transform, NameOf(RocketPath), new Vector3(0, 0.08f, 0.5f), "weapon/rocket", WeaponModels.LoadedRocket);
        // Key and mesh are chosen by the same test and must stay paired. The big flash has the
        // same key and sizes as the armoured car's.
        var muzzle = ArtParts.Child(model.transform, NameOf(MuzzlePath), layout.Muzzle, $"fx/flash_{(n == RocketLauncher ? "big" : "gun")}",
            () => n == RocketLauncher ? EffectMeshes.Flash(0.5f, 0.14f) : EffectMeshes.Flash(0.22f, 0.06f), ArtParts.Glow);
        muzzle.SetActive(false);
        // The visible shot starts 0.02 beyond the flash: for the assault rifle, z = 0.55 + 0.02 =
        // 0.57.
        ArtParts.Child(model.transform, NameOf(MissileOuterPath), layout.Muzzle + new Vector3(0, 0, 0.02f));
        // The quarter turn about Y points this child's +Z along the weapon's +X, so cases leave to
        // the right.
        ArtParts.Child(model.transform, NameOf(ShellSpawnPath), new Vector3(0.04f, 0.06f, 0.05f), localRotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));

        var anim = root.AddComponent<Animation>();
        // Each weapon is given all the clip names, so Clip has to accept every one of them for
        // every weapon, including Bolt for weapons without a bolt.
        foreach (var clip in Clips) anim.AddClip(ArtKit.WeaponClip(n, clip));
        anim.clip = ArtKit.WeaponClip(n, Idle);
        root.AddComponent<Animator>().runtimeAnimatorController = ArtKit.WeaponController;
        return root;
    }

    /// <summary>
    /// Takes the part after the last slash: "pose/model/mag" gives "mag". With no slash LastIndexOf
    /// returns -1, so the slice starts at 0 and the whole string comes back.
    /// </summary>
    static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    // ---- clips -------------------------------------------------------------------------------------

    public static AnimationClip Clip(int n, string name)
    {
        var layout = LayoutOf(n);
        // Idle and Run loop, so their first and last keys must match or the weapon jumps at the
        // seam. The others hold their last key, which is why they finish back at rest.
        var c = new AnimationClip(name, name is Idle or Run ? WrapMode.Loop : WrapMode.ClampForever);
        switch (name)
        {
            case Idle:
                c.Position(ModelPath, 0, Vector3.Zero).Position(ModelPath, 1.2f, new Vector3(0.002f, -0.006f, 0)).Position(ModelPath, 2.4f, Vector3.Zero);
                c.Rotation(ModelPath, 0, Vector3.Zero).Rotation(ModelPath, 1.2f, new Vector3(0.6f, 0.4f, 0)).Rotation(ModelPath, 2.4f, Vector3.Zero);
                break;
            case Shoot:
                // The recoil peaks at 0.03 s and settles by len. The two automatic weapons settle
                // in 0.12 s, the sniper rifle and launcher in 0.35 s with a harder kick.
                var kick = n switch { RocketLauncher => 0.09f, SniperRifle => 0.07f, _ => 0.035f };
                var pitch = n switch { RocketLauncher => -9f, SniperRifle => -8f, _ => -3f };
                var len = n is AssaultRifle or MachineGun ? 0.12f : 0.35f;
                c.Position(ModelPath, 0, Vector3.Zero).Position(ModelPath, 0.03f, new Vector3(0, 0.01f, -kick)).Position(ModelPath, len, Vector3.Zero);
                c.Rotation(ModelPath, 0, Vector3.Zero).Rotation(ModelPath, 0.03f, new Vector3(pitch, 0, 1)).Rotation(ModelPath, len, Vector3.Zero);
                // Shows the flash for the first 0.06 s. The assault rifle and machine gun get no
                // flash keys here, so their muzzle object must be switched from elsewhere.
                if (layout.FlashInClip) c.Active(MuzzlePath, 0, true).Active(MuzzlePath, 0.06f, false);
                break;
            case Reload:
                c.Position(ModelPath, 0, Vector3.Zero).Position(ModelPath, 0.3f, new Vector3(-0.04f, -0.08f, 0)).Position(ModelPath, 1.3f, new Vector3(-0.04f, -0.08f, 0)).Position(ModelPath, 1.6f, Vector3.Zero);
                c.Rotation(ModelPath, 0, Vector3.Zero).Rotation(ModelPath, 0.3f, new Vector3(20, -15, 35)).Rotation(ModelPath, 1.3f, new Vector3(20, -15, 35)).Rotation(ModelPath, 1.6f, Vector3.Zero);
                // The magazine moves while the weapon is held tilted, from 0.3 to 1.3 s. It drops
                // 0.25 between 0.4 and 0.6 s, is hidden until 0.85 s, then reappears 0.15 low and
                // is seated at 1.1 s. The jump from old to new magazine happens while it is
                // hidden.
                if (layout.Mag != null)
                    c.Position(MagPath, 0, layout.MagAt).Position(MagPath, 0.4f, layout.MagAt).Position(MagPath, 0.6f, layout.MagAt + new Vector3(0, -0.25f, 0))
                     .Active(MagPath, 0, true).Active(MagPath, 0.6f, false).Active(MagPath, 0.85f, true)
                     .Position(MagPath, 0.85f, layout.MagAt + new Vector3(0, -0.15f, 0)).Position(MagPath, 1.1f, layout.MagAt);
                break;
            case Bolt:
                c.Rotation(ModelPath, 0, Vector3.Zero).Rotation(ModelPath, 0.2f, new Vector3(-4, 0, -12)).Rotation(ModelPath, 0.7f, new Vector3(-4, 0, -12)).Rotation(ModelPath, 0.9f, Vector3.Zero);
                if (n == SniperRifle)
                {
                    // Position keys are full local positions, not offsets, so this must equal the
                    // place Build gives the bolt or it will jump when the clip starts.
                    var at = new Vector3(0, 0.06f, -0.03f);
                    // The handle lifts 70 degrees by 0.15 s, slides back 0.08 by 0.35 s, returns
                    // by 0.5 s and turns down from 0.6 to 0.75 s. Turning and sliding never
                    // overlap, as with a real bolt.
                    c.Rotation(BoltPath, 0, Vector3.Zero).Rotation(BoltPath, 0.15f, new Vector3(0, 0, 70)).Rotation(BoltPath, 0.6f, new Vector3(0, 0, 70)).Rotation(BoltPath, 0.75f, Vector3.Zero);
                    c.Position(BoltPath, 0, at).Position(BoltPath, 0.15f, at).Position(BoltPath, 0.35f, at + new Vector3(0, 0, -0.08f)).Position(BoltPath, 0.5f, at).Position(BoltPath, 0.9f, at);
                }
                break;
            case Run:
                c.Position(ModelPath, 0, new Vector3(0, -0.02f, 0)).Position(ModelPath, 0.3f, new Vector3(0.015f, 0.005f, 0)).Position(ModelPath, 0.6f, new Vector3(0, -0.02f, 0));
                c.Rotation(ModelPath, 0, new Vector3(8, -20, 18)).Rotation(ModelPath, 0.3f, new Vector3(12, -24, 22)).Rotation(ModelPath, 0.6f, new Vector3(8, -20, 18));
                break;
            default:
                // Matching is case-sensitive, so the state name "run" is rejected here although
                // the clip "Run" exists.
                throw new ArgumentException($"Weapons have no clip '{name}'.", nameof(name));
        }
        return c;
    }

    /// <summary>Rest, zoomed ("state1", raised to the eye) and lowered for running, on the pose object.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("weapon");
        c.AddBool(zooming);
        c.AddBool(running);
        // A single key at the same offset and angle that Build uses, so entering this state does
        // not shift the weapon.
        var rest = c.AddState(rest_state, new AnimationClip("weapon_rest", WrapMode.Loop).Position(PosePath, 0, ViewOffset).Rotation(PosePath, 0, ViewEuler));
        // Brings the weapon to the centre line (x = 0) and straightens it within 0.25 s. The clip
        // must not loop, since its normalized time reaching 1 signals a finished zoom.
        var zoom = c.AddState(state1, new AnimationClip("weapon_zoom", WrapMode.ClampForever)
            .Position(PosePath, 0, ViewOffset).Position(PosePath, 0.25f, new Vector3(0, -0.1f, 0.22f))
            .Rotation(PosePath, 0, ViewEuler).Rotation(PosePath, 0.25f, Vector3.Zero));
        var run = c.AddState(run_state, new AnimationClip("weapon_lowered", WrapMode.ClampForever)
            .Position(PosePath, 0, ViewOffset).Position(PosePath, 0.3f, ViewOffset + new Vector3(0.05f, -0.12f, -0.05f))
            .Rotation(PosePath, 0, ViewEuler).Rotation(PosePath, 0.3f, new Vector3(25, -30, 10)));
        // Running takes the weapon out of both rest and zoom, and its transition is listed before
        // the zooming one.
        rest.AddTransition(run).If(running).Duration(0.1f);
        rest.AddTransition(zoom).If(zooming).Duration(0.05f);
        zoom.AddTransition(run).If(running).Duration(0.1f);
        zoom.AddTransition(rest).IfNot(zooming).Duration(0.1f);
        // Once running stops with zoom still held, this condition and the next both hold, so the
        // narrower one is listed first and the weapon goes straight back to the eye.
        run.AddTransition(zoom).IfNot(running).If(zooming).Duration(0.1f);
        run.AddTransition(rest).IfNot(running).Duration(0.2f);
        return c;
    }
}
