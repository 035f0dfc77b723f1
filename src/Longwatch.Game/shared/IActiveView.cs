using Longwatch.Engine.Rendering;

namespace Longwatch.Game.effects;

/// <summary>Something that knows which camera the player is looking through (the weapon: scope or main view).</summary>
public interface IActiveView
{
    Camera? ActiveCamera { get; }
}
