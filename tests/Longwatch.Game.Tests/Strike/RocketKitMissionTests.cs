using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.weapon.projectiles;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.Strike;

/// <summary>The projectile kit in shipped missions: the launcher's rocket knocks soldiers down and breaks scenery, enemy rockets break it too.</summary>
public class RocketKitMissionTests : MissionHarness
{
    const int ShotMask = ~(1 << weapon.Gun.ShotThroughLayer);

    void Start(int level)
    {
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, 3);
        Load(level, WeaponAnim.RocketLauncher);
        PressStart();
        // The soldiers alarmed by the rocket must not end the mission before it is looked at.
        Scene.Player.GetComponent<CapsuleCollider>()!.enabled = false;
        Step(5);
    }

    /// <summary>Where the view's line toward <paramref name="towards"/> first meets something, and what that is.</summary>
    RaycastHit Sight(Vector3 towards)
    {
        var eye = Scene.MainCamera.transform.position;
        Assert.True(PhysicsApi.Raycast(eye, Vector3.Normalize(towards - eye), out var hit, 1500f, ShotMask), "something is in sight");
        return hit;
    }

    static IEnumerable<Transform> Remains(GameObject holder) =>
        Enumerable.Range(0, holder.transform.childCount).Select(i => holder.transform.GetChild(i));

    [Fact]
    public void A_launcher_rocket_knocks_down_the_standing_shooters_and_paratroopers_within_15_units_and_none_beyond_killing_each_once()
    {
        const int Village = 7;
        Start(Village);
        var own = Assert.Single(Soldiers, s => s.GetComponent<enemy_controller>() != null).GetComponent<enemy_controller>()!;
        // Ground short of the village's shooter; the subjects stand beside the line of fire so none shields it.
        var eye = Scene.MainCamera.transform.position;
        var ground = Sight(own.transform.position + new Vector3(0, -0.5f, 0) - Vector3.Normalize(own.transform.position - eye) * 12f);
        Assert.False(ground.collider!.transform.root.CompareTag("enemy_soldier"));
        var at = ground.point;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, at - eye));

        // (kind, metres from where the rocket lands, health): knocked down within 15, hurt by 100 (and the
        // rocket blast's outer ring, 50); the one of 100 health dies of it and is counted once.
        (bool para, float d, int health)[] rows = [(false, 10f, 500), (true, 12f, 500), (false, 14f, 500), (false, 8f, 100), (false, 16f, 500), (true, 17f, 500), (false, 30f, 500)];
        var subjects = new List<enemy_controller>();
        for (var i = 0; i < rows.Length; i++)
        {
            var (para, d, health) = rows[i];
            var place = at + across * (i % 2 == 0 ? d : -d);
            var c = i == 0 ? own : EngineObject.Instantiate(EnemyTemplates.Soldier(para ? SoldierRole.Paratrooper : SoldierRole.Standing, 0), place, Quaternion.Identity).GetComponent<enemy_controller>()!;
            c.health_value = health;
            subjects.Add(c);
        }
        Step();
        // Paratroopers put down where they would land, canopy gone: they fight from the ground.
        for (var i = 0; i < rows.Length; i++)
        {
            var place = at + across * (i % 2 == 0 ? rows[i].d : -rows[i].d);
            if (rows[i].para) subjects[i].target_point = place;
            subjects[i].transform.position = place;
        }
        StepUntil(() => subjects.Where((c, i) => rows[i].para).All(c => !c.parachute_obj!.activeSelf), 60);
        var killed = GameManager.soldier_killed;

        Shoot(at);
        StepUntil(() => subjects[0].health_value < 500, 120);
        Step(3);

        for (var i = 0; i < rows.Length; i++)
        {
            var (para, d, health) = rows[i];
            var c = subjects[i];
            var body = c.GetComponent<Rigidbody>()!;
            var knocked = d <= 15f;
            var what = $"{(para ? "paratrooper" : "standing shooter")} at {d} m";
            Assert.True(knocked == (!body.isKinematic && body.useGravity), $"{what}: knocked down {knocked}");
            if (health == 100)
            {
                Assert.True(c.is_soldier_dead, what);
                Assert.Equal(c.animations[6], c.current_animation);
            }
            else
            {
                Assert.True(c.health_value == (knocked ? health - 150 : health), $"{what}: health {c.health_value}");
            }
        }
        Assert.Equal(killed + 1, GameManager.soldier_killed);
    }

    [Fact]
    public void Rockets_wear_down_the_crates_and_the_parked_truck_of_the_desert_base_below_1_HP_and_leave_their_remains()
    {
        Start(3);
        var holder = GameObject.Find(StrikeBuilder.RemainsHolder)!;
        var receivers = EngineObject.FindObjectsOfType<DamageManager>().ToList();
        var crates = receivers.Where(r => r.gameObject.name.StartsWith("crate_", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, crates.Count);
        Assert.All(crates, c => Assert.Equal(StrikeBuilder.CrateHP, c.HP));
        var truck = Assert.Single(receivers, r => r.gameObject.name == "truck");
        Assert.All(receivers, r => Assert.Same(holder, r.parent));

        // An enemy rocket goes off on the crate pile: 40 off each crate in its blast, none broken yet.
        var pile = crates.Where(c => c.transform.position.X < 0f).ToList();
        var other = crates.Where(c => c.transform.position.X > 0f).ToList();
        var top = pile.OrderByDescending(c => c.transform.position.Y).First();
        var aim = top.transform.position + new Vector3(0, 0.6f, 0);
        var rocket = EngineObject.Instantiate(EnemyTemplates.Rocket(guided: false), aim + new Vector3(0, 3, -25), Quaternion.Identity);
        rocket.GetComponent<enemy_bullet_mover>()!.target = aim;
        rocket.transform.rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(0, -3, 25)));
        StepUntil(() => rocket == null, 120);
        Step();
        Assert.All(pile, c => Assert.Equal(StrikeBuilder.CrateHP - 40, c.HP));
        Assert.All(other, c => Assert.Equal(StrikeBuilder.CrateHP, c.HP));

        // The launcher's rocket at the pile breaks all three: below 1 HP each leaves flying planks and is gone.
        var hit = Sight(aim);
        Assert.Contains(pile, c => c.gameObject == hit.collider!.gameObject);
        Shoot(hit.point);
        StepUntil(() => pile.All(c => c == null), 120);
        Assert.Equal(3, Remains(holder).Count(t => t.gameObject.name.StartsWith("broken_wood", StringComparison.Ordinal)));
        Assert.All(other, c => Assert.Equal(StrikeBuilder.CrateHP, c.HP));

        // The truck takes two of the launcher's rockets (150 HP, 100 a blast) and is left a burning wreck.
        var truckAt = truck.transform.position;
        var side = Sight(truckAt + new Vector3(0, 1.5f, 0));
        Assert.Same(truck.gameObject, side.collider!.gameObject);
        Shoot(side.point);
        StepUntil(() => truck.HP < StrikeBuilder.ParkedCarHP, 120);
        Assert.Equal(StrikeBuilder.ParkedCarHP - MissionSceneBuilder.RocketWeight, truck.HP);
        Shoot(side.point);
        StepUntil(() => truck == null, 120);
        var wreck = Assert.Single(Remains(holder), t => t.gameObject.name.StartsWith("burnt_car", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(truckAt, wreck.position) < 0.01f, "the wreck stands where the truck stood");
        Assert.NotNull(wreck.Find("burning"));
        Assert.NotNull(wreck.GetComponent<BoxCollider>());
        Assert.Equal(0, Rt.Log.ExceptionCount);
    }
}
