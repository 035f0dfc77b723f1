/*
 * Runs the autoplay bot in a stepped game world and checks how it chooses, aims at and shoots its
 * targets, and how it gets a mission started. Each test builds an AimRig, places soldiers and
 * obstacles, attaches the bot, then steps frames until a condition holds or a frame limit runs
 * out. Results are read from the soldier's inbox, which counts messages such as damage_is, and
 * from the rig's gun and aiming components.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Play;
using Longwatch.Game.Tests.Weapon;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Aiming;

public class BotTests : GameTest
{
    /// <summary>
    /// Takes the place of the panel's own script: it counts presses and moves Mode from the test's
    /// -1 to 0, so the mission can begin.
    /// </summary>
    public class StartProbe : Behaviour
    {
        public int pressed;
        public void start_the_game()
        {
            pressed++;
            GameObject.FindWithTag("ingamegui")!.GetComponent<mission.InGameGUI>()!.Mode = 0;
        }
    }

    [Theory]
    [InlineData(WeaponRig.Sniper, 90f, -40f, true)]
    [InlineData(WeaponRig.Assault, 90f, 20f, true)]
    [InlineData(WeaponRig.Assault, 25f, 80f, false)]
    public void The_bot_turns_onto_a_soldiers_head_through_a_drag_and_shoots_it(int weapon, float distance, float yaw, bool zooms)
    {
        var rig = new AimRig(weapon);
        var (_, inbox) = WeaponRig.Soldier(distance, yaw);
        var bot = AutoplayBot.Attach(Rt, null);
        Step(5);

        var sawZoom = false;
        var frames = StepUntil(() =>
        {
            // Gathered over the polled frames, because Gun.Zooming tells the present state and the
            // zoom may be over by the time of the hit.
            sawZoom |= Gun.Zooming;
            return inbox.Count("damage_is") > 0;
        }, 900);

        Assert.True(frames > 10);
        Assert.Equal(zooms, sawZoom);
        if (zooms) Assert.Equal(WeaponRig.Sniper, rig.Weapons.Holder.GunIndex);
        Assert.Same(bot, AutoplayBot.FindObjectOfType<AutoplayBot>());
        // It aimed with the finger: the aiming components hold the turn onto the soldier.
        var aimed = rig.Look.rotationXtemp + (rig.ScopeLook.enabled ? rig.ScopeLook.rotationXtemp : 0f);
        // DeltaAngle wraps the difference, so an accumulated turn of 320 would still match a yaw
        // of -40.
        Assert.InRange(Mathf.DeltaAngle(yaw, aimed), -1f, 1f);
    }

    [Fact]
    public void The_bot_sets_off_a_barrel_beside_a_soldier_it_cannot_see()
    {
        var rig = new AimRig(WeaponRig.Sniper);
        var (_, inbox) = WeaponRig.Soldier(40f);
        // The wall at 35 hides the soldier at 40, while the barrel, 5 to the side at 38, stays in
        // view.
        WeaponRig.Wall(35f);
        var barrel = new GameObject("barrel") { tag = "explosion_barrel" };
        barrel.transform.position = new Vector3(5f, 0.6f, 38f);
        barrel.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 0.8f);
        barrel.AddComponent<mission.on_barrel_explode>().destroy_prefab = [null];
        var bot = AutoplayBot.Attach(Rt, null);
        Step(5);

        StepUntil(() => inbox.Count("die_with_barrel_explosion") > 0, 900);
        // The local is not reassigned, so this can hold only through the engine's equality, which
        // treats a destroyed object as null.
        Assert.True(barrel == null, "the barrel went off");
        Assert.Equal(0, inbox.Count("damage_is"));
        Assert.Equal(0, Rt.Log.ExceptionCount);
        Assert.Same(bot, AutoplayBot.FindObjectOfType<AutoplayBot>());
        Assert.True(rig.Current.timefire > 0f);
    }

    [Theory]
    [InlineData("passive")]
    [InlineData(null)]
    public void The_bot_clicks_the_start_control_and_a_passive_one_never_fires(string? mode)
    {
        var rig = new AimRig(WeaponRig.Assault);
        WeaponRig.Soldier(20f, 35f);
        rig.Screen.Mode = -1;
        var canvas = UIFactory.CreateCanvas("start_panel", 10);
        var button = UIFactory.CreateButton("start", canvas.transform, UIFactory.Center, Vector2.Zero, new Vector2(200, 80), "Start", Color.gray);
        var probe = canvas.gameObject.AddComponent<StartProbe>();
        button.onClick.AddListener(probe, nameof(StartProbe.start_the_game));
        AutoplayBot.Attach(Rt, mode);
        Step(5);
        StepUntil(() => probe.pressed > 0, 120);
        // Leaves time for an active bot to fire, and for a second press or a passive bot's shot to
        // show up.
        Step(300);
        Assert.Equal(1, probe.pressed);
        Assert.Equal(mode != "passive", rig.Current.timefire > 0f);
    }
}
