using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.content.Play;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Level 3's armoured car and road traffic in the real mission scene.</summary>
public class CarMissionTests : MissionHarness
{
    /// <summary>Starts level 3 and clears its soldiers as they come, until the spawner has brought in the car.</summary>
    humvee_controller BringTheCar()
    {
        Load(3);
        PressStart();
        humvee_controller? car = null;
        StepUntil(() =>
        {
            foreach (var s in Soldiers) EngineObject.Destroy(s);
            car = EngineObject.FindObjectOfType<humvee_controller>();
            return car != null;
        }, 600);
        // Let the wave that came with it appear, then clear it too: the car is what is under test.
        Step(3);
        foreach (var s in Soldiers) EngineObject.Destroy(s);
        Step();
        return car!;
    }

    [Fact]
    public void A_car_drives_from_its_spawn_point_stops_short_of_its_end_point_and_fires_at_the_player_while_the_traffic_drives()
    {
        var car = BringTheCar();
        var spawns = GameObject.FindWithTag("humvee_spawn_pos")!.GetComponent<class_of_trans>()!.trasn;
        var ends = GameObject.FindWithTag("humvee_end_pos")!.GetComponent<class_of_trans>()!.trasn;
        Assert.InRange(car.my_pos_id, 0, ends.Length - 1);
        Assert.True(Vector3.Distance(spawns[car.my_pos_id].position, car.transform.position) < 1f, "it sets off from its spawn point");
        Assert.Equal(ends[car.my_pos_id].position, car.target_point);
        Assert.True(car.is_moving);
        Assert.InRange(car.stopping_distance, 5f, 14f);
        Assert.InRange(car.agent!.speed, 7f, 9f);
        Assert.Equal(1, GameManager.humvee_destroyed + GameObject.FindGameObjectsWithTag("Enemy").Length);

        // A second car from the same spawn point drives to the same end point, with its own stopping distance.
        // It follows a few seconds behind at the first one's speed, so the two do not jostle on the way.
        Step(240);
        var twin = EngineObject.Instantiate(Scene.Spawner.humvee_prefab!, spawns[car.my_pos_id].position, Quaternion.Identity);
        twin.SendMessage("set_spawn_id", car.my_pos_id);
        Step();
        var second = twin.GetComponent<humvee_controller>()!;
        Assert.Equal(car.target_point, second.target_point);
        second.agent!.speed = car.agent.speed;

        var traffic = EngineObject.FindObjectOfType<moving_car_script>()!;
        var trafficFrom = traffic.transform.position;
        var weapon = car.weapon!.GetComponent<enemy_weapon_controller>()!;
        Assert.False(weapon.can_fire);

        StepUntil(() => !car.is_moving && !second.is_moving, 60 * 120);
        foreach (var c in new[] { car, second })
        {
            var left = Vector3.Distance(c.transform.position, c.target_point);
            // Tested every fifth frame: it stops within the last few frames' drive of its distance.
            Assert.InRange(left, c.stopping_distance - 1f, c.stopping_distance);
            Assert.InRange(c.stopping_distance, 5f, 14f);
        }
        Assert.True(Vector3.Distance(spawns[car.my_pos_id].position, car.transform.position) > 100f, "it drove in");
        Assert.True(Vector3.Distance(trafficFrom, traffic.transform.position) > 1f, "the road traffic drives");

        // Stopped, it opens fire at the player and hits now and then.
        Assert.True(weapon.can_fire);
        var stoppedAt = car.transform.position;
        var health = Scene.Player.GetComponent<player_damage_controller>()!;
        var before = health.overall_damage;
        var aimed = 0;
        StepUntil(() =>
        {
            foreach (var b in EngineObject.FindObjectsOfType<enemy_bullet_mover>())
                if (Vector3.Distance(b.target, Scene.Player.transform.position) < 5f) aimed++;
            return health.overall_damage > before;
        }, 60 * 30);
        Assert.True(aimed > 0);
        Assert.Equal(stoppedAt, car.transform.position);
    }

