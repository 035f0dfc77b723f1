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

    /// <summary>
    /// An enemy soldier of variant <paramref name="variant"/> (0-2: helmet, helmet with radio pack, field cap),
    /// tagged "enemy_soldier", dressed for <paramref name="look"/> or else for the battlefield in use.
    /// </summary>
    public static GameObject Soldier(int variant, SoldierKind kind = SoldierKind.Patrol, SoldierLook? look = null)
    {
        var v = ((variant % SoldierVariants) + SoldierVariants) % SoldierVariants;
        var l = look ?? CurrentLook;
        return Cache.Get($"tpl/soldier/{l}/{v}/{kind}", () => SoldierTemplate.Build(v, kind, l));
    }

    /// <summary>The look soldiers are dressed in when none is named: the battlefield the mission is built on.</summary>
    public static SoldierLook CurrentLook
    {
        get => Cache.Get("state/look", static () => new LookHolder()).Look;
        set => Cache.Get("state/look", static () => new LookHolder()).Look = value;
    }

    sealed class LookHolder
    {
        public SoldierLook Look = SoldierLook.Urban;
    }

    /// <summary>The look of an environment by its id: desert tan, woodland green, urban grey or harbour navy.</summary>
    public static SoldierLook LookOf(string? environmentId) => environmentId switch
    {
        "desert_base" or "village_assault" => SoldierLook.Desert,
        "mountain_valley" => SoldierLook.Woodland,
        "harbour" => SoldierLook.Harbour,
        _ => SoldierLook.Urban,
    };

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

    /// <summary>A spent case (rigid body; the weapon pushes it out and removes it).</summary>
    public static GameObject Shell() => Cache.Get("tpl/shell", RigTemplates.Shell);

    /// <summary>The final-kill bullet with its camera child "cam" and that camera's clip "cam_anim1".</summary>
    public static GameObject GoldenBullet() => Cache.Get("tpl/golden_bullet", RigTemplates.GoldenBullet);

    /// <summary>The player's visible bullet: a bright streak along +Z.</summary>
    public static GameObject PlayerBullet() => Cache.Get("tpl/player_bullet", () => Effects.Bullet("player_bullet", Palette.Tracer, 1.2f));

    /// <summary>An enemy tracer, redder than the player's.</summary>
    public static GameObject EnemyBullet() => Cache.Get("tpl/enemy_bullet", () => Effects.Bullet("enemy_bullet", Palette.Fire, 1.6f));

    /// <summary>A flying rocket with flame and smoke trail (the player's and the enemies').</summary>
    public static GameObject Rocket() => Cache.Get("tpl/rocket", () => Effects.Rocket("rocket"));

    // ---- vehicles -----------------------------------------------------------------------------------------

    public static GameObject AttackHelicopter(bool broken = false) => Cache.Get($"tpl/attack_heli/{broken}", () => VehicleTemplates.AttackHelicopter(broken));
    public static GameObject TransportHelicopter(bool broken = false) => Cache.Get($"tpl/transport_heli/{broken}", () => VehicleTemplates.TransportHelicopter(broken));
    public static GameObject ArmouredCar(bool broken = false) => Cache.Get($"tpl/armoured_car/{broken}", () => VehicleTemplates.ArmouredCar(broken));
    public static GameObject Jet() => Cache.Get("tpl/jet", VehicleTemplates.Jet);
    public static GameObject PlayerBoat() => Cache.Get("tpl/player_boat", VehicleTemplates.PlayerBoat);
    public static GameObject PlayerHelicopter() => Cache.Get("tpl/player_heli", VehicleTemplates.PlayerHelicopter);
    public const int RoadCarVariants = 3;
    public static GameObject RoadCar(int variant) => Cache.Get($"tpl/road_car/{variant % RoadCarVariants}", () => VehicleTemplates.RoadCar(variant % RoadCarVariants));

    // ---- scenery --------------------------------------------------------------------------------------------

    /// <summary>Rolling ground <paramref name="size"/> metres square, tagged "sand"; heights from <see cref="TerrainHeight"/>.</summary>
    public static GameObject Terrain(float size = 600, int cells = 48, float height = 18, int seed = 1) =>
        Cache.Get($"tpl/terrain/{size}/{cells}/{height}/{seed}", () => SceneryTemplates.Terrain(size, cells, height, seed));

    /// <summary>The ground height of <see cref="Terrain"/> at a point, for standing things on it (exact at the grid's corners).</summary>
    public static float TerrainHeight(float x, float z, float height = 18, int seed = 1) => SceneryModels.HillHeight(x, z, height, seed);

    public static GameObject Water(float size = 800) => Cache.Get($"tpl/water/{size}", () => SceneryTemplates.Water(size));
    public static GameObject Road(float length = 40, float width = 7) => Cache.Get($"tpl/road/{length}/{width}", () => SceneryTemplates.Road(length, width));
    public const int BuildingVariants = 3;
    public static GameObject Building(int variant, bool broken = false) => Cache.Get($"tpl/building/{variant % BuildingVariants}/{broken}", () => SceneryTemplates.Building(variant % BuildingVariants, broken));
    public static GameObject DestructibleBuilding(int variant) => Cache.Get($"tpl/building_destructible/{variant % BuildingVariants}", () => SceneryTemplates.DestructibleBuilding(variant % BuildingVariants));
    public static GameObject WoodenTower() => Cache.Get("tpl/tower", SceneryTemplates.Tower);
    public static GameObject Sandbags(float length = 3) => Cache.Get($"tpl/sandbags/{length}", () => SceneryTemplates.Sandbags(length));
    public static GameObject ConcreteBlocker(float length = 2.5f) => Cache.Get($"tpl/concrete_blocker/{length}", () => SceneryTemplates.ConcreteBlocker(length));
    public static GameObject Pillar(float height = 4) => Cache.Get($"tpl/pillar/{height}", () => SceneryTemplates.Pillar(height));
    public static GameObject Crate(float size = 1.2f) => Cache.Get($"tpl/crate/{size}", () => SceneryTemplates.Crate(size));
    public static GameObject ExplosiveBarrel() => Cache.Get("tpl/barrel", SceneryTemplates.ExplosiveBarrel);
    public static GameObject Tree(int variant) => Cache.Get($"tpl/tree/{variant % 2}", () => SceneryTemplates.Tree(variant));
    public static GameObject Fence(float length = 10) => Cache.Get($"tpl/fence/{length}", () => SceneryTemplates.Fence(length));

    // ---- effects -------------------------------------------------------------------------------------------

    public static GameObject MuzzleFlash() => Cache.Get("tpl/muzzle_flash", Effects.MuzzleFlash);
    public static GameObject SmokePuff() => Cache.Get("tpl/smoke_puff", Effects.SmokePuff);

    /// <summary>
    /// Copies of the effects every mission shows, made at its load as many as a busy moment has at once
    /// (a rocket's trail holds ~35 puffs, two rockets in flight 70): a hit or a trail then takes a copy instead of making one. They
    /// keep through restarts, so only the first mission of a run makes them.
    /// </summary>
    public static void WarmEffects()
    {
        Pool.Prewarm(SmokePuff(), 72);
        Pool.Prewarm(Blood(), 8);
        foreach (var surface in ImpactSurfaces) Pool.Prewarm(Impact(surface), 6);
        Pool.Prewarm(BulletHole(), 6);
        Pool.Prewarm(Explosion(), 8);
        Pool.Prewarm(BigExplosion(), 4);
    }

    /// <summary>A rocket's or a barrel's blast (removes itself after about 3 s).</summary>
    public static GameObject Explosion() => Cache.Get("tpl/explosion", () => Effects.Explosion("explosion", 1.5f));
    /// <summary>The air strike's bigger blast.</summary>
    public static GameObject BigExplosion() => Cache.Get("tpl/explosion_big", () => Effects.Explosion("explosion_big", 3.5f));
    /// <summary>A standing smoke column (loops until removed).</summary>
    public static GameObject Smoke() => Cache.Get("tpl/smoke", () => Effects.Smoke(1.5f));
    /// <summary>A standing fire (loops until removed).</summary>
    public static GameObject Fire() => Cache.Get("tpl/fire", () => Effects.Fire(1f));
    public static GameObject Blood() => Cache.Get("tpl/blood", Effects.Blood);
    /// <summary>What is left of a crate or fence a blast broke: planks flying (removes itself).</summary>
    public static GameObject BrokenWood() => Cache.Get("tpl/broken_wood", Effects.BrokenWood);

    /// <summary>Surfaces with an impact effect.</summary>
    public static readonly string[] ImpactSurfaces = { "sand", "water", "wood", "metal", "wall" };

    /// <summary>A bullet's impact on "sand", "water", "wood", "metal" or "wall" (removes itself).</summary>
    public static GameObject Impact(string surface) => Cache.Get($"tpl/impact/{surface}", () => Effects.Impact(surface));

    /// <summary>The hole a bullet leaves in metal, facing -Z; stays 10 s.</summary>
    public static GameObject BulletHole() => Cache.Get("tpl/bullet_hole", Effects.BulletHole);

    /// <summary>An overhead marker on its own (the soldiers carry one as "hud"): a diamond in the marker colour, on a black rim, that keeps its size on screen.</summary>
    public static GameObject OverheadMarker() => Cache.Get("tpl/marker", () =>
    {
        var root = GameObject.CreateTemplate("overhead_marker");
        ArtParts.Show(root, ArtParts.Shared("fx/marker", () => EffectMeshes.MarkerDiamond(0.3f)), ArtParts.Marker(0));
        root.AddComponent<ArtBillboard>().screenFraction = 0.03f;
        root.AddComponent<MarkerPalette>();
        return root;
    });

    /// <summary>A world-space health bar on its own: the foreground "fg" is 3 wide and shrinks toward its left end.</summary>
    public static GameObject HealthBar() => Cache.Get("tpl/health_bar", () =>
    {
        var root = GameObject.CreateTemplate("health_bar");
        root.AddComponent<ArtBillboard>();
        ArtParts.Child(root.transform, "bg", Vector3.Zero, "fx/bar_back", () => EffectMeshes.Bar(Palette.HealthBack, 0.01f), ArtParts.Unlit);
        ArtParts.Child(root.transform, "fg", Vector3.Zero, "fx/bar_fg", () => EffectMeshes.Bar(Palette.HealthGood), ArtParts.Unlit);
        return root;
    });

    // ---- screen pictures ----------------------------------------------------------------------------------

    public static Engine.Rendering.Texture2D ScopeOverlay => Cache.Get("tex/scope", () => ArtTextures.ScopeOverlay());
    public static Engine.Rendering.Texture2D Crosshair => Cache.Get("tex/crosshair", () => ArtTextures.Crosshair());
    public static Engine.Rendering.Texture2D DamageOverlay => Cache.Get("tex/damage", () => ArtTextures.DamageOverlay());
    public static Engine.Rendering.Texture2D ScratchOverlay => Cache.Get("tex/scratch", () => ArtTextures.ScratchOverlay());
    public static Engine.Rendering.Texture2D HeadShotNotice => Cache.Get("tex/head_shot", () => ArtTextures.HeadShotNotice());
    public static Engine.Rendering.Texture2D HitMarker(HudTextures.Marker kind) => Cache.Get("tex/hit_marker/" + kind, () => HudTextures.HitMarker(kind));
    public static Engine.Rendering.Texture2D DamageMark => Cache.Get("tex/damage_mark", () => HudTextures.DamageMark());
    public static Engine.Rendering.Texture2D VehicleMark => Cache.Get("tex/vehicle_mark", () => HudTextures.VehicleMark());
}
