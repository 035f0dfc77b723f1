namespace Longwatch.Game.content.Levels;

/// <summary>
/// One battlefield: where the player stands and every marker the mission reads. Positions are local to
/// the environment's root, which a level places at its anchor.
/// </summary>
public sealed class EnvironmentData
{
    /// <summary>The file name without "env_" and ".json".</summary>
    public required string id { get; init; }
    public required string file { get; init; }
    public string name { get; init; } = "";
    public PlatformKind platform { get; init; }
    public bool is_static { get; init; }
    /// <summary>x: the aiming's maximumX, y: its minimumX, z: the starting horizontal angle.</summary>
    public Vector3 rot_x_limits { get; init; } = new(-360f, 360f, 0f);
    public bool should_not_fog { get; init; }
    public Vector3 player_start_pos { get; init; }
    /// <summary>The rotation a hovering helicopter takes ("lookingpos").</summary>
    public Vector3 looking_rotation { get; init; }
    public List<Vector3> array_enemy_pos { get; init; } = [];
    public List<Vector3> humvee_spawn_pos { get; init; } = [];
    public List<Vector3> humvee_end_pos { get; init; } = [];
    public List<Vector3> heli_spawn_pos { get; init; } = [];
    /// <summary>The wandering pool of "dest_wand".</summary>
    public List<Vector3> wandering_pos { get; init; } = [];
    /// <summary>Patrol routes of "dest_wand", one per spawn id.</summary>
    public List<List<Vector3>> dest_wand { get; init; } = [];
    /// <summary>The firing pool of "dest_pos".</summary>
    public List<FiringPosition> firing_pos { get; init; } = [];
    /// <summary>Attack spots of "dest_pos", one list per spawn id.</summary>
    public List<List<Vector3>> dest_pos { get; init; } = [];
    /// <summary>Attack spots of "dest_pos_active", one list per spawn id.</summary>
    public List<List<Vector3>> dest_pos_active { get; init; } = [];
    public List<Placement> tower_pos { get; init; } = [];
    public WaypointContainer? heli_wandering_pos { get; init; }
    public WaypointContainer? boat_wandering_pos { get; init; }
    public WaypointContainer? player_move_points { get; init; }

    /// <summary>The loop the platform flies or sails; null for the platforms that stay or advance.</summary>
    public WaypointContainer? wandering_route => platform switch
    {
        PlatformKind.helicopter => heli_wandering_pos,
        PlatformKind.boat => boat_wandering_pos,
        _ => null,
    };
    /// <summary>The path the follow marker is carried along during an advance.</summary>
    public List<Vector3> assault_path { get; init; } = [];
    /// <summary>Routes of the road traffic, driven back and forth.</summary>
    public List<List<Vector3>> roads { get; init; } = [];
    /// <summary>Where explosive barrels stand.</summary>
    public List<Vector3> explosive_barrels { get; init; } = [];
    /// <summary>Names of scenery props that a rocket or enough bullets bring down.</summary>
    public List<string> destructible_buildings { get; init; } = [];
}
