/*
 * Covers the decision whether a shot is the final kill, and the simple bullet that delivers it.
 * The first test fills the scene with tagged objects and asks the shared bullet_manager; the
 * second sets the damage there, hands the bullet its target by message and counts frames until it
 * lands. Manager settings and the flying flag are reached through static members, so each test
 * sets the ones it relies on before acting.
 */
using Longwatch.Engine;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Weapon;

/// <summary>The last-soldier test and the camera-less bullet that answers the same messages.</summary>
public class FinalKillSettingsTests : GameTest
{
    static void Tagged(string tag, int count)
    {
        for (var i = 0; i < count; i++) _ = new GameObject(tag + i) { tag = tag };
    }

    [Theory]
    [InlineData(0, 0, null, false, false)]
    [InlineData(1, 0, null, false, true)]
    [InlineData(2, 0, null, false, false)]
    [InlineData(1, 3, null, false, true)]      // helicopters and armoured cars do not count
    [InlineData(1, 1, "Enemy", false, true)]
    [InlineData(1, 1, "", false, true)]        // an empty tag is ignored
    [InlineData(1, 0, null, true, false)]      // one bullet camera at a time
    public void The_final_kill_is_the_shot_at_the_only_object_of_the_counted_tag(int soldiers, int vehicles, string? tag, bool flying, bool expected)
    {
        Tagged("enemy_soldier", soldiers);
        Tagged("Enemy", vehicles);
        // A body has its own tag, so it must not add to the soldiers still counted.
        _ = new GameObject("body") { tag = "dead_soldier" };
        var settings = bullet_manager.Instance;
        // Null means the setter is not called at all, which tests the default tag; an empty string
        // does call it.
        if (tag != null) settings.set_enemy_tag(tag);
        golden_effect_controller.is_golden_bullet = flying;
        Assert.Equal(expected, settings.should_golden_bullet());
    }

    [Theory]
    [InlineData("enemy", 1)]
    [InlineData("enemy_soldier", 0)]
    public void The_simple_bullet_flies_at_its_speed_and_hits_only_an_enemy_with_the_damage_capacity(string tag, int hits)
    {
        bullet_manager.Instance.set_bullet_damage_capacity(250f);
        var target = new GameObject("target") { tag = tag };
        var inbox = target.AddComponent<Recorder>();
        var bullet = new GameObject("bullet").AddComponent<simple_bullet_mover>();
        bullet.speed_of_bullet = 60f;
        bullet.gameObject.SendMessage("set_final_target", new Vector3(0, 0, 10));
        bullet.gameObject.SendMessage("set_final_gb", (object)target);
        // The bullet turns as soon as the message arrives, before any frame has run.
        Assert.Equal(Vector3.UnitZ, bullet.transform.forward);

        Step(9);
        Assert.True(bullet != null, "ten units at one a frame take ten frames");
        Assert.Equal(0, inbox.Count("damage_is"));
        // At 60 units per second it covers one unit a frame, so it is still flying after 9 frames
        // and gone after 11. It vanishes at either tag, but only "enemy" receives the 250.
        Step(2);
        // The variable still holds its reference; the engine's comparison reports a destroyed
        // object as null.
        Assert.True(bullet == null);
        Assert.Equal(hits, inbox.Count("damage_is"));
        if (hits == 1) Assert.Equal(250f, inbox.Args("damage_is").Single());
    }
}
