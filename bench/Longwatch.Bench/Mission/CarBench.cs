using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Navigation;
using Longwatch.Game.content;
using Longwatch.Game.mission;
using Longwatch.Game.vehicles;

namespace Longwatch.Bench.Mission;

/// <summary>
/// Level 3's armoured car: one frame of the mission with the car driving in (its agent, gun and the road
/// traffic; soldiers cleared), and the walkable mesh it drives on, made over the battle ground as the
/// mission makes it while the level loads, and over the whole map as the engine would on its own.
/// Goals: the frame under 1 ms and 0 bytes; the battle ground's mesh well under a second.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CarBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;
    Bounds _area;

    [GlobalSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(level: 3);
        _rt = _host.Runtime;
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        // The battle ground the level made as it loaded: its grid's extent, and height enough for its towers.
        var grid = _rt.GetSystem<NavigationSystem>().Grid!;
        var size = new Vector3(grid.Width * grid.CellSize, 40f, grid.Depth * grid.CellSize);
        _area = new Bounds(grid.Origin + size / 2f, size);
        // Clear the soldiers until the spawner sends the car, then let it set off.
        for (var i = 0; i < 600 && EngineObject.FindObjectOfType<humvee_controller>() == null; i++)
        {
            foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) EngineObject.Destroy(s);
            _rt.Step(FrameTime);
        }
        for (var i = 0; i < 120; i++)
        {
            foreach (var s in GameObject.FindGameObjectsWithTag("enemy_soldier")) EngineObject.Destroy(s);
            _rt.Step(FrameTime);
        }
    }

    [Benchmark(Description = "mission frame, armoured car driving")]
    public int Frame()
    {
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [Benchmark(Description = "walkable mesh over the battle ground")]
    public int AreaMesh() => _rt.GetSystem<NavigationSystem>().BuildFromScene(new NavMeshBuildSettings(), _area)!.NodeCount;

    [Benchmark(Description = "walkable mesh over the whole map")]
    public int WholeMapMesh() => _rt.GetSystem<NavigationSystem>().BuildFromScene(new NavMeshBuildSettings(), null)!.NodeCount;

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
