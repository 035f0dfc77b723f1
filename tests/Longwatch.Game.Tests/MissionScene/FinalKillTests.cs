/*
 * Follows the last shot of a mission frame by frame, from the trigger to the camera's return.
 * Leave clears the field down to the wanted number of soldiers, Shoot fires at a head, and Bullet
 * finds the slow bullet if one was made. From there the tests step the scene until the bullet, its
 * camera or its audio is destroyed, so anything needed afterwards is fetched from the bullet while
 * it still exists. The global time scale and the static is_golden_bullet flag tell which stage the
 * sequence is in: the time scale returns to 1 at the hit, the flag drops only when the camera is
 * gone.
 */
using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Input;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The shot at the last soldier on the real mission scene: the slow-motion bullet, its camera and the kill.</summary>
public class FinalKillTests : MissionHarness
{
    /// <summary>
    /// Every layer bit is set except that of ShotThroughLayer, so the test's sight line ignores the
    /// colliders on that layer.
    /// </summary>
    const int ShotMask = ~(1 << Gun.ShotThroughLayer);

    /// <summary>Starts level 1 with the sniper rifle and leaves <paramref name="left"/> soldiers standing, all with a clear head.</summary>
    List<GameObject> Leave(int left)
    {
        // The level has to be changed before Load builds the scene from it.
        WithoutHelicopter(1);
        Load(1, WeaponAnim.SniperRifle);
        PressStart();
        Step(10);
        // Take may return fewer than asked for, so the count is checked before anyone is killed.
        var clear = Soldiers.Where(HeadInView).Take(left).ToList();
        Assert.Equal(left, clear.Count);
        // The list is complete before the first soldier is hurt, so deaths can't disturb the
        // enumeration.
        foreach (var s in Soldiers.Except(clear).ToList()) s.SendMessage("damage_is", 100000f);
        Step();
        Assert.Equal(left, Soldiers.Count());
        return clear;
    }

