using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Storage;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

/// <summary>The mountain valley's slopes keep their ground once the toner has stripped the scene's mesh colliders.</summary>
public class SlopeTests : MissionHarness
{
    const int Valley = 6;

    [Fact]
    public void A_shot_at_a_valley_slope_hits_the_slope_after_the_toner_has_run()
    {
        PlayerPrefs.SetInt(ProgressKeys.tut, 6);
        Load(Valley, WeaponAnim.SniperRifle);
        PressStart();
        Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<MeshCollider>());

        var env = LevelDataLoader.Load().GetLevel(Valley)!.environment;
        var valley = EnvironmentBuilder.Ground(env).Single(h => h.solid);
        var root = GameObject.FindWithTag("env")!.transform;
        foreach (var (x, z) in new[] { (153f, 203f), (-163f, 297f), (133f, 417f) })
        {
            var local = new Vector3(x, valley.HeightAt(x, z), z);
            Assert.True(local.Y > 10f, $"{local} is up a slope");
            var slope = root.TransformPoint(local);

            // Straight down onto it, as a falling body or a spent case comes.
            Assert.True(Physics.Raycast(slope + new Vector3(0, 5, 0), -Vector3.UnitY, out var below, 10f), $"nothing under {local}");
            Assert.InRange(below.point.Y, slope.Y - 0.3f, slope.Y + 0.3f);
            Assert.Equal("sand", below.collider!.tag);

            // The player's shot lands there and throws up its dust.
            Shoot(slope);
            StepUntil(() => EngineObject.FindObjectsOfType<Transform>().Any(t => t.gameObject.activeInHierarchy
                && t.gameObject.name.StartsWith("impact_sand") && Vector3.Distance(t.position, slope) < 2f), 240);
        }
    }
}
