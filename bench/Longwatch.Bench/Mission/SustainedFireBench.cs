using BenchmarkDotNet.Attributes;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Bench.Mission;

/// <summary>
/// One frame of the real mission at level 2 with the trigger held down: an automatic weapon firing at the
/// ground in front of the player (bullets, spent cases, impact puffs, reloads) while the soldiers shoot
/// back. The player cannot be hurt, so the fire never stops. Goal: 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SustainedFireBench
{
    const float FrameTime = 1f / 60f;
    MissionBenchHost _host = null!;
    EngineRuntime _rt = null!;
    GunHanddle _holder = null!;

    /// <summary>0 the assault rifle, 3 the machine gun.</summary>
    [Params(0, 3)]
    public int Weapon { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new MissionBenchHost(level: 2);
        _rt = _host.Runtime;
        PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, Weapon);
        _rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        var scene = MissionSceneBuilder.Last!;
        _rt.Step(FrameTime);
        scene.StartButton.Press();
        for (var i = 0; i < 300; i++) _rt.Step(FrameTime);

        scene.Player.GetComponent<player_damage_controller>()!.can_damage = false;
        // Look down at the roof a few metres ahead, inside the automatic weapons' 50-unit reach.
        scene.Player.GetComponent<MouseLook>()!.enabled = false;
        var eye = scene.MainCamera.transform.position;
        var forward = scene.MainCamera.transform.forward;
        var ahead = eye + 12f * Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z)) - new Vector3(0f, 6f, 0f);
        scene.Player.transform.rotation = Mathf.LookRotation(Vector3.Normalize(ahead - eye), Vector3.UnitY);
        _holder = scene.Holder;
        // Long enough for every pool to hold what steady fire needs, reloads included.
        for (var i = 0; i < 1800; i++) Frame();
    }

    [Benchmark(Description = "mission frame, trigger held")]
    public int Frame()
    {
        _holder.Shoot();
        _rt.Step(FrameTime);
        return _rt.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
