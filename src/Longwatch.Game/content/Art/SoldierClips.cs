/*
 * Turns a clip name from SoldierAnim into a new animation clip for the soldier's rig. Build picks
 * the recipe: most clips are lists of alternating times and poses passed through Once or Loop to
 * Keys, while walk and run are computed by Cycle. Both routes end in Key, which writes one pose
 * into the clip as joint rotations plus positions for the hips and the rifle. Poses are mostly
 * small changes to a few shared ones such as Carry, Aim and Kneel, so editing a shared pose alters
 * many clips at once.
 */
using Longwatch.Engine.Animation;
using static Longwatch.Game.content.Art.SoldierPose;

namespace Longwatch.Game.content.Art;

/// <summary>The soldier's clips, written as key poses. Every key sets every joint, so any two clips blend cleanly.</summary>
public static class SoldierClips
{
    /// <summary>
    /// Builds a fresh clip on each call and throws ArgumentException for a name without a recipe,
    /// so a new name in SoldierAnim.Clips needs an arm here too. Looping recipes end on the pose
    /// they began with, which hides the seam. A "with" replaces a joint's whole angle rather than
    /// adding to it; the two shooting clips add to RifleOffset explicitly, moving the rifle 0.06
    /// back at 0.05 s and returning it by 0.35 s. Crouch repeats Kneel at 1.2 s to hold the pose
    /// after reaching it at 0.35 s. The death clips end lying down instead of returning to a
    /// standing pose.
    /// </summary>
    public static AnimationClip Build(string name) => name switch
    {
        SoldierAnim.clip_idle => Loop(name, 0, Carry, 1.2f, Carry with { Spine = new(2, 0, 0), Head = new(-2, 4, 0) }, 2.4f, Carry),
        SoldierAnim.clip_look_1 => Once(name,
            0, Carry,
            0.8f, Carry with { Spine = new(0, -25, 0), Head = new(0, -45, 0) },
            1.6f, Carry with { Spine = new(0, -25, 0), Head = new(0, -45, 0) },
            2.4f, Carry with { Spine = new(0, 25, 0), Head = new(0, 45, 0) },
            3.2f, Carry with { Spine = new(0, 25, 0), Head = new(0, 45, 0) },
            3.8f, Carry),
        SoldierAnim.clip_look_2 => Once(name,
            0, Carry,
            0.6f, Carry with { Head = new(-15, 20, 0), ArmL = new(-120, 0, 30), ForearmL = new(-100, 0, 0) },
            1.8f, Carry with { Head = new(-15, -20, 0), Spine = new(0, -15, 0), ArmL = new(-120, 0, 30), ForearmL = new(-100, 0, 0) },
            2.6f, Carry),
        SoldierAnim.clip_walk => Cycle(name, Carry, 1.0f, swing: 26, lean: 3, lift: 0.03f),
        SoldierAnim.clip_run => Cycle(name, Carry with { Head = new(-12, 0, 0) }, 0.62f, swing: 42, lean: 14, lift: 0.08f),
        SoldierAnim.clip_crouch => Once(name, 0, Carry, 0.35f, Kneel, 1.2f, Kneel),
        SoldierAnim.clip_crouch_idle => Loop(name, 0, Kneel, 1f, Kneel with { Head = new(-10, 15, 0) }, 2f, Kneel),
        SoldierAnim.clip_rise => Once(name, 0, Kneel, 0.4f, Aim),
        SoldierAnim.clip_aim => Loop(name, 0, Aim, 1f, Aim with { Spine = new(1, -8, 0) }, 2f, Aim),
        SoldierAnim.clip_shoot => Once(name,
            0, Aim,
            0.05f, Aim with { Spine = new(-5, -8, 0), RifleOffset = Aim.RifleOffset + new Vector3(0, 0.02f, -0.06f), Rifle = new(-8, 0, 0) },
            0.35f, Aim),
        SoldierAnim.clip_shoot_crouched => Once(name,
            0, KneelAim,
            0.05f, KneelAim with { Spine = new(-2, -8, 0), RifleOffset = KneelAim.RifleOffset + new Vector3(0, 0.02f, -0.06f), Rifle = new(-8, 0, 0) },
            0.35f, KneelAim),
        SoldierAnim.clip_cover_idle => Loop(name, 0, Carry with { Rifle = new(-60, 0, 0), RifleOffset = new(-0.1f, 0.05f, -0.05f) },
            1.5f, Carry with { Rifle = new(-60, 0, 0), RifleOffset = new(-0.1f, 0.05f, -0.05f), Head = new(0, 20, 0) },
            3f, Carry with { Rifle = new(-60, 0, 0), RifleOffset = new(-0.1f, 0.05f, -0.05f) }),
        SoldierAnim.clip_step_out => Once(name,
            0, Carry,
            0.25f, Stride(Carry, 1, 20, 0, 0.03f) with { Spine = new(0, 0, -10) },
            0.5f, Aim),
        SoldierAnim.clip_hit => Once(name,
            0, Aim,
            0.08f, Aim with { Spine = new(-18, 10, 6), Head = new(-20, 0, 0), ArmL = new(-40, 10, -25), HipsOffset = new(0, -0.03f, -0.05f) },
            0.5f, Aim),
        SoldierAnim.clip_reaction => Once(name,
            0, Carry,
            0.2f, Carry with { Spine = new(-6, 20, 0), Head = new(0, 35, 0) },
            0.6f, Aim with { Spine = new(0, 10, 0) },
            0.9f, Aim),
        SoldierAnim.clip_reaction_2 => Once(name,
            0, Carry,
            0.25f, Kneel with { HipsOffset = new(0, -0.2f, 0), Head = new(-20, 0, 0) },
            0.7f, Aim),
        SoldierAnim.clip_death_forward => Once(name,
            0, Aim,
            0.25f, Aim with { HipsOffset = new(0, -0.25f, 0.1f), Hips = new(15, 0, 0), LegL = new(-40, 0, 0), ShinL = new(70, 0, 0), LegR = new(-30, 0, 0), ShinR = new(60, 0, 0), Head = new(30, 0, 0) },
            0.8f, Carry with { HipsOffset = new(0, -0.78f, 0.75f), Hips = new(86, 0, 0), ArmL = new(-150, 0, -30), ArmR = new(-140, 0, 30), ForearmL = new(0, 0, 0), ForearmR = new(0, 0, 0), LegL = new(-5, 0, 0), ShinL = new(20, 0, 0), RifleOffset = new(0.3f, -0.2f, 0.2f), Rifle = new(0, 80, 90) },
            1.2f, Carry with { HipsOffset = new(0, -0.82f, 0.8f), Hips = new(90, 0, 0), ArmL = new(-160, 0, -35), ArmR = new(-150, 0, 35), ForearmL = new(0, 0, 0), ForearmR = new(0, 0, 0), LegL = new(-5, 0, 0), ShinL = new(20, 0, 0), RifleOffset = new(0.3f, -0.2f, 0.2f), Rifle = new(0, 80, 90) }),
        SoldierAnim.clip_death_backward => Once(name,
            0, Aim,
            0.2f, Aim with { HipsOffset = new(0, -0.2f, -0.15f), Hips = new(-15, 0, 0), Spine = new(-20, 0, 0), Head = new(-30, 0, 0), ArmL = new(-90, 0, -60), ArmR = new(-60, 0, 60) },
            0.8f, Carry with { HipsOffset = new(0, -0.8f, -0.8f), Hips = new(-86, 0, 0), Spine = new(-5, 0, 0), Head = new(-10, 30, 0), ArmL = new(0, 0, -80), ArmR = new(0, 0, 80), ForearmL = new(0, 0, 0), ForearmR = new(0, 0, 0), LegL = new(-20, 0, 0), ShinL = new(35, 0, 0), RifleOffset = new(0.5f, 0, -0.3f), Rifle = new(0, -60, 90) },
            1.1f, Carry with { HipsOffset = new(0, -0.84f, -0.85f), Hips = new(-90, 0, 0), Spine = new(-5, 0, 0), Head = new(-10, 30, 0), ArmL = new(0, 0, -85), ArmR = new(0, 0, 85), ForearmL = new(0, 0, 0), ForearmR = new(0, 0, 0), LegL = new(-20, 0, 0), ShinL = new(35, 0, 0), RifleOffset = new(0.5f, 0, -0.3f), Rifle = new(0, -60, 90) }),
        SoldierAnim.clip_parachute => Loop(name, 0, Hanging, 0.8f, Hanging with { Hips = new(0, 0, 4), LegL = new(-10, 0, 0), LegR = new(-20, 0, 0) }, 1.6f, Hanging),
        SoldierAnim.clip_land => Once(name,
            0, Hanging with { ArmL = new(-20, 0, -40), ArmR = new(-20, 0, 40) },
            0.15f, Kneel with { HipsOffset = new(0, -0.3f, 0), LegR = new(-60, 0, 0), ShinR = new(90, 0, 0) },
            0.6f, Aim),
        _ => throw new ArgumentException($"The soldier has no clip '{name}'.", nameof(name)),
    };

