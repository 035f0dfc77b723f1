/*
 * Clones the soldier templates onto a Battlefield whose player also carries the real
 * player_damage_controller. Place makes the clone and messages it spawn id 0, then the tests step
 * frames until an effect shows. Hits are read from the DamageProbe beside the health component,
 * and fire without an alarm from the radio's shot count.
 */
using Longwatch.Engine;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>The wired soldier templates on a small battlefield, against the player's real health.</summary>
public class BehaviourSquadTests : GameTest
{
    readonly Battlefield _field;
    readonly player_damage_controller _health;

    public BehaviourSquadTests()
    {
        // Chosen before anything is built; the walker's test relies on it, expecting 6 damage a
        // hit.
        GameManager.level_no = 12;
        _field = new Battlefield();
        _health = _field.Player.AddComponent<player_damage_controller>();
    }

    GameObject Place(SoldierRole role, Vector3 at)
    {
        var s = EngineObject.Instantiate(EnemyTemplates.Soldier(role), at, Quaternion.Identity);
        s.SendMessage("my_spawn_id", 0);
        return s;
    }

    [Fact]
    public void A_walker_patrols_until_the_alarm_then_its_fire_wears_the_player_down_through_the_trigger_alone()
    {
        var s = Place(SoldierRole.RouteWalker, _field.Route[0].position);
        var walk = s.GetComponent<enemy_movement2>()!;
        var attack = s.GetComponent<enemy_attacking_1>()!;
        Step(60 * 4);
        Assert.True(walk.enabled);
        Assert.False(attack.enabled);
        Assert.NotEqual(-1, walk.switcher);
        Assert.Empty(_field.Damage.Hits);

        foreach (var soldier in GameObject.FindGameObjectsWithTag("enemy_soldier")) soldier.SendMessage("start_shooting");
        StepUntil(() => _health.overall_damage > 0, 60 * 60);
        Assert.False(walk.enabled);
        Assert.True(attack.enabled);
        // Level 12 bullets do 6, and the scatter makes most of them miss.
        Step(60 * 10);
        Assert.All(_field.Damage.Hits, d => Assert.Equal(6f, d));
        // Needs at least one hit and at most half the shots, rounded down: 41 bullets fired allow
        // 1 to 20 hits.
        Assert.InRange(_field.Damage.Hits.Count, 1, attack.bullet_count / 2);
    }

    [Theory]
    [InlineData(SoldierRole.ActiveAttacker)]
    [InlineData(SoldierRole.WaveAttacker)]
    [InlineData(SoldierRole.Tower)]
    public void Soldiers_placed_to_fight_open_fire_without_an_alarm(SoldierRole role)
    {
        // Tower soldiers read this flag as the player having fired, so it is set before the
        // soldier is placed.
        _field.Player.AddComponent<FPSInputController>().start = true;
        Place(role, new Vector3(-2, 0, 0));
        StepUntil(() => _field.Radio.shots > 0, 60 * 20);
    }
}
