/*
 * Loads level 5 with three towers written into its data, then shoots a rocket at the nearest one
 * and follows the collapse. The constructor points the scene builder at a private level folder
 * before the test loads the mission, and disposal undoes that. The test checks the crews first,
 * then the kill, the falling wreck and the untouched towers.
 */
using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Game.content;
using Longwatch.Game.content.Art;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Levels;
using Longwatch.Game.Tests.MissionScene;
using Longwatch.Game.vehicles;

namespace Longwatch.Game.Tests.Vehicles;

/// <summary>Towers a level lists, manned at the start, on the real mission scene.</summary>
public sealed class TowerMissionTests : MissionHarness, IDisposable
{
    readonly LevelDataFolder _data = new();

    public TowerMissionTests()
    {
        _data.Set("level_05.json", "towers", "[0, 0, 0]");
        MissionSceneBuilder.LevelDirectory = _data.Levels;
    }

    /// <summary>
    /// xUnit disposes through the interface, so this runs first and the last call goes on to the
    /// inherited Dispose, not back here. LevelDirectory is static and must be cleared, or later
    /// tests would still look in the disposed folder.
    /// </summary>
    void IDisposable.Dispose()
    {
        MissionSceneBuilder.LevelDirectory = null;
        _data.Dispose();
        Dispose();
    }

    [Fact]
    public void A_rocket_brings_a_manned_tower_down_with_its_crew_and_leaves_the_others_standing()
    {
        Load(5, WeaponAnim.RocketLauncher);
        PressStart();
        Step();
        // The tag narrows the search to towers, because other vehicles may carry the same
        // controller.
        var towers = EngineObject.FindObjectsOfType<heli_controller>().Where(c => c.CompareTag("wood")).ToList();
        Assert.Equal(3, towers.Count);
        foreach (var t in towers)
        {
            Assert.Equal(2, t.enemy_in_tower.Count);
            Assert.All(t.enemy_in_tower, s =>
            {
                Assert.Equal("enemy_soldier", s.tag);
                Assert.Null(s.transform.parent);
                Assert.True(s.transform.position.Y > t.transform.position.Y + 5f, "the crew stands up on the tower");
            });
        }

        var target = towers.OrderBy(t => Vector3.Distance(t.transform.position, Scene.Player.transform.position)).First();
        // Crew and foot position are copied before the shot, so the later checks don't depend on
        // what the destroyed tower still holds.
        var crew = target.enemy_in_tower.ToList();
        var foot = target.transform.position;
        var deck = target.GetComponent<BoxCollider>()!.bounds.center;
        Shoot(deck);
        StepUntil(() => target.is_destroyed, 120);
        Assert.Equal(1, GameManager.heli_destroyed);
        Assert.All(crew, s => Assert.Equal("dead_soldier", s.tag));

        // The tower topples from its foot and the dead go limp and fall to the ground.
        Step();
        var wreck = EngineObject.FindObjectsOfType<WreckFall>().Single();
        Assert.True(Vector3.Distance(foot, wreck.transform.position) < 1f);
        Step(120);
        Assert.True(Vector3.Dot(wreck.transform.up, Vector3.UnitY) < 0.2f, "the wreck lies on its side");
        Assert.All(crew.Where(s => s != null), s => Assert.True(Head(s).Y < foot.Y + 3f, $"a head is still at {Head(s).Y}"));

        Assert.Equal(2, EngineObject.FindObjectsOfType<heli_controller>().Count(c => !c.is_destroyed));
        // Two towers left with two soldiers apiece make 4.
        Assert.Equal(4, Soldiers.Count(s => towers.Any(t => t != null && t.enemy_in_tower.Contains(s))));
    }
}
