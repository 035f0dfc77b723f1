/*
 * Supplies the common ground for engine tests: a base class that owns a seeded runtime, and a
 * component that notes the callbacks it receives. A test steps the runtime, then compares the
 * journal with the order it expects. Several recorders can share one journal, with Id telling
 * their entries apart.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests;

/// <summary>A fresh runtime per test, stepped at 60 frames a second; fails the test on any logged exception.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly EngineRuntime Rt;
    /// <summary>
    /// Set by a test that provokes exceptions on purpose, so that Dispose does not fail it.
    /// </summary>
    protected bool AllowExceptions;

    protected RuntimeTest() => Rt = new EngineRuntime(new RuntimeOptions { Seed = 1234 });

    protected void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Rt.Step(dt);
    }

    public void Dispose()
    {
        // Copied before the runtime goes away; the verdict waits until after disposal, so a
        // failing test still releases its runtime.
        var exceptions = Rt.Log.Entries.Where(e => e.Level == LogLevel.Exception).ToList();
        Rt.Dispose();
        GC.SuppressFinalize(this);
        if (!AllowExceptions && exceptions.Count > 0)
            Assert.Fail("exceptions were logged:\n" + string.Join("\n", exceptions.Select(e => e.Message)));
    }
}

/// <summary>Writes every callback it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Id = "";
    /// <summary>
    /// Off by default, which keeps fixed steps out of the journal.
    /// </summary>
    public bool RecordFixed;
    public Action<Recorder>? OnAwake, OnStartAction, OnUpdateAction, OnEnableAction;

    /// <summary>
    /// Entries look like "a.Awake"; callbacks that arrive before Journal is set leave none.
    /// </summary>
    void Note(string what) => Journal?.Add($"{Id}.{what}");

    /// <summary>
    /// The note is written before the hook runs, so whatever the hook triggers appears after it.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() { Note("OnEnable"); OnEnableAction?.Invoke(this); }
    protected internal override void Start() { Note("Start"); OnStartAction?.Invoke(this); }
    protected internal override void FixedUpdate() { if (RecordFixed) Note("FixedUpdate"); }
    protected internal override void Update() { Note("Update"); OnUpdateAction?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
