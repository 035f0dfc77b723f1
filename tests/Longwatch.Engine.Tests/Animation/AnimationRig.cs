using Longwatch.Engine.Animation;

namespace Longwatch.Engine.Tests.Animation;

/// <summary>A runtime with one small object tree to animate: root / arm / lower.</summary>
public sealed class AnimationRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngineRuntime Runtime { get; } = new(new RuntimeOptions { Seed = 1 });
    public GameObject Root { get; }
    public Transform Arm { get; }
    public Transform Lower { get; }

    public AnimationRig(string name = "rig")
    {
        Root = new GameObject(name);
        Arm = new GameObject("arm", Root.transform).transform;
        Lower = new GameObject("lower", Arm).transform;
    }

    /// <summary>A clip moving "arm" along x from <paramref name="from"/> to <paramref name="to"/> over one second.</summary>
    public static AnimationClip Slide(string name, float from, float to, WrapMode wrap = WrapMode.Default, float length = 1f) =>
        new AnimationClip(name, wrap).Positions("arm", (0f, new Vector3(from, 0, 0)), (length, new Vector3(to, 0, 0)));

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void Dispose()
    {
        Assert.Equal(0, Runtime.Log.ExceptionCount);
        Runtime.Dispose();
    }
}

/// <summary>Counts the animation events it receives, with their arguments.</summary>
public sealed class EventCounter : Behaviour
{
    public readonly List<string> calls = new();

    public void on_start() => calls.Add("start");
    public void on_mid() => calls.Add("mid");
    public void on_value(int v) => calls.Add($"value {v}");
    public void on_hide() => calls.Add("hide");

    public int Count(string call) => calls.FindAll(c => c == call).Count;
}