    /// <summary>
    /// Writes into the clip it is given and returns that same clip.
    /// </summary>
    static AnimationClip Key(AnimationClip clip, float t, SoldierPose p)
    {
        foreach (var (path, euler) in p.Rotations()) clip.Rotation(path, t, euler);
        // Offsets are relative to the rest position but the track stores the sum, so a zero offset
        // still writes a key at rest. Without that key, a clip blended after a death could leave
        // the hips low.
        clip.Position(SoldierRig.Hips, t, SoldierRig.HipsAt + p.HipsOffset);
        clip.Position(SoldierRig.Rifle, t, SoldierRig.RifleAt + p.RifleOffset);
        return clip;
    }

    /// <summary>
    /// Expects time, pose, time, pose, with times rising as the recipes list them. The compiler
    /// can't check this: an odd count fails with an index error and a swapped pair with a
    /// conversion or cast error.
    /// </summary>
    static AnimationClip Keys(AnimationClip clip, object[] keys)
    {
        // Recipes mix the int 0 with floats such as 0.8f. Convert.ToSingle accepts both, whereas a
        // plain (float) cast of a boxed int would throw.
        for (var i = 0; i < keys.Length; i += 2) Key(clip, Convert.ToSingle(keys[i]), (SoldierPose)keys[i + 1]);
        return clip;
    }

