using Longwatch.Engine;
using Longwatch.Engine.Animation;

namespace Longwatch.Game.content.Art;

/// <summary>
/// The one way into the art kit. Each template, mesh, clip and controller is built the first time it is
/// asked for in a runtime and the same object is handed out after that; copy templates with Instantiate.
/// </summary>
public static class ArtKit
{
    public const int SoldierVariants = 3;

    public static ArtCache Cache => ArtCache.For(EngineRuntime.RequireCurrent());

    // ---- soldiers ------------------------------------------------------------------------------------

    /// <summary>An enemy soldier in uniform <paramref name="variant"/> (0-2), tagged "enemy_soldier".</summary>
    public static GameObject Soldier(int variant, SoldierKind kind = SoldierKind.Patrol)
    {
        var v = ((variant % SoldierVariants) + SoldierVariants) % SoldierVariants;
        return Cache.Get($"tpl/soldier/{v}/{kind}", () => SoldierTemplate.Build(v, kind));
    }

    public static AnimationClip SoldierClip(string name) => Cache.Get("clip/soldier/" + name, () => SoldierClips.Build(name));

    public static AnimatorController SoldierPatrolController => Cache.Get("ctl/soldier_patrol", () => SoldierControllers.Patrol(SoldierClip));

    public static AnimatorController SoldierWanderController => Cache.Get("ctl/soldier_wander", () => SoldierControllers.Wander(SoldierClip));
}
