/*
 * Pins the order in which the runtime calls lifecycle methods, by comparing a shared journal with
 * the exact expected list. Make creates an object with a Recorder that writes entries such as
 * "a.Update", and Step advances frames. State changes made inside callbacks, stopped or stalled
 * time, and exceptions are checked in the same way. The journal must be cleared between phases
 * wherever only the later entries are to be compared.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class LifecycleTests : RuntimeTest
{
    readonly List<string> _j = new();

    /// <summary>
    /// The journal is attached last, so Awake and OnEnable of an active object have already run and
    /// leave no entry. With active set to false they run on later activation and are recorded.
    /// </summary>
    Recorder Make(string id, bool active = true, Action<Recorder>? configure = null)
    {
        var go = new GameObject(id);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Id = id;
        configure?.Invoke(r);
        r.Journal = _j;
        return r;
    }

    [Fact]
    public void Creation_runs_awake_and_on_enable_at_once_and_start_before_the_first_update()
    {
        // Awake/OnEnable ran inside AddComponent before the journal was attached; attach first instead.
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        r.RecordFixed = true;
        r.Journal = _j;
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _j);

        // A frame of 0.02 seconds yields exactly one fixed step, which runs after Start and before
        // Update.
        Step(dt: 0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void Updates_run_in_creation_order_and_objects_made_during_update_start_next_frame()
    {
        Recorder? child = null;
        var a = Make("a");
        a.OnUpdateAction = _ =>
        {
            // The guard keeps the action from making another child in each later frame.
            if (child != null) return;
            child = new GameObject("c").AddComponent<Recorder>();
            child.Id = "c";
            child.Journal = _j;
        };
        Make("b");
        Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _j);

        _j.Clear();
        Step();
        // The child missed the whole frame it was created in. Its Start now runs ahead of a's
        // Update, although it was created last and updates last.
        Assert.Equal(new[] { "c.Start", "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate" }, _j);
    }

    [Fact]
    public void Destroy_during_update_finishes_the_frame_then_runs_on_disable_and_on_destroy()
    {
        var a = Make("a");
        var b = Make("b");
        Step();
        // The action stays installed, so the last step calls Destroy again for the object already
        // gone, and that adds nothing to the journal.
        a.OnUpdateAction = _ => EngineObject.Destroy(b.gameObject);
        _j.Clear();
        Step();
        // b still updates this frame (it comes later in order) and is removed at the end of it.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, _j);
        Assert.True(b.gameObject == null);
        _j.Clear();
        Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void Deactivating_in_on_enable_or_start_keeps_the_behaviour_out_of_update()
    {
        var inEnable = new GameObject("e");
        inEnable.SetActive(false);
        var r1 = inEnable.AddComponent<Recorder>();
        r1.Id = "e";
        r1.Journal = _j;
        var once = false;
        // Only the first OnEnable switches the object off. Without the flag the second activation
        // below would be undone too, and Start would never be reached.
        r1.OnEnableAction = r => { if (!once) { once = true; r.gameObject.SetActive(false); } };
        inEnable.SetActive(true);

        var r2 = Make("s");
        r2.OnStartAction = r => r.gameObject.SetActive(false);
        Step();
        Assert.Equal(new[] { "e.Awake", "e.OnEnable", "e.OnDisable", "s.Start", "s.OnDisable" }, _j);

        _j.Clear();
        inEnable.SetActive(true);
        Step();
        // Awake is not repeated on the second activation, and Start, skipped earlier because the
        // object was inactive, runs now. Object s stays inactive and adds nothing.
        Assert.Equal(new[] { "e.OnEnable", "e.Start", "e.Update", "e.LateUpdate" }, _j);
    }

    [Fact]
    public void Awake_waits_for_the_object_to_become_active_and_disabled_behaviours_skip_update()
    {
        var r = Make("x", active: false);
        var parent = new GameObject("p");
        parent.SetActive(false);
        r.transform.SetParent(parent.transform);
        // The object's own flag is now on, but its parent is inactive, so Awake still has to wait
        // until the parent is switched on.
        r.gameObject.SetActive(true);
        Step();
        Assert.Empty(_j);

        parent.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, _j);
        r.enabled = false;
        Step();
        // There is no x.Start, since the behaviour was disabled before its first frame came.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable" }, _j);
        Assert.False(r.isActiveAndEnabled);
    }

    [Fact]
    public void Time_scale_zero_runs_no_fixed_step_and_game_time_stands_still()
    {
        var r = Make("f");
        Rt.Clock.TimeScale = 0f;
        Step(10);
        Assert.DoesNotContain("f.FixedUpdate", _j);
        Assert.Equal(0f, Rt.Clock.Time);
        // Unscaled time ignores the zero scale: ten frames of 1/60 second add up to about 0.1667,
        // while game time stays at 0 and Update still runs.
        Assert.Equal(10 / 60f, Rt.Clock.UnscaledTime, 4);
        Assert.Contains("f.Update", _j);
        _ = r;
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_path_and_name_and_the_frame_goes_on()
    {
        AllowExceptions = true;
        var parent = new GameObject("root");
        var bad = new GameObject("bad", parent.transform).AddComponent<Recorder>();
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        // Created after the throwing object, so it updates later in the frame. Its journal entry
        // proves that the exception did not end the update loop.
        var good = Make("good");
        Step();
        Assert.Contains("good.Update", _j);
        var line = Assert.Single(Rt.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("root/bad", line.Message);
        Assert.Contains("Recorder.Update", line.Message);
        _ = good;
    }

    [Fact]
    public void A_long_stall_is_capped_at_a_third_of_a_second()
    {
        Step(dt: 5f);
        // The 5 second frame counts as 1/3 second, both in the step length and in the accumulated
        // time.
        Assert.Equal(1f / 3f, Rt.Clock.Time, 5);
        Assert.Equal(1f / 3f, Rt.Clock.DeltaTime, 5);
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts()
    {
        var r = Make("d");
        EngineObject.Destroy(r.gameObject);
        Step();
        // Awake and OnEnable ran before the journal was attached, so OnDisable still has a
        // matching OnEnable. Start and Update are skipped although a frame ran.
        Assert.Equal(new[] { "d.OnDisable", "d.OnDestroy" }, _j);
    }
}
