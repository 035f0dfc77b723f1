namespace Longwatch.Game.content.Art;

/// <summary>Names on the player's weapons: clips, controller parameters and states, and child objects.</summary>
public static class WeaponAnim
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Reload = "Reload";
    public const string Bolt = "Bolt";
    public const string Run = "Run";
    public static readonly string[] Clips = { Idle, Shoot, Reload, Bolt, Run };

    public const string zooming = "zooming";
    public const string running = "running";
    /// <summary>The zoomed pose; its normalized time reaching 1 means the zoom-in has finished.</summary>
    public const string state1 = "state1";
    public const string rest_state = "rest";
    public const string run_state = "run";

    /// <summary>The object the state machine moves (zoom and run poses); the model sits under it.</summary>
    public const string PosePath = "pose";
    /// <summary>The object the clips move.</summary>
    public const string ModelPath = PosePath + "/model";
    public const string MagPath = ModelPath + "/mag";
    public const string BoltPath = ModelPath + "/bolt";
    /// <summary>The machine gun's spinning barrels.</summary>
    public const string RotPath = ModelPath + "/rot";
    /// <summary>The rocket shown on the launcher.</summary>
    public const string RocketPath = ModelPath + "/rocket";
    public const string MuzzlePath = ModelPath + "/muzzle";
    /// <summary>Where the visible bullet or rocket starts.</summary>
    public const string MissileOuterPath = ModelPath + "/MissileOuter";
    public const string ShellSpawnPath = ModelPath + "/ShellSpawn";

    /// <summary>Weapon numbers as the holder lists them.</summary>
    public const int AssaultRifle = 0, SniperRifle = 1, RocketLauncher = 2, MachineGun = 3;
    public const int WeaponCount = 4;

    /// <summary>The final-kill bullet's camera clip.</summary>
    public const string cam_anim1 = "cam_anim1";
    /// <summary>The final-kill bullet's camera child.</summary>
    public const string BulletCamPath = "cam";
    public const string BulletBarrelPath = "barrel";
    public const string BulletMuzzlePath = "muzzle";
}
