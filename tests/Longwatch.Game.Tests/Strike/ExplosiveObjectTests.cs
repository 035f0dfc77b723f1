/*
 * Sets off barrels, buildings and the rocket blast in an otherwise empty scene and reads the
 * results from BlastProbe objects, which record the messages they receive. Explosive builds the
 * object at At, SoldierAt puts probes at a given distance from it, and Radio adds the listeners
 * for sound and music. Wrecks appear within the call that sets off the blast, but soldiers are
 * told a frame later, so the tests check once before Step and again after it. Most counts are two
 * because the strike repeats for each of the two templates.
 */
using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Strike;

/// <summary>Barrels, buildings and the rocket blast with stand-in soldiers around them.</summary>
public class ExplosiveObjectTests : GameTest
{
    static readonly Vector3 At = new(10, 0, 50);

    BlastProbe _radio = null!;
    BlastProbe _music = null!;

    /// <summary>
    /// Needed only by tests that check sounds or music; the probes are found by tag, so their place
    /// at the origin does not matter.
    /// </summary>
    void Radio()
    {
        _radio = BlastProbe.Make("interactive_sound", Vector3.Zero);
        _music = BlastProbe.Make("ingame_music", Vector3.Zero);
    }

    /// <summary>
    /// Offsets along X alone, so the argument is the exact distance from the blast.
    /// </summary>
    static BlastProbe SoldierAt(float distance) => BlastProbe.Make("enemy_soldier", At + new Vector3(distance, 0, 0), $"soldier_{distance}");

    /// <summary>
    /// With the default radii of 6 and 12, a soldier at 3 is killed, one at 9 is wounded and one at
    /// 40 is out of reach.
    /// </summary>
    static (on_barrel_explode boom, GameObject[] templates) Explosive(bool building, float inner = 6f, float outer = 12f)
    {
        var go = new GameObject(building ? "building" : "barrel") { tag = "explosion_barrel" };
        go.transform.position = At;
        // The turn tells the two kinds apart: a building's wreck keeps these 30 degrees, while a
        // barrel's takes a fixed rotation of its own.
        go.transform.rotation = Mathf.Euler(0, 30, 0);
        var boom = go.AddComponent<on_barrel_explode>();
        boom.is_building = building;
        boom.min_explode_distance = inner;
        boom.max_explode_distance = outer;
        var templates = new[] { GameObject.CreateTemplate("wreck"), GameObject.CreateTemplate("flash") };
        boom.destroy_prefab = templates.Select(t => (GameObject?)t).ToList();
        return (boom, templates);
    }

