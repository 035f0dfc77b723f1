/*
 * Checks what a player's bullet or rocket does on arrival: the damage message it sends, the effect
 * it leaves and whether it reports a blast. Fire builds a template with an effect for each
 * surface, places a copy at the origin and gives it a target; the test then steps frames until it
 * lands. Recorder components stand in for the receivers and keep the messages they get, while
 * EffectMark lets Effects list the spawned copies. The pool test makes its own template, because
 * it has to get the same rocket back from Pool.
 */
using Longwatch.Engine;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

// Stand-ins in the roles the bullet looks for on what it hits.
public class enemy_damage : Recorder, IEnemyBody { }
public class heli_controller : Recorder, IVehicleHull { }

/// <summary>Marks an impact effect so a test can count the copies.</summary>
public class EffectMark : Behaviour { }

public class BulletImpactTests : GameTest
{
    /// <summary>
    /// Collects the rocket_hit messages. It is made in the constructor, so it exists before any
    /// rocket is fired.
    /// </summary>
    readonly Recorder _blast;

    public BulletImpactTests()
    {
        _blast = new GameObject("rocket_damage") { tag = "rocket_damage_controller" }.AddComponent<Recorder>();
    }

    /// <summary>
    /// The mark is put on the template so that each copy carries it. Templates themselves do not
    /// show up in Effects, which is why a test can expect an empty list after Fire has made seven
    /// of them.
    /// </summary>
    static GameObject Effect(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<EffectMark>();
        return t;
    }

    /// <summary>
    /// The kind and the effects are set on the template and come along with the copy; target,
    /// object and damage belong to one shot and are set on the copy before the first step. The
    /// flight starts at the origin, so its length is the length of the point given, and a point of
    /// zero means no target point.
    /// </summary>
    player_bullet_mover Fire(bool rocket, GameObject target, float damage, Vector3 at)
    {
        var template = GameObject.CreateTemplate(rocket ? "rocket" : "bullet");
        var m = template.AddComponent<player_bullet_mover>();
        m.is_rocket = rocket;
        m.explosion = Effect("explosion");
        m.sand_effect_prefab = Effect("sand");
        m.water_effect_prefab = Effect("water");
        m.wood_effect_prefab = Effect("wood");
        m.metal_effect_prefab = Effect("metal");
        m.metal_effect_prefab_impact = Effect("hole");
        m.wall_effect_prefab = Effect("wall");
        var bullet = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<player_bullet_mover>()!;
        bullet.target = at;
        bullet.target_object = target;
        bullet.damage_is = damage;
        return bullet;
    }

    /// <summary>
    /// Names are sorted, so the order of spawning does not matter, and repeats are kept: a second
    /// metal effect would give "metal,metal" and fail the comparison.
    /// </summary>
    static string Effects() => string.Join(",", EngineObject.FindObjectsOfType<EffectMark>().Select(e => e.gameObject.name.Replace("(Clone)", "")).Order());

    // receiver: who carries the damage component — "soldier" (an enemy_damage above a "body" part),
    // "heli" (heli_controller on the target itself), "self" (a plain receiver on the target), "" (none).
    [Theory]
    [InlineData(false, "body", "soldier", 80f, "")]
    [InlineData(false, "enemy_soldier", "self", 1080f, "")]
    [InlineData(false, "Enemy", "self", 80f, "")]
    [InlineData(false, "metal", "heli", 100f, "hole,metal")]
    [InlineData(false, "wood", "heli", 100f, "wood")]
    [InlineData(false, "metal", "", 0f, "hole,metal")]
    [InlineData(false, "sand", "", 0f, "sand")]
    [InlineData(false, "water", "", 0f, "water")]
    [InlineData(false, "wall", "", 0f, "wall")]
    [InlineData(true, "body", "soldier", 5000f, "explosion")]
    [InlineData(true, "enemy_soldier", "self", 5000f, "explosion")]
    [InlineData(true, "metal", "heli", 5001f, "explosion")]
    [InlineData(true, "wood", "heli", 5010f, "explosion")]
    [InlineData(true, "sand", "heli", 5010f, "explosion")]
    [InlineData(true, "water", "", 0f, "water")]
    [InlineData(true, "blocker", "", 0f, "explosion")]
    public void Impact_by_surface(bool rocket, string tag, string receiver, float damage, string effects)
    {
        var root = new GameObject("root");
        // The target is a child of root, so the "soldier" rows need the damage to find a receiver
        // above the part that was hit.
        var target = new GameObject("target", root.transform) { tag = tag };
        Recorder? inbox = receiver switch
        {
            "soldier" => root.AddComponent<enemy_damage>(),
            "heli" => target.AddComponent<heli_controller>(),
            "self" => target.AddComponent<Recorder>(),
            _ => null,
        };
        var at = new Vector3(0, 0, 40);
        // A plain bullet at "enemy_soldier" is given 1080 and must deliver it unchanged. The other
        // rows are given 80, so the 100 expected on the vehicle and the rockets' 5000, 5001 and
        // 5010 have to come from the bullet's own rules.
        Fire(rocket, target, 80f + (tag == "enemy_soldier" && !rocket ? 1000f : 0f), at);

        Step(4); // 40 units at 500 per second take five frames, and arrival is seen on the sixth
        Assert.Equal(0, inbox?.Count("damage_is") ?? 0);
        // Seven frames in all, one more than the arrival needs.
        Step(3);

        // A damage of 0 in a row means that no message may come at all. Comparing the whole list
        // also catches a hit delivered twice.
        Assert.Equal(damage == 0f ? Array.Empty<object?>() : new object?[] { damage }, inbox?.Args("damage_is") ?? Array.Empty<object?>());
        Assert.Equal(effects, Effects());
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
        // The hole must be a child of what was hit, so that it moves along with it.
        if (effects.Contains("hole"))
            Assert.Same(target.transform, EngineObject.FindObjectsOfType<EffectMark>().Single(e => e.gameObject.name.StartsWith("hole")).transform.parent);
        // The pattern covers all three tags, and each needs a rocket. Rockets into a body, a
        // soldier, metal or water are expected to report no blast.
        var blastReported = rocket && tag is "blocker" or "wood" or "sand";
        Assert.Equal(blastReported ? 1 : 0, _blast.Count("rocket_hit"));
    }

