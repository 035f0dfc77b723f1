using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.content.Sound;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.content.Vehicles;

/// <summary>
/// The mission's cars: the armoured-car template the enemy spawner brings in, and the road traffic that
/// drives the environment's road routes.
/// </summary>
public static class CarBuilder
{
    /// <summary>Gun interval of the armoured car: a steady burst the player can live through for a while.</summary>
    public const float GunInterval = 0.5f;

    /// <summary>The armoured car opens fire by itself only on a player this close; otherwise once it stops.</summary>
    public const float GunRange = 40f;

    public const float RoadSpeed = 10f;

    /// <summary>The armoured car: model, tag "Enemy", navigation agent, turret gun, wreck and blast.</summary>
    /// <param name="onBoat">Its gun fires the bullets meant for a player on the boat.</param>
    public static GameObject ArmouredCar(bool onBoat = false) => ArtKit.Cache.Get($"tpl/mission/armoured_car/{onBoat}", () =>
    {
        var car = BuildArmouredCar();
        if (onBoat) EnemyTemplates.OnBoat(car);
        return car;
    });

    static GameObject BuildArmouredCar()
    {
        var root = VehicleTemplates.ArmouredCar(broken: false);
        root.name = "humvee";

        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = 1.4f;
        agent.height = 2f;
        agent.acceleration = 6f;
        agent.angularSpeed = 90f;

        // The turret turns to the player and its gun fires from the barrel's end.
        var turret = root.transform.Find("turret")!.gameObject;
        var gun = turret.AddComponent<enemy_weapon_controller>();
        gun.bullet_prefab = EnemyTemplates.Bullet();
        gun.bullet_pos = [turret.transform.Find("gun/bullet_pos")!];
        gun.fire_rate = GunInterval;
        gun.min_distance = GunRange;

        var car = root.AddComponent<humvee_controller>();
        car.weapon = turret;
        car.destroyed_car = ArtKit.ArmouredCar(broken: true);
        car.air_strike_explosion = ArtKit.BigExplosion();

        var engine = root.AddComponent<AudioSource>();
        engine.clip = SoundKit.Get(SoundKit.ArmouredCarEngine);
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.minDistance = 15f;
        engine.maxDistance = 400f;
        return root;
    }

    /// <summary>
    /// Readies the placed mission for its cars: the road traffic, and for a level that brings armoured
    /// cars, the battle ground's walkable mesh they drive on, made now while the level loads rather than
    /// as the first car sets off (without it the engine would make one over the whole map, which takes
    /// seconds and a gigabyte).
    /// </summary>
    public static void Prepare(enemy_spawner spawner)
    {
        AddTraffic();
        if (LevelTable.At(spawner.number_of_humvees, spawner.level_no, nameof(spawner.number_of_humvees)) > 0) BattleGround.Ensure();
    }

    /// <summary>One road car on each route of the placed environment's "roads", starting at its first point.</summary>
    public static void AddTraffic()
    {
        var env = GameObject.FindWithTag("env");
        var roads = env ? env!.transform.Find("roads") : null;
        if (roads == null) return;
        for (var r = 0; r < roads.childCount; r++)
        {
            var route = roads.GetChild(r);
            if (route.childCount == 0) continue;
            var points = new List<Transform>();
            for (var p = 0; p < route.childCount; p++) points.Add(route.GetChild(p));
            var car = EngineObject.Instantiate(RoadCar(r), points[0].position, Quaternion.Identity);
            car.GetComponent<moving_car_script>()!.position = points;
        }
    }

    /// <summary>A road car of the art kit's look that steers along a route and drives itself forward.</summary>
    public static GameObject RoadCar(int variant) => ArtKit.Cache.Get($"tpl/mission/road_car/{variant % ArtKit.RoadCarVariants}", () =>
    {
        var root = VehicleTemplates.RoadCar(variant % ArtKit.RoadCarVariants);
        // A moving body, so the walkable mesh is not made around where it happens to stand.
        root.AddComponent<Rigidbody>().isKinematic = true;
        var steering = root.AddComponent<moving_car_script>();
        steering.speed = RoadSpeed;
        var drive = root.AddComponent<road_car_drive>();
        drive.speed = RoadSpeed;
        drive.steering = steering;
        return root;
    });
}
