using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.content.Levels;
using Longwatch.Game.content.Sound;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// The enemy helicopter and the wooden tower as the mission uses them: the art kit's models with their
/// controllers, breakable sides, guns, patrol points and crews, and the hook-up of both into the mission
/// scene (the spawner's helicopter, each level's towers).
/// </summary>
public static class HeliBuilder
{
    /// <summary>The tower palette name of the wooden tower: its crew is alerted at once and fires after the player's first shot.</summary>
    public const string WoodTower = "wood_tower";

    /// <summary>The wooden tower whose crew keeps its post until an alert waypoint calls it (the harbour's breakwater).</summary>
    public const string WoodTowerIsland = "wood_tower_island";

    /// <summary>The gun's interval: bursts a player can live through, not the bare weapon's stream.</summary>
    const float GunInterval = 0.45f;

    /// <summary>Where the patrol goes, in the area's frame (+Z towards the player), flown in this order.</summary>
    static readonly Vector3[] PatrolPoints =
    [
        new(0, 0, 0), new(-45, 6, -15), new(-25, -4, 25), new(30, 8, 15), new(50, 0, -25), new(10, -6, -35),
    ];

    /// <summary>Tower seats that get a soldier (of the art kit's three).</summary>
    static readonly int[] CrewSeats = [0, 2];

    /// <summary>Hands the helicopter to the spawner and its towers to each level's environment.</summary>
    public static void Wire(enemy_spawner spawner, game_starter starter, LevelCatalog catalog)
    {
        var onBoat = catalog.GetLevel(spawner.level_no)?.environment.platform == PlatformKind.boat;
        spawner.heli_prefab = AttackHelicopter(onBoat);
        var palette = catalog.World?.tower_palette ?? [];
        for (var n = 1; n < starter.env_array.Count; n++)
        {
            var waves = starter.env_array[n]?.GetComponent<Wave_manager>();
            var level = catalog.GetLevel(n);
            if (waves == null || level == null) continue;
            var boat = level.environment.platform == PlatformKind.boat;
            waves.enemyInTower ??= MissionSceneBuilder.EnemyTemplate("soldier_tower", boat);
            waves.tower = level.towers.Select(i => i >= 0 && i < palette.Count ? Tower(palette[i], boat) : null).ToList();
        }
    }

    /// <summary>A tower template by its palette name; a name the game does not know gives none.</summary>
    /// <param name="onBoat">Its crew fires the bullets meant for a player on the boat.</param>
    /// <remarks>The crew wears the uniform of the battlefield in use.</remarks>
    public static GameObject? Tower(string name, bool onBoat = false) => name switch
    {
        WoodTower => ArtKit.Cache.Get($"tpl/mission/wood_tower/{onBoat}/{ArtKit.CurrentLook}", () => BuildTower("soldier_tower", onBoat)),
        WoodTowerIsland => ArtKit.Cache.Get($"tpl/mission/wood_tower_island/{onBoat}/{ArtKit.CurrentLook}", () => BuildTower("soldier_tower_island", onBoat)),
        _ => null,
    };

    /// <param name="onBoat">Its gun fires the bullets meant for a player on the boat.</param>
    public static GameObject AttackHelicopter(bool onBoat = false) => ArtKit.Cache.Get($"tpl/mission/enemy_attack_heli/{onBoat}", () =>
    {
        var heli = BuildAttackHelicopter();
        if (onBoat) EnemyTemplates.OnBoat(heli);
        return heli;
    });

    static GameObject BuildAttackHelicopter()
    {
        var root = VehicleTemplates.AttackHelicopter(false);
        root.name = "enemy_attack_helicopter";
        var controller = root.AddComponent<heli_controller_1>();
        var kit = root.AddComponent<Destructible>();
        kit.broken = ArtKit.Cache.Get("tpl/mission/enemy_attack_heli_wreck", BuildHelicopterWreck);
        kit.blast = ArtKit.BigExplosion();
        root.AddComponent<heli_destroy_trigger>();

        var muzzle = root.transform.Find("bullet_pos")!;
        var gun = muzzle.gameObject.AddComponent<enemy_weapon_controller>();
        gun.bullet_prefab = EnemyTemplates.Bullet();
        // The nose gun and the two rocket pods; missiles lock on the player once close.
        gun.bullet_pos = [muzzle, root.transform.Find("rocket_pos_l")!, root.transform.Find("rocket_pos_r")!];
        gun.has_rocket = true;
        gun.rocket_prefab = EnemyTemplates.Rocket(guided: true);
        gun.fire_rate = GunInterval;
        gun.min_distance = 600f;
        controller.weapon = muzzle.gameObject;

        var points = new GameObject("wandering_points", root.transform);
        for (var i = 0; i < PatrolPoints.Length; i++)
            new GameObject($"point_{i}", points.transform).transform.localPosition = PatrolPoints[i];
        controller.wandering_points_to_destroy = points;
        root.AddComponent<EnemyHeliFlight>().points = points.transform;

        var engine = root.AddComponent<AudioSource>();
        engine.clip = SoundKit.Get(SoundKit.HelicopterLoop);
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.minDistance = 25f;
        engine.maxDistance = 700f;
        engine.volume = 0.8f;
        return root;
    }

    static GameObject BuildHelicopterWreck()
    {
        var wreck = VehicleTemplates.AttackHelicopter(true);
        var fall = wreck.AddComponent<WreckFall>();
        fall.spin = 140f;
        fall.tip = 20f;
        fall.tip_rate = 12f;
        fall.landing_blast = ArtKit.Explosion();
        return wreck;
    }

    static GameObject BuildTower(string crewName, bool onBoat)
    {
        var root = SceneryTemplates.Tower();
        root.name = "wood_tower";
        root.AddComponent<heli_controller>();
        var kit = root.AddComponent<Destructible>();
        kit.carry_velocity = false;
        kit.broken = ArtKit.Cache.Get("tpl/mission/wood_tower_wreck", BuildTowerWreck);
        kit.blast = ArtKit.BigExplosion();
        var crew = root.AddComponent<TowerCrew>();
        crew.crew = MissionSceneBuilder.EnemyTemplate(crewName, onBoat);
        foreach (var seat in CrewSeats)
        {
            var t = root.transform.Find($"soldier_pos_{seat}");
            if (t != null) crew.seats.Add(t);
        }
        return root;
    }

    /// <summary>The tower toppling over from its foot, on fire.</summary>
    static GameObject BuildTowerWreck()
    {
        var wreck = GameObject.CreateTemplate("wood_tower_broken");
        ArtParts.Show(wreck, ArtParts.Shared("scenery/tower", SceneryModels.Tower));
        Effects.AttachBurning(wreck.transform, new Vector3(0, 3f, 0), 1.4f);
        var fall = wreck.AddComponent<WreckFall>();
        fall.tip = 82f;
        fall.tip_rate = 55f;
        return wreck;
    }
}
