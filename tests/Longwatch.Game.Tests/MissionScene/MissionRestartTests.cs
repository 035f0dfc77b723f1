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

    [Fact]
    public void A_level_left_from_its_start_panel_is_let_go_whole()
    {
        // Nothing of level 3 may stay reachable once level 4 is loaded: not its scene, environment or walkable mesh.
        var (scene, template, grid) = LoadAndWatch(3);
        Load(4);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(scene.IsAlive, "level 3's player is still held");
        Assert.False(template.IsAlive, "level 3's environment is still held");
        Assert.False(grid.IsAlive, "level 3's walkable mesh is still held");
    }

    // Its own method, so no local of the test keeps the objects alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    (WeakReference scene, WeakReference template, WeakReference grid) LoadAndWatch(int level)
    {
        Load(level);
        var starter = Engine.EngineObject.FindObjectOfType<game_starter>()!;
        Assert.NotNull(Engine.Navigation.NavMesh.grid);
        return (new WeakReference(Scene.Player), new WeakReference(starter.env_array[level]), new WeakReference(Engine.Navigation.NavMesh.grid));
    }
}
