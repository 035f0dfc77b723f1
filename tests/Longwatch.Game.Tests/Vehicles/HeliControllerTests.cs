/*
 * Drives the helicopter controllers on small hand-built objects, with probe components standing
 * where the gun, crew, radio and tutorial would be. The constructor zeroes the static kill counter
 * and makes the radio; Build then assembles a carrier with a helicopter under it and steps one
 * frame so that start-up has run. Tests send damage or destroy objects, then read the controller's
 * state, the static count and the messages the probes recorded. Removal of objects is checked only
 * after a further Step, because destruction takes effect with the frame.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

public class HeliControllerTests : GameTest
{
    readonly HeliProbe _radio;

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance per test case. The kill counter is
    /// static and would otherwise carry over from one case to the next.
    /// </summary>
    public HeliControllerTests()
    {
        GameManager.heli_destroyed = 0;
        // The tag is what links this probe to the code under test: no reference to it is handed
        // over, yet the blast sounds are counted here.
        _radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<HeliProbe>();
    }

    /// <summary>A helicopter under a carrier object, with a gun, wandering points, a crew and a breakable side.</summary>
    sealed class Fixture
    {
        public required GameObject Carrier, Heli, Points, Broken;
        public required heli_controller_1 Controller;
        public required HeliProbe Gun;
        public required List<HeliProbe> Crew;
    }

    /// <summary>
    /// Returns a helicopter that has already started: references are wired while the carrier is
    /// inactive, then it is activated and stepped once.
    /// </summary>
    Fixture Build()
    {
        var broken = GameObject.CreateTemplate("wreck");
        broken.tag = "wreck";
        var carrier = new GameObject("carrier");
        // Inactive while it is put together, so that the controller does not start before its
        // weapon, points and crew are assigned. Starting early would miss the gun's start_firing
        // message and the crew count.
        carrier.SetActive(false);
        var heli = new GameObject("heli", carrier.transform) { tag = "Enemy" };
        var c = heli.AddComponent<heli_controller_1>();
        heli.AddComponent<Destructible>().broken = broken;
        var gun = new GameObject("gun", heli.transform).AddComponent<HeliProbe>();
        c.weapon = gun.gameObject;
        var points = new GameObject("points");
        c.wandering_points_to_destroy = points;
        var crew = Enumerable.Range(0, 3).Select(i => new GameObject($"crew_{i}").AddComponent<HeliProbe>()).ToList();
        // Crew members stand outside the carrier's hierarchy, so removing the carrier does not
        // remove them and their recorded messages stay readable.
        c.enemy_in_tower = crew.Select(p => p.gameObject).ToList();
        carrier.SetActive(true);
        Step();
        return new Fixture { Carrier = carrier, Heli = heli, Points = points, Broken = broken, Controller = c, Gun = gun, Crew = crew };
    }

    [Fact]
    public void Starting_opens_fire_and_counts_the_crew()
    {
        var f = Build();
        Assert.Equal(1, f.Gun.Count("start_firing"));
        Assert.Equal(3, f.Controller.enemy_count);
        f.Heli.SendMessage("my_spawn_id", 1);
        Assert.Equal(1, f.Controller.my_pos_id);
    }

    /// <summary>
    /// The rows imply a starting health of 999. One hit of 999 leaves 0, which still flies; a
    /// further 1 gives -1 and destroys it. 500 and 499.9 count as 500 and 499, leaving 0, and four
    /// hits of 300 end at 999 - 1200 = -201, so health is not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 999f }, false, 0)]
    [InlineData(new[] { 999f, 1f }, true, -1)]
    [InlineData(new[] { 500f, 499.9f }, false, 0)] // real amounts arrive truncated
    [InlineData(new[] { 300f, 300f, 300f, 300f }, true, -201)]
    [InlineData(new[] { 5000f }, true, -4001)]
    public void Health_must_drop_below_zero_before_the_helicopter_goes(float[] hits, bool destroyed, int health)
    {
        var f = Build();
        foreach (var h in hits) f.Heli.SendMessage("damage_is", h);
        Assert.Equal(destroyed, f.Controller.is_destroyed);
        Assert.Equal(health, f.Controller.total_health);
        // Also guards the case of several hits: the fourth 300 is the one that crosses zero, and
        // the count must still be 1.
        Assert.Equal(destroyed ? 1 : 0, GameManager.heli_destroyed);
        Assert.Equal(destroyed ? "Untagged" : "Enemy", f.Heli.tag);
    }

    [Fact]
    public void Destruction_happens_once_kills_the_crew_breaks_the_model_and_removes_the_carrier()
    {
        var f = Build();
        // Leaves a dead entry in the middle of the crew list, so the kill has to pass over it and
        // still reach the member after it.
        EngineObject.Destroy(f.Crew[1].gameObject);
        Step();
        // Both cross zero in the same frame; only the first counts.
        f.Heli.SendMessage("damage_is", 4000);
        f.Heli.SendMessage("damage_is", 4000);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.Equal(1, _radio.Count("building_blast_sound"));
        // Comparing the whole record proves that each survivor was told exactly once, although two
        // lethal hits arrived.
        foreach (var i in new[] { 0, 2 })
            Assert.Equal([("damage_is", (object?)4000f)], f.Crew[i].Got);
        // Holds before the next Step: the tag is dropped at the moment of destruction, so a search
        // for enemies in the same frame no longer finds the helicopter.
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Step();
        Assert.True(f.Carrier == null && f.Heli == null && f.Points == null);
        Assert.NotNull(GameObject.FindWithTag("wreck"));
    }

    [Fact]
    public void A_controller_without_a_parent_is_left_to_its_breakable_side()
    {
        var heli = new GameObject("lone") { tag = "Enemy" };
        var c = heli.AddComponent<heli_controller>();
        var kit = heli.AddComponent<Destructible>();
        kit.hit_points = 2000f; // the kit holds out longer than the controller
        Step();
        // Both components on the object receive this one message. The controller goes below zero
        // while the kit drops from 2000 to 1000 and keeps the object in the scene.
        heli.SendMessage("damage_is", 1000);
        Step();
        Assert.True(c.is_destroyed);
        Assert.Equal("Untagged", heli.tag);
        Assert.NotNull(heli);
        Assert.Equal(1000f, kit.hit_points);
    }

    /// <summary>
    /// Steps 4 and 6 sit on either side of 5, so a comparison by range instead of equality would
    /// fail here.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    public void Removal_during_the_helicopter_tutorial_step_completes_it(int step, int completions)
    {
        var tutorial = new GameObject("tutorial") { tag = "tutorial" }.AddComponent<HeliProbe>();
        PlayerPrefs.SetInt("tut", step);
        var f = Build();
        // Destroying the carrier takes the helicopter with it, so completion is triggered by
        // removal alone, without any damage.
        EngineObject.Destroy(f.Carrier);
        Step();
        Assert.Equal(completions, tutorial.Count("complete_tut"));
    }

    [Theory]
    [InlineData(15, 2)]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    public void Only_impacts_on_the_blast_layer_explode_the_helicopter(int layer, int explosions)
    {
        var heli = new GameObject("heli");
        heli.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        heli.AddComponent<heli_destroy_trigger>();
        var own = heli.AddComponent<HeliProbe>();
        // The rocks start 4 apart and at heights 3 and 5, so they land separately and each should
        // give its own explosion: two on layer 15, none on the others.
        for (var i = 0; i < 2; i++)
        {
            var rock = new GameObject($"rock_{i}") { layer = layer, transform = { position = new Vector3(4 * i, 3 + 2 * i, 0) } };
            rock.AddComponent<SphereCollider>().radius = 0.4f;
            rock.AddComponent<Rigidbody>().mass = 1f;
        }
        Step(120);
        Assert.Equal(explosions, own.Count("explode_barrel_rocket"));
        Assert.Equal(explosions, _radio.Count("play_blast_shot"));
    }
}
