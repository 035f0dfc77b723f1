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

    // ---- the player's rig ------------------------------------------------------------------------------

    /// <summary>Weapon <paramref name="number"/>: 0 assault rifle, 1 sniper rifle, 2 rocket launcher, 3 machine gun.</summary>
    public static GameObject Weapon(int number) => Cache.Get($"tpl/weapon/{number}", () => WeaponTemplate.Build(number));

    public static AnimationClip WeaponClip(int number, string name) => Cache.Get($"clip/weapon/{number}/{name}", () => WeaponTemplate.Clip(number, name));

    public static AnimatorController WeaponController => Cache.Get("ctl/weapon", WeaponTemplate.Controller);

    /// <summary>Where a weapon's pose object rests in front of the weapon camera.</summary>
    public static Vector3 WeaponViewOffset => WeaponTemplate.ViewOffset;
}
