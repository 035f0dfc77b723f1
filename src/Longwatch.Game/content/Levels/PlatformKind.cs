namespace Longwatch.Game.content.Levels;

/// <summary>Where the player fires from in an environment.</summary>
public enum PlatformKind
{
    /// <summary>A fixed spot on a roof or a ridge.</summary>
    rooftop,
    /// <summary>A helicopter hovering in place.</summary>
    hover,
    /// <summary>A helicopter flying the "heli_wandering_pos" loop.</summary>
    helicopter,
    /// <summary>A boat cruising the "boat_wandering_pos" loop.</summary>
    boat,
    /// <summary>On foot, advancing along "player_move_points" wave by wave.</summary>
    assault,
}
