using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>The tutorial of the first missions. For now only its running flag, which the player's health reads.</summary>
public class tutorial : Behaviour
{
    /// <summary>The tutorial is in progress (not stored: a restarted program begins with it off).</summary>
    public static bool is_tut_running;
}