    [Fact]
    public void A_rocket_destroys_the_driving_car_counts_it_once_leaves_a_burning_wreck_and_the_mission_is_won()
    {
        var car = BringTheCar();
        var carObject = car.gameObject;
        Scene.Holder.SwitchGun(WeaponAnim.RocketLauncher);
        Step();
        Assert.True(Gun.is_rocket_launcher);

        // Fire the moment the view has a clear line to the hull.
        var eye = Scene.MainCamera.transform;
        StepUntil(() =>
        {
            var hull = AutoplayBot.Hull(carObject);
            var to = hull - eye.position;
            return PhysicsApi.Raycast(eye.position, Vector3.Normalize(to), out var hit, to.Length() + 2f, ~(1 << Gun.ShotThroughLayer))
                && hit.collider != null && hit.collider.transform.IsChildOf(carObject.transform) && hit.collider.CompareTag("Enemy");
        }, 60 * 60);
        Assert.True(car.is_moving, "still on its way in");
        Shoot(AutoplayBot.Hull(carObject));
        var at = carObject.transform.position;
        StepUntil(() =>
        {
            if (carObject) at = carObject.transform.position;
            return GameManager.humvee_destroyed > 0;
        }, 120);
        Step();

        Assert.True(carObject == null);
        // Outright, by the rocket's explode: not worn down by the 5000 it also carries.
        Assert.Equal(100, car.total_health);
        Assert.Null(GameObject.FindWithTag("Enemy"));
        var wreck = Assert.Single(Rt.Objects, o => o.name.StartsWith("armoured_car_broken", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(at, wreck.transform.position) < 1f, "the wreck lies where the car was destroyed");
        Assert.NotNull(wreck.transform.Find("burning"));
        Assert.Contains(Rt.Objects, o => o.name.StartsWith("explosion_big", StringComparison.Ordinal));

        // Whatever else reaches the destroyed car counts nothing more.
        car.explode();
        car.damage_is(5000f);
        Assert.Equal(1, GameManager.humvee_destroyed);

        var gui = Scene.Gui;
        StepUntil(() => gui.is_game_ended, 60 * 10);
        Assert.True(gui.game_status);
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.Single(Rt.Objects, o => o.name.StartsWith("armoured_car_broken", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enemy_rocket_that_meets_the_car_on_its_way_to_the_player_does_not_destroy_it_or_count_for_the_player()
    {
        var car = BringTheCar();
        var carObject = car.gameObject;
        // A rocket trooper's rocket crossing the car's side: the hull is in its way.
        var hull = AutoplayBot.Hull(carObject) + new Vector3(0, 0.4f, 0);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Scene.Player.transform.position - hull));
        var rocket = EngineObject.Instantiate(EnemyTemplates.Rocket(guided: false), hull + across * 20f, Quaternion.Identity);
        rocket.GetComponent<enemy_bullet_mover>()!.target = hull - across * 20f;
        rocket.transform.rotation = Mathf.LookRotation(-across);
        StepUntil(() => !rocket.activeInHierarchy, 120);
        Step(3);

        Assert.True(carObject != null, "the car still drives");
        Assert.False(car.is_destroyed);
        // Nothing counted for the player: no coins for it at the end, and the win still waits for the car.
        Assert.Equal(0, GameManager.humvee_destroyed);
        Assert.NotNull(GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void The_player_bot_destroys_level_3s_armoured_car_with_a_rocket_and_clears_the_level()
    {
        AutoplayBot.Attach(Rt, "play", oneMission: true);
        Load(3);
        var gui = Scene.Gui;
        var launcher = Scene.Guns[WeaponAnim.RocketLauncher];
        StepUntil(() => gui.is_game_ended, 60 * 120);
        Assert.True(gui.game_status);
        Assert.Equal(1, GameManager.humvee_destroyed);
        Assert.True(launcher.timefire > 0f, "the car was taken with the rocket launcher");
        Assert.Empty(Soldiers);
        Assert.NotEqual(WeaponAnim.RocketLauncher, Scene.Holder.GunIndex);
    }
}
