/*
 * Checks the kill close-up that enemy_effect_controller starts from a soldier's Animation. One
 * recorder sits on the enemy's root and one on the player to note the messages they receive, and a
 * small fade behaviour supplies the progress the controller waits on. The test starts the effect,
 * checks what changes at once, then steps past the end of the fade and checks that each side got
 * its message.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Game.enemies;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Enemies;

public class EnemyEffectTests : GameTest
{
    /// <summary>Named as the screen fade is: counts up to 1 by a fixed step per frame.</summary>
    public class curve_fadeout_image : Behaviour
    {
        public float incrementStep;
        /// <summary>
        /// Climbs from 0 to 1 in four updates, so two frames after the start it is still short of 1
        /// and nothing may be sent, while the four frames after that take it past the end.
        /// </summary>
        protected override void Update() => incrementStep = MathF.Min(1f, incrementStep + 0.25f);
    }

    public class Recorder : Behaviour
    {
        public readonly List<string> Got = new();
        public void start_killing_player() => Got.Add("start_killing_player");
        public void hide_gun() => Got.Add("hide_gun");
    }

    [Fact]
    public void The_close_up_slows_time_faces_the_enemy_and_hands_on_once_the_fade_is_done()
    {
        var player = new GameObject("player") { tag = "Player" };
        var look = player.AddComponent<MouseLook>();
        var playerHeard = player.AddComponent<Recorder>();
        var enemyRoot = new GameObject("enemy") { transform = { position = new Vector3(10, 0, 0) } };
        var enemyHeard = enemyRoot.AddComponent<Recorder>();
        var anim = new GameObject("model", enemyRoot.transform).AddComponent<Animation>();
        var fade = new GameObject("fade");
        fade.AddComponent<curve_fadeout_image>();
        fade.SetActive(false);
        var fx = new GameObject("fx").AddComponent<enemy_effect_controller>();
        fx.fade_in_object = fade;
        Step();

        fx.start_the_effect(anim);
        Assert.True(fade.activeSelf);
        Assert.False(look.enabled);
        Assert.Equal(0.2f, Time.timeScale);
        Assert.True(Vector3.Distance(Vector3.UnitX, player.transform.forward) < 1e-4f);
        Step(2);
        Assert.Empty(enemyHeard.Got);
        Step(4);
        Assert.Equal(new[] { "start_killing_player" }, enemyHeard.Got);
        Assert.Equal(new[] { "hide_gun" }, playerHeard.Got);
        Assert.Equal(0.2f, Time.timeScale); // left to whoever plays on
    }
}