    [Fact]
    public void A_shot_barrel_leaves_its_wrecks_kills_close_soldiers_hurts_the_ring_twice_alerts_all_and_is_removed_a_frame_later()
    {
        Radio();
        var close = SoldierAt(3);
        var ring = SoldierAt(9);
        var far = SoldierAt(40);
        var (barrel, _) = Explosive(building: false);

        barrel.SendMessage("explode_barrel");
        var wrecks = new[] { GameObject.Find("wreck(Clone)"), GameObject.Find("flash(Clone)") };
        Assert.All(wrecks, w =>
        {
            Assert.NotNull(w);
            Assert.Equal(At, w!.transform.position);
            // The dot product of two unit quaternions is 1 when they are the same rotation, so a
            // value just under 1 allows for rounding.
            Assert.True(Quaternion.Dot(Mathf.Euler(-90, 0, 0), w.transform.rotation) > 0.9999f, "a barrel's wreck lies on its side");
        });
        // No message may arrive in the frame of the explosion itself; the strike comes with the
        // next step.
        Assert.Empty(close.Got);

        Step();
        Assert.True(barrel == null);
        // One strike per template: everything happens twice.
        Assert.Equal(2, close.Of("die_with_barrel_explosion").Count);
        Assert.Empty(close.Of("damage_is"));
        Assert.Equal([50f, 50f], ring.Of("damage_is").Select(g => g.arg));
        Assert.Empty(ring.Of("die_with_barrel_explosion"));
        // Forty units is beyond the outer radius of 12, so this soldier is alerted but gets no
        // damage message.
        Assert.Equal(["start_shooting", "start_shooting"], far.Got.Select(g => g.name));
        Assert.Equal(2, close.Of("start_shooting").Count);
        Assert.Equal(2, _radio.Of("barrel_shot_sound").Count);
        Assert.Equal([2, 2], _music.Of("change_music").Select(g => g.arg));
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void A_building_stands_fourteen_bullets_and_comes_down_on_the_fifteenth_with_its_own_turn(int bullets, bool down)
    {
        Radio();
        var onRoof = SoldierAt(5);
        var (building, _) = Explosive(building: true, inner: 12f, outer: 20f);
        // Health starts at 1500, which fits a loss of 100 a message: fourteen leave 100 and the
        // fifteenth leaves nothing.
        for (var i = 0; i < bullets; i++) building.SendMessage("explode_barrel");
        Step(2);

        Assert.Equal(down, building == null);
        // A building sends its own death message, distinct from the barrel's, so the receiver can
        // tell a collapse from a blast.
        Assert.Equal(down ? 2 : 0, onRoof.Of("die_with_building").Count);
        Assert.Equal(down ? 2 : 0, _radio.Of("building_blast_sound").Count);
        var wreck = GameObject.Find("wreck(Clone)");
        Assert.Equal(down, wreck != null);
        if (down) Assert.True(Quaternion.Dot(Mathf.Euler(0, 30, 0), wreck!.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void A_rocket_brings_a_building_down_at_once_whatever_its_health()
    {
        var onRoof = SoldierAt(5);
        var (building, _) = Explosive(building: true, inner: 12f, outer: 20f);
        building.explode_barrel_rocket();
        Step();
        Assert.True(building == null);
        Assert.Equal(2, onRoof.Of("die_with_building").Count);
        // A destroyed component's fields stay readable, and the untouched 1500 shows that the
        // rocket path goes round the health count instead of draining it.
        Assert.Equal(1500f, building!.health);
    }

    /// <summary>
    /// Equal radii leave no ring between killing and safety: 5 is inside six and dies, 7 is outside
    /// both and hears of no damage.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, false)]
    public void With_both_radii_at_the_default_six_a_barrel_kills_inside_and_hurts_no_one_outside(float distance, bool dies)
    {
        var soldier = SoldierAt(distance);
        var go = new GameObject("barrel") { tag = "explosion_barrel" };
        go.transform.position = At;
        var barrel = go.AddComponent<on_barrel_explode>();
        barrel.explode_barrel_rocket();
        Step();
        // The unfilled template list still strikes twice and the barrel is gone.
        Assert.True(barrel == null);
        Assert.Equal(dies ? 2 : 0, soldier.Of("die_with_barrel_explosion").Count);
        Assert.Empty(soldier.Of("damage_is"));
    }

    /// <summary>
    /// With an inner radius of 5, a soldier at 3 takes 1500, one at 10 takes 50 and one at 16
    /// nothing, so the component's own outer radius lies between 10 and 16. With an inner radius of
    /// 0 even a distance of 3 falls in the outer band and takes 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 50f)]
    [InlineData(5f, 3f, 1500f)]
    [InlineData(5f, 10f, 50f)]
    [InlineData(5f, 16f, null)]
    public void A_rocket_blast_hurts_by_distance_one_frame_after_it_lands(float inner, float distance, float? damage)
    {
        var go = new GameObject("rocket_damage_controller") { tag = "rocket_damage_controller" };
        var blast = go.AddComponent<rocket_damage_controller>();
        blast.min_explode_distance = inner;
        blast.explosion = GameObject.CreateTemplate("boom");
        var soldier = SoldierAt(distance);
        var rocket = new GameObject("rocket");
        rocket.transform.position = At;

        go.SendMessage("rocket_hit", (object)rocket.transform);
        // The controller moves itself to the rocket at once, so the blast is measured from the
        // point of impact and not from where the controller stood.
        Assert.Equal(At, go.transform.position);
        Assert.Equal(At, GameObject.Find("boom(Clone)")!.transform.position);
        Assert.Empty(soldier.Got);
        Step();
        Assert.Equal(damage is { } d ? [d] : [], soldier.Of("damage_is").Select(g => (float)g.arg!));
        // The field holds 1500 only after a hit within the inner radius; the 50 of the outer band
        // is sent without being stored here.
        Assert.Equal(damage == 1500f ? 1500f : 0f, blast.damage_is);
    }
}
