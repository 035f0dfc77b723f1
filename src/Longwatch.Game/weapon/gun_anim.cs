using Longwatch.Engine;

namespace Longwatch.Game.weapon;

/// <summary>Names the run clip for the scene data; it has no behaviour of its own.</summary>
public class gun_anim : Behaviour
{
    public string run_anim = "Run";
}