    /// <summary>
    /// The first thing the ray meets must be a head, and this soldier's own: a comrade's head in
    /// the line of fire would otherwise pass as a clear view.
    /// </summary>
    bool HeadInView(GameObject soldier)
    {
        var eye = Scene.MainCamera.transform.position;
        var head = Head(soldier);
        return PhysicsApi.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 1500f, ShotMask) &&
               hit.collider!.CompareTag("head") && hit.collider.transform.IsChildOf(soldier.transform);
    }

    /// <summary>The camera drawn last onto the screen: the one the player sees through.</summary>
    static Camera OnScreen() => Camera.allCameras.Where(c => c.targetTexture == null).MaxBy(c => c.depth)!;

    /// <summary>
    /// Null when there is no slow bullet; SingleOrDefault throws if there are two, so each call
    /// also checks that one shot made one bullet.
    /// </summary>
    static golden_effect_controller? Bullet() => EngineObject.FindObjectsOfType<golden_effect_controller>().SingleOrDefault();

    [Fact]
    public void With_two_soldiers_left_a_hit_is_an_ordinary_bullet()
    {
        var pair = Leave(2);
        Shoot(Head(pair[0]));
        Assert.Single(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Null(Bullet());
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(1f, Time.timeScale);
        // The ordinary bullet needs time to arrive. The check is repeated after the kill because
        // only then is a single soldier left.
        StepUntil(() => pair[0].CompareTag("dead_soldier"), 120);
        Assert.Null(Bullet());
    }

    [Fact]
    public void The_last_soldier_is_killed_by_the_slow_bullet_its_camera_shows_then_flies_home_and_the_mission_is_won()
    {
        var last = Leave(1).Single();
        var damage = last.GetComponent<enemy_damage>()!;
        var health = damage.health_value;
        var killedBefore = GameManager.soldier_killed;
        // Switched on by hand, so that its hiding during the flight and its return after it can
        // both be seen.
        var scopePicture = Scene.Guns[WeaponAnim.SniperRifle].zoom_panel!;
        scopePicture.SetActive(true);

        Shoot(Head(last));
        var bullet = Bullet();
        Assert.NotNull(bullet);
        Assert.Empty(EngineObject.FindObjectsOfType<player_bullet_mover>());
        Assert.Same(last, bullet!.final_gb);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.True(golden_effect_controller.is_golden_bullet);
        Assert.False(scopePicture.activeSelf, "the scope picture is out of the bullet camera's way");
        var cam = bullet.cam_object!;
        var starter = bullet.GetComponent<golden_bullet_starter>()!;
        // Kept now because the bullet is gone by the time these two are checked.
        var (barrel, flash) = (starter.barrel_obj!, starter.muzzle!);

        Step();
        var clip = bullet.cam_object!.GetComponent<Longwatch.Engine.Animation.Animation>()!.GetClip(golden_effect_controller.cam_anim1)!;
        // The flight time comes from the length of the camera clip: a clip of 3.625 seconds would
        // give 0.25.
        Assert.Equal(clip.length / 14.5f, bullet.time_of_lerper, 4);
        Assert.Same(cam.GetComponent<Camera>(), OnScreen());
        var standing = last.transform.position;
        var from = bullet.transform.position;
        var launched = Time.time;
        var scales = new List<float> { Time.timeScale };
        var gaps = new List<float> { Vector3.Distance(from, bullet.final_target) };
        // An engine object counts as false once destroyed, so the loop runs until the bullet
        // lands. The second check after Step keeps the samples from being read off a destroyed
        // bullet.
        while (bullet)
        {
            Step();
            if (!bullet) break;
            scales.Add(Time.timeScale);
            gaps.Add(Vector3.Distance(bullet.transform.position, bullet.final_target));
            // Neither health nor position may change before impact: the kill belongs to the
            // landing, not to the trigger.
            Assert.Equal(health, damage.health_value);
            Assert.Equal(standing, last.transform.position);
            Assert.True(scales.Count < 120, "the bullet lands");
        }
        var landed = Time.time;
        var flight = bullet.time_of_lerper;

        // Slow motion deepens towards 0.1 during the flight, which lasts a quarter of a game second.
        Assert.All(scales, s => Assert.InRange(s, 0.1f, 0.5f));
        // Zip with the list shifted by one pairs each sample with the next: 0.5, 0.4, 0.3 gives
        // (0.5, 0.4) and (0.4, 0.3). Equal neighbours fail as well.
        Assert.True(scales.Zip(scales.Skip(1)).All(p => p.Second < p.First), "slower every frame");
        Assert.True(gaps.Zip(gaps.Skip(1)).All(p => p.Second < p.First), "closer every frame");
        // Both times are game time. At a scale of 0.5 or less a frame of 1/60 second adds at most
        // 0.0083, so the tolerance is a little over two frames.
        Assert.InRange(landed - launched, flight - 0.02f, flight + 0.02f);

        Assert.True(damage.is_dead);
        Assert.Equal("dead_soldier", last.tag);
        Assert.Equal(killedBefore + 1, GameManager.soldier_killed);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(scopePicture.activeSelf);
        Assert.True(barrel == null && flash == null, "the barrel and flash left at the muzzle go with the bullet");
        Assert.True(cam != null && cam.transform.parent == null, "the camera outlives the bullet");
        Assert.True(golden_effect_controller.is_golden_bullet, "until the camera is home");

        StepUntil(() => cam == null, 240);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.True(OnScreen().transform.IsChildOf(Scene.Player.transform), "the player's own view is back");

        StepUntil(() => Scene.Gui.is_game_ended, 600);
        Assert.True(Scene.Gui.game_status);
        // Counted again at the end of the mission, so a second count of the same death would show.
        Assert.Equal(killedBefore + 1, GameManager.soldier_killed);
    }

    [Fact]
    public void The_bullet_camera_keeps_the_target_in_the_middle_slows_to_the_impact_and_watches_the_fall_for_a_few_real_seconds()
    {
        var last = Leave(1).Single();
        Shoot(Head(last));
        var bullet = Bullet()!;
        var cam = bullet.cam_object!.GetComponent<Camera>()!;
        var target = bullet.final_target;
        // Frames stand for real time here: each step is one frame whatever the time scale, while
        // Time.time would shrink with the slow motion.
        var frames = 0;
        var realSpeeds = new List<float>();
        var previous = bullet.transform.position;
        while (bullet)
        {
            Step();
            frames++;
            if (!bullet) break;
            // Viewport coordinates run from 0 to 1 across the picture, so 0.5 is the middle and
            // the target may stray by a twentieth of the frame.
            var v = cam.WorldToViewportPoint(target);
            Assert.True(MathF.Abs(v.X - 0.5f) < 0.05f && MathF.Abs(v.Y - 0.5f) < 0.05f, $"target at {v} of the frame");
            // In the camera's own space a positive Z lies ahead of it, so the bullet must be in
            // front and a little to one side, where it doesn't cover the target.
            var behind = cam.transform.InverseTransformPoint(bullet.transform.position);
            Assert.True(behind.Z > 0.1f && MathF.Abs(behind.X) > 0.02f, $"the camera rides behind and beside the round ({behind})");
            // Distance per frame times 60 gives metres per real second.
            realSpeeds.Add(Vector3.Distance(previous, bullet.transform.position) * 60f);
            previous = bullet.transform.position;
        }
        var flightFrames = frames;
        // The last stretch creeps: far slower than the first, in real time.
        Assert.True(realSpeeds[^2] < realSpeeds[0] / 50f, $"first {realSpeeds[0]} m/s, last {realSpeeds[^2]} m/s");

        var body = last.GetComponentInChildren<Longwatch.Engine.Physics.Rigidbody>()!;
        var watched = 0;
        while (cam)
        {
            Step();
            frames++;
            // Counts only frames after the landing in which the camera is still near the target;
            // the flight home leaves the 10 metre circle and stops the count.
            if (cam && Vector3.Distance(cam.transform.position, target) < 10f) watched++;
        }
        Assert.False(golden_effect_controller.is_golden_bullet);
        // Real seconds at 60 frames a second: the flight takes over a second, the whole shot 1.5 to 3.
        Assert.InRange(flightFrames / 60f, 1.1f, 2f);
        // The frame count runs on from the flight, so this covers the whole shot.
        Assert.InRange(frames / 60f, 1.5f, 3f);
        Assert.InRange(watched / 60f, 0.5f, 1.2f);
        // With isKinematic off, physics moves the body, so it really falls.
        Assert.False(body.isKinematic);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_key_skips_the_bullet_camera_after_its_first_moments_unless_the_option_says_it_always_plays(int mode, bool skips)
    {
        PlayerPrefs.SetInt(ProgressKeys.bullet_cam_mode, mode);
        var last = Leave(1).Single();
        Shoot(Head(last));
        var bullet = Bullet()!;
        var cam = bullet.cam_object!;
        // The tap of a player still firing, right after the shot, is no skip.
        Step(5);
        InputSystem.Current.State.TapKey(KeyCode.Space);
        Step(2);
        Assert.True(cam != null && golden_effect_controller.is_golden_bullet);
        // This brings the second tap to 32 frames after the shot, about half a second. The flight
        // takes at least 1.1 seconds, so the bullet is still in the air and a kill at this point
        // can only come from the skip.
        Step(25);
        InputSystem.Current.State.TapKey(KeyCode.Space);
        Step(2);
        Assert.Equal(skips, cam == null);
        // A skip must not lose the kill: the soldier dies at once instead of at the landing.
        Assert.Equal(skips, last.CompareTag("dead_soldier"));
        Assert.Equal(!skips, golden_effect_controller.is_golden_bullet);
        if (skips) Assert.Equal(1f, Time.timeScale);
        StepUntil(() => cam == null, 300);
        Assert.True(last.CompareTag("dead_soldier"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_target_gone_before_the_bullet_lands_ends_the_sequence_without_a_kill()
    {
        var last = Leave(1).Single();
        var killedBefore = GameManager.soldier_killed;
        Shoot(Head(last));
        var bullet = Bullet()!;
        var cam = bullet.cam_object!;
        Step(3);
        // The target goes while the bullet is on its way, so the landing finds nobody to hurt.
        EngineObject.Destroy(last);

        StepUntil(() => bullet == null, 120);
        Assert.Equal(1f, Time.timeScale);
        StepUntil(() => cam == null, 240);
        Assert.False(golden_effect_controller.is_golden_bullet);
        Assert.Equal(killedBefore, GameManager.soldier_killed);
        // Nothing is left on the field, so the mission still ends.
        StepUntil(() => Scene.Gui.is_game_ended, 600);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("yes", false)]
    public void The_bullet_sounds_unless_sound_is_off_and_its_audio_goes_half_a_second_after_the_hit(string? soundKey, bool heard)
    {
        var last = Leave(1).Single();
        // The value "yes" under this key silences the game; with no value stored the sound plays.
        if (soundKey != null) PlayerPrefs.SetString("Sound", soundKey);
        Shoot(Head(last));
        var bullet = Bullet()!;
        var audio = bullet.GetComponent<golden_bullet_sounds>()!.audio_player!;
        Step();
        Assert.Equal(heard, audio.isPlaying);

        StepUntil(() => bullet == null, 120);
        var hit = Time.time;
        Assert.True(audio != null && audio.transform.parent == null, "the audio outlives the bullet");
        StepUntil(() => audio == null, 60);
        // The time scale is back at 1 after the hit, so half a game second is about 30 frames,
        // well within the 60 allowed above.
        Assert.InRange(Time.time - hit, 0.45f, 0.55f);
    }

    [Fact]
    public void A_mission_starts_with_the_final_kill_flag_down()
    {
        // The flag is static and outlives a scene, so a mission left in the middle of the sequence
        // would pass it on if loading didn't clear it.
        golden_effect_controller.is_golden_bullet = true;
        Load(1);
        Step();
        Assert.False(golden_effect_controller.is_golden_bullet);
    }
}
