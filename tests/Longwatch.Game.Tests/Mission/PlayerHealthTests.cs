/*
 * Checks how hits, death, healing and revives change the player's damage, and what the mission
 * screen, the radio and the camera are told about it. Mission must run first in each test: it
 * builds a small scene of tagged objects and fills the fields that the rest of the test reads. Hit
 * sends damage to the player, while Step and StepUntil run frames so that timers expire and
 * delayed messages arrive. The assertions then read the health controller, the counts kept by the
 * probes, or the overlay and shake components. Damage counts upwards from 0, and reaching 100 is
 * death.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.effects;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Mission;

/// <summary>Stands in for the mission screen, the radio and the camera's sounds around the player.</summary>
public sealed class HealthProbe : Behaviour
{
    /// <summary>
    /// Keeps the values in the order they arrive, so a test can check the whole sequence or only
    /// the last one.
    /// </summary>
    public readonly List<int> Health = new();
    public int Dead, Hits, KilledSounds, Ended;
    /// <summary>
    /// Off by default, so a revive leaves the old damage in place unless a test asks for the heal.
    /// </summary>
    public bool HealOnRevive;

    public void health_changes(int damage) => Health.Add(damage);
    public void player_dead() => Dead++;
    public void player_hit() => Hits++;
    public void play_player_killed_sound() => KilledSounds++;
    public void game_is_ended(bool won) => Ended++;

    // What the mission screen's items do when the revive reaches the screen.
    public void player_respwan()
    {
        if (HealOnRevive) GameObject.FindWithTag("Player")!.SendMessage("use_medic_kit");
    }
}

/// <summary>A weapon as the health sees it: it says which camera the player looks through.</summary>
public sealed class ViewStub : Behaviour, IActiveView
{
    public Camera? view;
    /// <summary>
    /// Reads the field at each call, so a test can choose the camera after the component has been
    /// added.
    /// </summary>
    public Camera? ActiveCamera => view;
}

/// <summary>Notes the camera pose that the frame's updates (aiming, sway) get to see.</summary>
public sealed class PoseReader : Behaviour
{
    public readonly List<(Vector3, Quaternion)> Seen = new();
    protected override void Update() => Seen.Add((transform.localPosition, transform.localRotation));
}

public sealed class PlayerHealthTests : GameTest
{
    HealthProbe _screen = null!, _radio = null!, _cameraSounds = null!;
    player_damage_controller _health = null!;
    Image _overlay = null!;
    CameraShake _mainShake = null!;
    GameObject _player = null!;

    /// <summary>
    /// The level is set before any component exists, because the protection window depends on it.
    /// The closing Step gives the new components a frame before the first hit. The shake starts
    /// disabled, so a later enabled flag proves that a hit started it.
    /// </summary>
    void Mission(int level)
    {
        GameManager.level_no = level;
        var gui = new GameObject("gui") { tag = "ingamegui" };
        gui.AddComponent<GameManager>();
        _screen = gui.AddComponent<HealthProbe>();
        _radio = new GameObject("radio") { tag = "interactive_sound" }.AddComponent<HealthProbe>();
        var camera = new GameObject("main camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        _cameraSounds = camera.AddComponent<HealthProbe>();
        _mainShake = camera.AddComponent<CameraShake>();
        _mainShake.enabled = false;
        _overlay = new GameObject("damage overlay").AddComponent<Image>();
        _overlay.color = new Color(0.8f, 0.1f, 0.1f, 0.5f);
        _player = new GameObject("player") { tag = "Player" };
        _health = _player.AddComponent<player_damage_controller>();
        _health.damage_shower_texture = _overlay;
        Step();
    }

    void Hit(float d) => _player.SendMessage("make_damage", d);

    /// <summary>
    /// The rows fit 1.2 - 0.05 × level seconds, never below 0.3: level 10 gives 0.7, level 18 gives
    /// 0.3, and so does level 40.
    /// </summary>
    [Theory]
    [InlineData(1, 1.15f)]
    [InlineData(10, 0.7f)]
    [InlineData(17, 0.35f)]
    [InlineData(18, 0.3f)]
    [InlineData(40, 0.3f)]
    public void After_a_hit_the_player_cannot_be_hurt_for_a_window_that_shrinks_with_the_level(int level, float window)
    {
        Mission(level);
        Assert.Equal(window, _health.healed_time, 4);
        // At 60 frames a second, 1.15 s is 69 frames. The second hit comes after 67 and is
        // dropped; the third comes after 70 and counts.
        var frames = (int)MathF.Round(window * 60f);
        Hit(10f);
        Step(frames - 2);
        Hit(10f); // still inside the window
        Assert.Equal(10f, _health.overall_damage);
        Step(3);
        Hit(10f);
        Assert.Equal(20f, _health.overall_damage);
        // The dropped hit is not reported to the radio either, so three hits give two reports.
        Assert.Equal(2, _radio.Hits);
    }

    /// <summary>
    /// A hit of 12 or more ignores the window: 11.9 is dropped and leaves 10, while 12 lands and
    /// gives 22.
    /// </summary>
    [Theory]
    [InlineData(11.9f, 10f)]
    [InlineData(12f, 22f)]
    [InlineData(40f, 50f)]
    public void Heavy_hits_land_inside_the_window(float second, float total)
    {
        Mission(3);
        Hit(10f);
        Hit(second);
        Assert.Equal(total, _health.overall_damage, 4);
    }

    /// <summary>
    /// Both hits are heavy, so the second lands at once: 50 + 50 reaches 100 and kills, 50 + 49.9
    /// stops at 99.9.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(49.9f, false)]
    public void Damage_reaching_100_kills_and_the_death_reaches_the_mission_manager_once(float second, bool dies)
    {
        Mission(3);
        Hit(50f);
        Hit(second);
        Assert.Equal(dies, _health.is_player_dead);
        for (var i = 0; i < 5; i++)
        {
            Step(40);
            Hit(30f);
        }
        Step(30);
        // Later heavy hits kill the survivor, once as well; they change nothing for the dead.
        Assert.Equal((1, 1, 1), (_screen.Dead, _cameraSounds.KilledSounds, _screen.Ended));
        // The dead player's figure stays at 100. The survivor goes from 99.9 to 129.9 with the
        // first later hit, and the screen is told 129.
        Assert.Equal(dies ? 100 : 129, _screen.Health[^1]);
    }

    [Fact]
    public void The_screen_hears_the_damage_as_a_whole_number_from_the_start()
    {
        Mission(3);
        Hit(37.9f);
        // At level 3 the window is 1.05 s, or 63 frames. Waiting 80 lets the light 0.5 hit land:
        // 38.4 in total, sent as 38.
        Step(80);
        Hit(0.5f);
        _player.SendMessage("use_medic_kit");
        Assert.Equal([0, 37, 38, 0], _screen.Health);
    }

    /// <summary>
    /// Both conditions are needed for protection: level 2 takes the full 4 × 12 = 48 even with the
    /// tutorial flag up.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0f)]
    [InlineData(1, false, 48f)]
    [InlineData(2, true, 48f)]
    public void The_tutorial_of_level_1_keeps_the_player_unhurt_but_every_second_hit_still_shakes(int level, bool tutorialRuns, float damage)
    {
        tutorial.is_tut_running = tutorialRuns;
        Mission(level);
        var shook = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Hit(12f);
            shook.Add(_mainShake.enabled);
            Step(30); // the shake dies away
        }
        Assert.Equal(damage, _health.overall_damage);
        Assert.Equal([false, true, false, true], shook);
    }

    [Fact]
    public void A_hit_between_a_revive_and_its_heal_deals_nothing()
    {
        Mission(5);
        _screen.HealOnRevive = true;
        Hit(100f);
        StepUntil(() => _screen.Ended == 1);
        _screen.gameObject.SendMessage("player_respwaned");
        Assert.False(_health.is_player_dead);
        var frames = 0;
        // Stops when the heal brings the damage to 0. The cap of 60 frames makes a heal that never
        // comes fail the range check instead of looping forever.
        for (; _health.overall_damage > 0f && frames < 60; frames++)
        {
            Hit(frames % 2 == 0 ? 30f : 5f); // heavy and ordinary hits while the heal is on its way
            Step();
        }
        Assert.InRange(frames, 24, 26); // the heal comes 0.4 s after the revive
        // The damage still stood at 100 or more during those hits, yet no second death was
        // announced.
        Assert.Equal((1, 1), (_screen.Dead, _screen.Ended));
        Hit(10f);
        Assert.Equal(10f, _health.overall_damage);
    }

    [Fact]
    public void A_revive_without_a_heal_keeps_the_old_damage_and_the_next_hit_kills()
    {
        Mission(5);
        Hit(100f);
        Step(90);
        _player.SendMessage("Respwan_The_Player");
        Assert.Equal((false, true), (_health.is_player_dead, _health.can_damage));
        Step(90);
        // The damage is still 100 from before the revive, so a single point is enough to kill
        // again.
        Hit(1f);
        Assert.True(_health.is_player_dead);
        Assert.Equal(2, _screen.Dead);
    }

    [Fact]
    public void The_red_overlay_flashes_on_a_hit_fades_while_the_player_is_sheltered_and_hides_after()
    {
        Mission(1);
        Assert.False(_overlay.enabled);
        Assert.Equal((0.8f, 0.1f, 0.1f), (_health.r, _health.g, _health.b));

        Hit(10f);
        Assert.True(_overlay.enabled);
        Step(10);
        // The flash starts from the overlay's own alpha of 0.5 and loses 5% a frame, which leaves
        // about 0.3 after ten.
        Assert.Equal(0.5f * MathF.Pow(0.95f, 10), _overlay.color.a, 4);
        Step(60);
        Assert.False(_overlay.enabled);
        // Hiding the overlay also sets its alpha back to 1, so the next flash starts there and
        // shows 0.95 after one frame.
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f, 1f), _overlay.color);

        Hit(10f);
        Step();
        Assert.Equal(0.95f, _overlay.color.a, 4);
        Time.timeScale = 0f; // a pause clears the red at once
        Step();
        Assert.Equal(0f, _overlay.color.a);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shake_goes_to_the_camera_the_player_looks_through(bool scoped)
    {
        Mission(3);
        var scope = new GameObject("scope camera").AddComponent<Camera>();
        var scopeShake = scope.gameObject.AddComponent<CameraShake>();
        scopeShake.enabled = false;
        var weapon = new GameObject("weapon", _player.transform).AddComponent<ViewStub>();
        weapon.view = scoped ? scope : Camera.main;
        Step();
        Hit(1f);
        // Only every second hit shakes. This one falls inside the window and deals no damage, but
        // it still counts towards the shake.
        Hit(1f);
        Assert.Equal((scoped, !scoped), (scopeShake.enabled, _mainShake.enabled));
    }

    [Fact]
    public void A_shake_moves_the_camera_only_for_the_frame_drawn_and_the_updates_never_see_it()
    {
        Mission(3);
        var camera = _mainShake.transform;
        var pose = (new Vector3(0f, 1.6f, 0f), Mathf.Euler(5f, 30f, 0f));
        (camera.localPosition, camera.localRotation) = pose;
        var reader = camera.gameObject.AddComponent<PoseReader>();
        Hit(1f);
        Hit(1f);
        var moved = 0;
        for (var i = 0; i < 10; i++)
        {
            Step(); // after the frame: the shaken pose is what gets drawn
            // The dot product of two equal unit rotations is 1, so a value below the limit means
            // that the camera has turned.
            if (Vector3.Distance(camera.localPosition, pose.Item1) > 1e-4f || Quaternion.Dot(camera.localRotation, pose.Item2) < 0.9999999f) moved++;
        }
        Assert.True(moved >= 8, $"the camera moved in {moved} of 10 frames");
        StepUntil(() => !_mainShake.enabled, 60);
        // One more frame lets the reader record a pose after the shake has switched itself off.
        Step();
        Assert.All(reader.Seen.Append((camera.localPosition, camera.localRotation)), p =>
        {
            Assert.True(Vector3.Distance(p.Item1, pose.Item1) < 1e-5f, $"position {p.Item1}");
            Assert.True(Quaternion.Dot(p.Item2, pose.Item2) > 0.9999999f, $"rotation {p.Item2}");
        });
    }
}
