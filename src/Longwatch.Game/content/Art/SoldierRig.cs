namespace Longwatch.Game.content.Art;

/// <summary>
/// The soldier's joints: object names and their paths under the soldier's root, which is where clips
/// and behaviours find them. The root stands on the ground at the feet; the figure is 1.8 m to the top
/// of the head gear and faces +Z.
/// </summary>
public static class SoldierRig
{
    public const string Hips = "hips";
    public const string Spine = Hips + "/spine";
    public const string Head = Spine + "/head";
    public const string ArmL = Spine + "/arm_l";
    public const string ForearmL = ArmL + "/forearm_l";
    public const string ArmR = Spine + "/arm_r";
    public const string ForearmR = ArmR + "/forearm_r";
    public const string LegL = Hips + "/leg_l";
    public const string ShinL = LegL + "/shin_l";
    public const string LegR = Hips + "/leg_r";
    public const string ShinR = LegR + "/shin_r";
    public const string Rifle = Spine + "/rifle";

    /// <summary>Where the soldier's bullets start, at the rifle's muzzle (the behaviours' bullet_fire_pos).</summary>
    public const string FirePos = Rifle + "/bullet_fire_pos";
    /// <summary>The rifle's muzzle flash, hidden until a shot shows it.</summary>
    public const string Muzzle = Rifle + "/muzzle";
    /// <summary>Where blood appears when the soldier is hit.</summary>
    public const string BloodPos = Spine + "/blood_pos";
    /// <summary>The overhead marker shown at long range.</summary>
    public const string Hud = "hud";
    /// <summary>The pointer arrow above the soldier on early levels.</summary>
    public const string Arrow = "arrow";
    /// <summary>The world-space health bar, its foreground under it (full width 3, shrinking to the left).</summary>
    public const string HealthBar = "health_bar";
    public const string HealthBarFg = HealthBar + "/fg";
    /// <summary>The canopy of a parachute soldier, hidden once it lands.</summary>
    public const string Parachute = "parachute";

    /// <summary>Every jointed part the clips drive, parents before children.</summary>
    public static readonly string[] Joints = { Hips, Spine, Head, ArmL, ForearmL, ArmR, ForearmR, LegL, ShinL, LegR, ShinR, Rifle };

    // Rest layout (local offsets from the parent joint).
    public static readonly Vector3 HipsAt = new(0, 0.98f, 0);
    public static readonly Vector3 SpineAt = new(0, 0.08f, 0);
    public static readonly Vector3 HeadAt = new(0, 0.49f, 0);
    public static readonly Vector3 ArmLAt = new(-0.25f, 0.42f, 0);
    public static readonly Vector3 ArmRAt = new(0.25f, 0.42f, 0);
    public static readonly Vector3 ForearmAt = new(0, -0.29f, 0);
    public static readonly Vector3 LegLAt = new(-0.1f, -0.05f, 0);
    public static readonly Vector3 LegRAt = new(0.1f, -0.05f, 0);
    public static readonly Vector3 ShinAt = new(0, -0.46f, 0);
    public static readonly Vector3 RifleAt = new(0.12f, 0.3f, 0.22f);

    public static Vector3 RestPosition(string path) => path switch
    {
        Hips => HipsAt,
        Spine => SpineAt,
        Head => HeadAt,
        ArmL => ArmLAt,
        ArmR => ArmRAt,
        ForearmL or ForearmR => ForearmAt,
        LegL => LegLAt,
        LegR => LegRAt,
        ShinL or ShinR => ShinAt,
        Rifle => RifleAt,
        _ => Vector3.Zero,
    };

    /// <summary>The last name of a path: the object's own name.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
