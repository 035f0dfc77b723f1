/*
 * Loads a shipped level, fires the player's weapon at a barrel or a building and checks what the
 * blast does to soldiers placed around it. Each test calls Start, picks an on_barrel_explode by
 * its is_building flag, takes a visible hit point from InSight and moves soldiers with Put. It
 * then shoots and steps until the explosive compares equal to null. Soldiers can be placed only
 * after Start, because loading the level is what supplies them.
 */
using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.Strike;

/// <summary>Barrels and buildings of a shipped environment, set off by the player's own shots.</summary>
public class ExplosiveMissionTests : MissionHarness
{
    /// <summary>
    /// All layer bits are set but one, so the sight ray ignores colliders on ShotThroughLayer and
    /// stops at the first of any other layer.
    /// </summary>
    const int ShotMask = ~(1 << Longwatch.Game.weapon.Gun.ShotThroughLayer);

    /// <summary>
    /// The rocket count is stored before Load, so it is already in place when the mission is built.
    /// </summary>
    void Start(int level, int weapon)
    {
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, 3);
        Load(level, weapon);
        PressStart();
        Step(5);
    }

    /// <summary>An explosive the player can see: the first collider on the line of sight belongs to it.</summary>
    Vector3 InSight(on_barrel_explode target, float height)
    {
        // The height lifts the aim off the object's origin; for the building it is half the
        // collider's height, the middle of the wall.
        var aim = target.transform.position + new Vector3(0, height, 0);
        var eye = Scene.MainCamera.transform.position;
        Assert.True(PhysicsApi.Raycast(eye, Vector3.Normalize(aim - eye), out var hit, 1500f, ShotMask), "something is in sight");
        Assert.Same(target.gameObject, hit.collider!.gameObject);
        return hit.point;
    }

    /// <summary>
    /// Health is set along with the place, so the damage taken later reads as a subtraction from a
    /// known figure.
    /// </summary>
    static enemy_damage Put(GameObject soldier, Vector3 at, int health)
    {
        // An agent keeps a position of its own, so it is warped too; left behind, it could pull
        // the soldier back.
        soldier.GetComponent<NavMeshAgent>()?.Warp(at);
        soldier.transform.position = at;
        var damage = soldier.GetComponent<enemy_damage>()!;
        damage.health_value = health;
        return damage;
    }

    [Theory]
    // The rocket's own blast adds 50 in the ring to the barrel's twice 50.
    [InlineData(WeaponAnim.RocketLauncher, 350)]
    [InlineData(WeaponAnim.SniperRifle, 400)]
    public void A_shot_barrel_blows_up_killing_the_soldier_beside_it_and_hurting_the_one_further_out(int weapon, int ringHealthLeft)
    {
        Start(2, weapon);
        var barrel = EngineObject.FindObjectsOfType<on_barrel_explode>().First(b => !b.is_building);
        var aim = InSight(barrel, 0.6f);
        var at = barrel.transform.position;
        var soldiers = Soldiers.ToList();
        // Beside the barrel across the line of fire, so neither shields it.
        var close = Put(soldiers[0], at + new Vector3(3, 0, 0), 500);
        var ring = Put(soldiers[1], at + new Vector3(-9, 0, 0), 500);
        var far = Put(soldiers[2], at + new Vector3(40, 0, 0), 500);
        // The kill counter is static, so the test compares the difference across the shot, not the
        // total.
        var killed = GameManager.soldier_killed;

        Shoot(aim);
        StepUntil(() => barrel == null, 120);
        Step();

        Assert.True(close.is_dead);
        Assert.Equal("dead_soldier", close.tag);
        // From 500 the barrel takes 2 x 50, leaving 400 for the rifle; the rocket's further 50
        // leaves 350.
        Assert.Equal(ringHealthLeft, ring.health_value);
        Assert.Equal(500, far.health_value);
        Assert.Equal(killed + 1, GameManager.soldier_killed);
        Assert.Contains(EngineObject.FindObjectsOfType<ArtEffect>(), e => Vector3.Distance(e.transform.position, at) < 4f);
    }

    [Fact]
    public void A_rocket_brings_the_low_roof_down_and_the_soldier_on_it_falls_dead_into_the_rubble()
    {
        Start(2, WeaponAnim.RocketLauncher);
        // Single also fails the test if the level holds more than one building.
        var building = EngineObject.FindObjectsOfType<on_barrel_explode>().Single(b => b.is_building);
        Assert.Equal("low_roof", building.gameObject.name);
        var size = building.GetComponent<BoxCollider>()!.size;
        var aim = InSight(building, size.Y * 0.5f);
        var roof = building.transform.position + new Vector3(0, size.Y, 0);
        var soldier = Soldiers.First();
        var onRoof = Put(soldier, roof, 100);
        Assert.True(soldier.transform.position.Y > roof.Y - 0.5f, "the soldier stands on the roof");
        // Listed before the shot, so the same objects can be counted by their dead tag afterwards,
        // whatever Soldiers yields by then.
        var alive = Soldiers.ToList();
        var killed = GameManager.soldier_killed;

        Shoot(aim);
        StepUntil(() => building == null, 120);
        Step();

        Assert.True(onRoof.is_dead);
        // Whoever else stood within its reach fell with it; each death counts once.
        Assert.Equal(killed + alive.Count(s => s.CompareTag("dead_soldier")), GameManager.soldier_killed);
        var rubble = GameObject.Find("building_rubble(Clone)");
        Assert.NotNull(rubble);
        Assert.Equal(roof.X, rubble!.transform.position.X, 3);
        // Nothing holds the body up any more: it falls onto the heap.
        var spine = soldier.transform.Find(SoldierRig.Spine)!;
        Step(120);
        Assert.True(spine.position.Y < roof.Y - 3f, $"the body falls (at {spine.position.Y}, roof {roof.Y})");
        // The destroyed building's transform can still be read, and its height serves as ground
        // level.
        Assert.True(spine.position.Y > building.transform.position.Y, "onto the rubble, not through the ground");
    }
}
