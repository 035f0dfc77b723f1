using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScene;

public class MissionRestartTests : MissionHarness
{
    static int MeshBuilds(Engine.EngineRuntime rt) => rt.Log.Entries.Count(e => e.Message.StartsWith("Walkable mesh:"));

    [Fact]
    public void A_restart_keeps_the_environment_and_its_walkable_mesh()
    {
        // Level 3 brings an armoured car, so its walkable mesh is made while the level loads.
        Load(3);
        var starter = Engine.EngineObject.FindObjectOfType<game_starter>()!;
        var template = starter.env_array[3];
        Assert.NotNull(template);
        Assert.All(starter.env_array.Where((_, n) => n != 3), Assert.Null);
        Assert.Equal(1, MeshBuilds(Rt));

        Load(3);
        starter = Engine.EngineObject.FindObjectOfType<game_starter>()!;
        Assert.Same(template, starter.env_array[3]);
        Assert.Equal(1, MeshBuilds(Rt));
        Assert.NotNull(Engine.Navigation.NavMesh.grid);

        Load(4);
        Assert.NotSame(template, Engine.EngineObject.FindObjectOfType<game_starter>()!.env_array[4]);

        // Only the level last played is kept: every level's scenery and mesh kept grew a campaign past 900 MB.
        Load(3);
        Assert.NotSame(template, Engine.EngineObject.FindObjectOfType<game_starter>()!.env_array[3]);
    }
}
