namespace Longwatch.Game.content.Art;

/// <summary>
/// One key pose of the soldier: local Euler angles (degrees) of every joint, the hips' offset from rest and
/// the rifle's placement on the chest. Clips are written as a few of these at chosen times.
/// Negative X swings a limb forward; positive X pitches the body forward.
/// </summary>
public sealed record SoldierPose
{
    public Vector3 HipsOffset { get; init; }
    public Vector3 Hips { get; init; }
    public Vector3 Spine { get; init; }
    public Vector3 Head { get; init; }
    public Vector3 ArmL { get; init; }
    public Vector3 ForearmL { get; init; }
    public Vector3 ArmR { get; init; }
    public Vector3 ForearmR { get; init; }
    public Vector3 LegL { get; init; }
    public Vector3 ShinL { get; init; }
    public Vector3 LegR { get; init; }
    public Vector3 ShinR { get; init; }
    public Vector3 RifleOffset { get; init; }
    public Vector3 Rifle { get; init; }

    public IEnumerable<(string path, Vector3 euler)> Rotations()
    {
        yield return (SoldierRig.Hips, Hips);
        yield return (SoldierRig.Spine, Spine);
        yield return (SoldierRig.Head, Head);
        yield return (SoldierRig.ArmL, ArmL);
        yield return (SoldierRig.ForearmL, ForearmL);
        yield return (SoldierRig.ArmR, ArmR);
        yield return (SoldierRig.ForearmR, ForearmR);
        yield return (SoldierRig.LegL, LegL);
        yield return (SoldierRig.ShinL, ShinL);
        yield return (SoldierRig.LegR, LegR);
        yield return (SoldierRig.ShinR, ShinR);
        yield return (SoldierRig.Rifle, Rifle);
    }

    // ---- the poses the clips are made of --------------------------------------------------------

    /// <summary>Standing at ease, rifle slanted across the chest.</summary>
    public static readonly SoldierPose Carry = new()
    {
        ArmL = new(-29, 19, 3),
        ForearmL = new(-42, 0, 0),
        ArmR = new(8, -23, -23),
        ForearmR = new(-100, 0, 0),
        RifleOffset = new(-0.08f, -0.12f, 0.02f),
        Rifle = new(25, -35, 0),
    };

    /// <summary>Standing, rifle at the shoulder, looking down the sights at +Z.</summary>
    public static readonly SoldierPose Aim = new()
    {
        Spine = new(0, -8, 0),
        Head = new(4, 6, 0),
        ArmL = new(-79, 31, 0),
        ForearmL = new(-14, 0, 0),
        ArmR = new(-22, -41, 16),
        ForearmR = new(-112, 0, 0),
        LegL = new(-8, 0, 0),
        LegR = new(6, 0, 0),
        ShinR = new(6, 0, 0),
        RifleOffset = new(-0.05f, 0.1f, 0.08f),
        Rifle = new(0, 0, 0),
    };

    /// <summary>Down on the right knee, rifle carried.</summary>
    public static readonly SoldierPose Kneel = Carry with
    {
        HipsOffset = new(0, -0.4f, -0.05f),
        Spine = new(14, 0, 0),
        Head = new(-10, 0, 0),
        LegL = new(-85, 0, 0),
        ShinL = new(85, 0, 0),
        LegR = new(8, 0, 0),
        ShinR = new(82, 0, 0),
    };

    /// <summary>Down on the right knee, aiming.</summary>
    public static readonly SoldierPose KneelAim = Aim with
    {
        HipsOffset = new(0, -0.4f, -0.05f),
        Spine = new(4, -8, 0),
        LegL = new(-85, 0, 0),
        ShinL = new(85, 0, 0),
        LegR = new(8, 0, 0),
        ShinR = new(82, 0, 0),
    };

    /// <summary>Hanging under a canopy, hands up on the risers.</summary>
    public static readonly SoldierPose Hanging = new()
    {
        ArmL = new(0, 0, -160),
        ForearmL = new(-10, 0, 0),
        ArmR = new(0, 0, 160),
        ForearmR = new(-10, 0, 0),
        LegL = new(-18, 0, 0),
        ShinL = new(25, 0, 0),
        LegR = new(-8, 0, 0),
        ShinR = new(15, 0, 0),
        RifleOffset = new(-0.05f, -0.1f, -0.28f),
        Rifle = new(70, 0, 0),
    };

    /// <summary>One stride of a walk, <paramref name="s"/> from -1 (left leg forward) to 1.</summary>
    public static SoldierPose Stride(SoldierPose p, float s, float swing, float lean, float lift) => p with
    {
        HipsOffset = p.HipsOffset + new Vector3(0, -lift * MathF.Abs(s), 0),
        Spine = p.Spine + new Vector3(lean, -4 * s, 0),
        LegL = p.LegL + new Vector3(-swing * s, 0, 0),
        ShinL = p.ShinL + new Vector3(s < 0 ? 10 : swing * 0.9f * s, 0, 0),
        LegR = p.LegR + new Vector3(swing * s, 0, 0),
        ShinR = p.ShinR + new Vector3(s > 0 ? 10 : -swing * 0.9f * s, 0, 0),
        ArmL = p.ArmL + new Vector3(swing * 0.2f * s, 0, 0),
        ArmR = p.ArmR + new Vector3(-swing * 0.2f * s, 0, 0),
    };
}
