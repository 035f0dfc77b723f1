using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Enemies;
using Longwatch.Game.enemies;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Enemies;

/// <summary>Where its object was at the end of its last frame.</summary>
public class LastPosition : Behaviour
{
    public Vector3 at;
    protected override void LateUpdate() => at = transform.position;
}

/// <summary>Walls between the enemy and the player take the enemy's bullets, on the village advance.</summary>
public class CoverTests : MissionHarness
{
    const int Village = 7;

    /// <summary>The low wall the player stops behind at the first move point, in the village's frame.</summary>
    static readonly Vector3 CoverStart = new(0, 0, -37);

    player_damage_controller Health => Scene.Player.GetComponent<player_damage_controller>()!;

    void ReachTheFirstWall(bool duck)
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(Village);
        PressStart();
        var advance = Scene.Player.GetComponent<Player_move_assult>()!;
        StepUntil(() => advance.current_point == 1 && !advance.start_moving, 1200);
        if (!duck) return;
        var ducking = Scene.Player.GetComponent<DuckManager>()!;
        Scene.Player.SendMessage("DuckBehavior");
        StepUntil(() => ducking.isDucking && !ducking.canUpdateRun, 120);
    }

    /// <summary>Fires the soldiers' own bullet from <paramref name="from"/> at <paramref name="aim"/> and follows it to its end.</summary>
    (Vector3 last, float damage, bool marked) Fire(Vector3 from, Vector3 aim)
    {
        var before = Health.overall_damage;
        var bullet = Pool.Spawn(EnemyTemplates.Bullet(), from, Quaternion.Identity);
        var mover = bullet.GetComponent<enemy_bullet_mover>()!;
        mover.target = aim;
        var track = bullet.GetComponent<LastPosition>() ?? bullet.AddComponent<LastPosition>();
        // Pooled: it is gone once it is put away, not destroyed.
        StepUntil(() => !bullet.activeSelf, 300);
        var marked = EngineObject.FindObjectsOfType<Transform>().Any(t => t.gameObject.activeInHierarchy
            && t.gameObject.name.StartsWith("impact_") && Vector3.Distance(t.position, track.at) < 0.5f);
        Step((int)(player_damage_controller.HealedTimeFor(Village) * 60) + 2);
        return (track.at, Health.overall_damage - before, marked);
    }

    [Fact]
    public void A_bullet_aimed_through_the_wall_stops_at_it_and_leaves_its_mark_and_the_ducked_player_takes_none()
    {
        ReachTheFirstWall(duck: true);
        var eye = Scene.MainCamera.transform.position;
        var wall = CoverStart + Scene.Starter.env_array_pos[Village].position;
        Assert.True(eye.Y < wall.Y + 1.1f, $"ducked, the eye at {eye.Y} is below the wall's top");

        // From the soldiers' houses up the street, at the eye and the chest behind the wall.
        var body = Scene.Player.transform.position;
        Vector3[] aims = [eye, body + new Vector3(0, 1.4f, 0), body + new Vector3(0.4f, 1.1f, 0)];
        Vector3[] origins = [new(-27, 1.4f, 63), new(23, 1.4f, 73), new(-7, 1.4f, 173)];
        foreach (var from in origins)
            foreach (var aim in aims)
            {
                var (last, damage, marked) = Fire(from, aim);
                Assert.Equal(0f, damage);
                Assert.True(marked, $"no impact where the bullet stopped, at {last}");
                Assert.True(MathF.Abs(last.Z - wall.Z) < 0.6f, $"a bullet from {from} at {aim} ended at {last}, not at the wall");
            }
        Assert.Equal(0f, Health.overall_damage);
    }

    [Fact]
    public void Standing_up_the_same_bullet_over_the_wall_finds_the_player()
    {
        ReachTheFirstWall(duck: false);
        var eye = Scene.MainCamera.transform.position;
        var (_, damage, _) = Fire(new Vector3(-27, 1.4f, 63), eye);
        Assert.Equal(3f, damage);
    }
}
