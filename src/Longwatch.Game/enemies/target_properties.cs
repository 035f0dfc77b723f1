using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>What a firing spot offers: a low blocker to crouch behind, a pillar to step out from, or neither.</summary>
public class target_properties : Behaviour
{
    /// <summary>For a pillar: the spot beside it to step out to.</summary>
    public Transform? pillar_new_destination;
    public bool is_pillar;
    public bool is_blocker;

    public Vector3 get_pillar_new_destination() => pillar_new_destination != null ? pillar_new_destination.position : transform.position;
}
