using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>On the root of every environment (tagged "env"): where the player and the level's soldiers start.</summary>
public class array_start_pos : Behaviour
{
    public GameObject? cameraPath;
    public GameObject? gizmoToFollow;
    public Vector3[] array_enemy_pos = Array.Empty<Vector3>();
    public int[] level_elements = Array.Empty<int>();
    public Vector3 player_start_pos;
    /// <summary>x: the aiming's maximumX, y: its minimumX, z: the starting horizontal angle.</summary>
    public Vector3 rot_x_limits = new(-360f, 360f, 0f);
    public bool should_not_fog;
    public bool is_static;
    /// <summary>The template this environment was copied from (set by the mission's starter); null for one built in place.</summary>
    [NonSerialized] public GameObject? made_from;

    protected override void Awake()
    {
        var player = GameObject.FindWithTag("Player");
        if (player != null) player.transform.position = player_start_pos;
    }
}