    /// <summary>
    /// ClampForever keeps the last key in force after the end, so a fallen soldier stays down and a
    /// crouch stays crouched.
    /// </summary>
    static AnimationClip Once(string name, params object[] keys) => Keys(new AnimationClip(name, WrapMode.ClampForever), keys);
    static AnimationClip Loop(string name, params object[] keys) => Keys(new AnimationClip(name, WrapMode.Loop), keys);

    /// <summary>
    /// One full stride over the period, sampled at its quarter points; swing, lean and lift are
    /// handed unchanged to Stride.
    /// </summary>
    static AnimationClip Cycle(string name, SoldierPose basePose, float period, float swing, float lean, float lift)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        // Five keys for four quarters: the last, at the full period, repeats the first pose so the
        // loop closes. For the run's 0.62 s period the keys fall at 0, 0.155, 0.31, 0.465 and
        // 0.62.
        for (var k = 0; k <= 4; k++)
        {
            // Gives 0, 1, 0, -1, 0 apart from rounding, so the stride reaches one extreme at a
            // quarter of the period, the opposite one at three quarters, and passes through the
            // middle between them.
            var s = MathF.Sin(k * MathF.PI / 2);
            Key(clip, period * k / 4, Stride(basePose, s, swing, lean, lift));
        }
        return clip;
    }
}
