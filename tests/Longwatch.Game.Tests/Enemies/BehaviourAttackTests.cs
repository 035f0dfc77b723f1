/*
 * Tests how soldiers attack on a Battlefield fixture that records each bullet's aim point and
 * counts shots through its radio. Soldiers of three attack types are spawned, and StepUntil runs
 * the game until a condition holds or its step limit is used up. The tests then check when firing
 * starts and stops, how bullets group into series between crouches, and how far the aims stray
 * from the camera. Static flags for the final kill and the end of the mission can hold the fire.
 */
using Longwatch.Engine;
using Longwatch.Game.content.Art;
using Longwatch.Game.enemies;
using Longwatch.Game.frontend;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Enemies;

public class BehaviourAttackTests : GameTest
{
    readonly Battlefield _field;

    public BehaviourAttackTests() => _field = new Battlefield();

    [Fact]
    public void The_first_hit_alarms_a_walker_that_runs_to_its_spot_and_fires_series_with_every_fifth_bullet_exact()
    {
        // The attack starts disabled because the soldier is still walking its route. The wait on
        // attack.enabled below shows that the alarm switches it on.
        var s = _field.Soldier<enemy_attacking_1>(_field.Route[0].position, attackEnabled: false);
        var walk = s.AddComponent<enemy_movement2>();
        walk.my_spawn_id_is = 0;
        var damage = s.AddComponent<enemy_damage>();
        var attack = s.GetComponent<enemy_attacking_1>()!;
        StepUntil(() => walk.is_normal_moving && Battlefield.State(s) == "walk", 300);

        // The player's alarm to every soldier, as the first hit sends it.
        s.SendMessage("start_shooting");
        StepUntil(() => attack.enabled, 300);
        StepUntil(() => _field.Aims.Count > 0, 600);
        Assert.True(Vector3.Distance(s.transform.position, _field.Spot.position) <= 0.2f);

        var crouches = 0;
        var wasCrouching = false;
        // Waits for 15 bullets, which include three exact ones, and two crouches, which show that
        // firing resumes after the first. A crouch counts only on the frame it begins.
        StepUntil(() =>
        {
            var crouching = Battlefield.State(s) == SoldierAnim.crouch_state;
            if (crouching && !wasCrouching) crouches++;
            wasCrouching = crouching;
            return _field.Aims.Count >= 15 && crouches >= 2;
        }, 60 * 60);

        var cam = _field.Camera.position;
        for (var i = 0; i < _field.Aims.Count; i++)
        {
            var aim = _field.Aims[i];
            // The index starts at 0, so the exact bullets are at 4, 9 and 14.
            if ((i + 1) % 5 == 0)
            {
                Assert.Equal(Battlefield.PlayerAt, aim);
                continue;
            }
            var off = aim - cam;
            // A stray aim differs from the camera only in X and Y, so it lies in the camera's own
            // Z plane. X moves in whole units, as the last check in this loop shows.
            Assert.Equal(0f, off.Z);
            Assert.InRange(off.X, -7f, 6f);
            Assert.InRange(off.Y, -7f, 6f);
            Assert.Equal(MathF.Round(off.X), off.X, 3);
        }
        // Recorded aims, the radio's shots and the soldier's own counter must agree, so no bullet
        // goes unheard or uncounted.
        Assert.Equal(_field.Aims.Count, _field.Radio.shots);
        Assert.Equal(_field.Aims.Count, attack.bullet_count);
        Assert.False(damage.is_dead);
    }

    [Fact]
    public void While_the_final_kill_camera_runs_or_the_mission_has_ended_no_bullet_is_made()
    {
        var s = _field.Soldier<enemy_attacking_1>(_field.Spot.position, attackEnabled: true);
        StepUntil(() => _field.Radio.shots >= 2, 600);

        bullet_manager.is_golden_bullet = true;
        // The count is taken after the flag is set, and 120 steps, or 2 seconds, must neither add
        // to it nor move the soldier.
        var made = _field.Radio.shots;
        var at = s.transform.position;
        Step(120);
        Assert.Equal(made, _field.Radio.shots);
        Assert.Equal(at, s.transform.position);
        bullet_manager.is_golden_bullet = false;
        // Firing has to resume once the flag is cleared. Otherwise the end-of-mission check below
        // would pass with a soldier that had simply stopped.
        StepUntil(() => _field.Radio.shots > made, 600);

        game_data.is_game_end = true;
        made = _field.Radio.shots;
        Step(120);
        Assert.Equal(made, _field.Radio.shots);
    }

    [Fact]
    public void A_wave_soldier_fires_one_bullet_per_shooting_state_two_per_series()
    {
        var s = _field.Soldier<enemy_attacking_wave>(_field.Spot.position, attackEnabled: true);
        var perSeries = new List<int>();
        var count = 0;
        var wasCrouching = false;
        StepUntil(() =>
        {
            var crouching = Battlefield.State(s) == SoldierAnim.crouch_state;
            if (crouching && !wasCrouching)
            {
                // A series ends where a crouch begins, and its size is the number of bullets since
                // the previous crouch. Totals of 2, 4 and 6 at three crouches give 2, 2 and 2.
                perSeries.Add(_field.Aims.Count - count);
                count = _field.Aims.Count;
            }
            wasCrouching = crouching;
            return perSeries.Count >= 3;
        }, 60 * 60);
        Assert.All(perSeries, n => Assert.Equal(2, n));
        var cam = _field.Camera.position;
        for (var i = 0; i < _field.Aims.Count; i++)
        {
            // Each fifth bullet is left out of the spread check, as it follows a different rule.
            // The others stray less than those of the walking soldier above.
            if ((i + 1) % 5 == 0) continue;
            var off = _field.Aims[i] - cam;
            Assert.InRange(off.X, -2f, 1f);
            Assert.InRange(off.Y, -1.5f, 0.5f);
        }
    }

    [Fact]
    public void A_tower_soldier_holds_its_fire_until_the_player_has_fired_and_its_muzzle_is_shown_only_while_firing()
    {
        // The start flag on the player's controller is what the tower soldier waits for, so the
        // component is added before the soldier is spawned.
        var controls = _field.Player.AddComponent<FPSInputController>();
        var s = _field.Soldier<enemy_attacking_tower>(new Vector3(5, 4, 0), attackEnabled: true);
        var muzzle = s.GetComponent<enemy_attacking_tower>()!.muzzle!;
        Step(60 * 5);
        // Five seconds with the attack enabled but the flag unset must produce no bullet.
        Assert.Empty(_field.Aims);
        Assert.Equal(new Vector3(5, 4, 0), s.transform.position);

        controls.start = true;
        StepUntil(() => _field.Aims.Count > 0, 600);
        Assert.True(muzzle.activeSelf);
        StepUntil(() => Battlefield.State(s) == SoldierAnim.crouch_state, 600);
        // The muzzle was active when the first bullet was made, so finding it inactive in the
        // crouch shows that it is switched off between series.
        Assert.False(muzzle.activeSelf);
    }
}
