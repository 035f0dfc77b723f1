using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// What the mission screen asks of the player's weapon, set by the weapon code so that the screen does not
/// depend on it. Unset, the weapon has no scope on, is no rocket launcher and scored no head shots.
/// </summary>
public static class WeaponHooks
{
    /// <summary>Whether the weapon on this object looks through its scope.</summary>
    public static Func<GameObject, bool>? scope_active;

    /// <summary>Presses the zoom control of the weapon on this object once.</summary>
    public static Action<GameObject>? press_zoom;

    public static Func<GameObject, bool>? is_rocket_launcher;

    /// <summary>Head shots of this mission.</summary>
    public static Func<int>? head_shots;
}