    [Fact]
    public void A_rocket_into_a_barrel_explodes_it_and_reports_one_blast()
    {
        var barrel = new GameObject("barrel") { tag = "explosion_barrel" };
        var inbox = barrel.AddComponent<Recorder>();
        Fire(true, barrel, 0f, new Vector3(0, 0, 10));
        // Ten units at about 8.3 a frame take two frames, so five are enough to land and to show a
        // second report if there were one.
        Step(5);
        Assert.Equal(1, inbox.Count("explode_barrel_rocket"));
        Assert.Equal(0, inbox.Count("explode_barrel"));
        Assert.Equal(1, _blast.Count("rocket_hit"));
        Assert.Equal("explosion", Effects());
    }

    [Fact]
    public void A_target_gone_before_arrival_gets_nothing_and_a_bullet_without_a_point_vanishes_at_once()
    {
        var soldier = new GameObject("soldier") { tag = "enemy_soldier" };
        soldier.AddComponent<Recorder>();
        Fire(false, soldier, 100f, new Vector3(0, 0, 20));
        Step();
        // After one step the bullet is about 8 units into its 20, so the soldier disappears while
        // it is still in flight.
        EngineObject.Destroy(soldier);
        Step(10);
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Equal("", Effects());

        var atOrigin = new GameObject("at_origin") { tag = "Enemy" }.AddComponent<Recorder>();
        // The receiver stands at the origin too, so an empty inbox shows that a zero point is
        // treated as no target and not as an instant hit.
        Fire(false, atOrigin.gameObject, 1f, Vector3.Zero);
        Step();
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Empty(atOrigin.Got);
    }
    [Fact]
    public void What_a_bullet_lands_on_is_read_when_it_lands_so_a_soldier_killed_on_the_way_takes_nothing_more()
    {
        var soldier = new GameObject("soldier") { tag = "enemy_soldier" };
        var inbox = soldier.AddComponent<Recorder>();
        Fire(false, soldier, 100f, new Vector3(0, 0, 20));
        Fire(true, soldier, 0f, new Vector3(0, 0, 20));
        Step();
        // Changed with both shots under way: a tag read at launch would still deal damage here,
        // one read on landing does not.
        soldier.tag = "dead_soldier"; // another shot killed it while these flew
        Step(10);
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Empty(inbox.Got);
        Assert.Equal("", Effects());
    }

    [Fact]
    public void A_rocket_taken_again_from_the_pool_flies_its_own_shot_and_reports_its_own_blast()
    {
        var template = GameObject.CreateTemplate("pooled_rocket");
        var m = template.AddComponent<player_bullet_mover>();
        m.is_rocket = true;
        m.explosion = Effect("explosion");
        var sand = new GameObject("sand") { tag = "sand" };
        var soldier = new GameObject("soldier") { tag = "enemy_soldier" };
        var inbox = soldier.AddComponent<Recorder>();

        var first = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<player_bullet_mover>()!;
        first.target = new Vector3(0, 0, 10);
        first.target_object = sand;
        Step(5);
        Assert.Equal(1, _blast.Count("rocket_hit"));
        // A landed rocket is switched off and goes back to the pool instead of being destroyed.
        Assert.False(first.gameObject.activeSelf);

        var second = Pool.Spawn(template, new Vector3(0, 0, 20), Quaternion.Identity).GetComponent<player_bullet_mover>()!;
        Assert.Same(first, second);
        // These are checked before the new shot is set up, since leftovers from the first flight
        // would make the rocket count as already landed or strike the old target.
        Assert.False(second.is_call);
        Assert.Null(second.target_object);
        Assert.Equal(0f, second.damage_is);
        // The second flight starts at 20, so it is again 10 units long and five frames cover it.
        second.target = new Vector3(0, 0, 30);
        second.target_object = sand;
        Step(5);
        Assert.Equal(2, _blast.Count("rocket_hit"));

        // Its two-second life is counted from this flight: an earlier flight's timer does not cut it short.
        var third = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<player_bullet_mover>()!;
        third.target = new Vector3(0, 0, 1400); // beyond the 1000 units it can fly in two seconds
        third.target_object = soldier;
        // 100 frames are about 1.67 seconds and 833 units, so the rocket is still flying; the 30
        // after them bring it to about 2.17 seconds, past its life.
        Step(100);
        Assert.True(third.gameObject.activeSelf);
        Step(30);
        Assert.False(third.gameObject.activeSelf);
        // Running out of time is not a hit: the soldier set as target gets no message.
        Assert.Empty(inbox.Got);
    }
}
