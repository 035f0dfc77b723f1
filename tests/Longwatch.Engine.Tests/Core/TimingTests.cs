/*
 * Checks everything that waits on the engine clock: delayed and repeating calls, coroutines, timed
 * destruction, and also the seeded random numbers. A small behaviour writes each event with its
 * frame number to a log, and the tests step whole frames and compare those numbers. The expected
 * values rest on about 60 frames to a second, so a delay of 0.5 s means 30 frames.
 */
using System.Collections;
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class TimingTests : RuntimeTest
{
    public class Timed : Behaviour
    {
        public readonly List<(string what, int frame)> Log = new();
        public void ping() => Log.Add(("ping", Time.frameCount));
        public void tick() => Log.Add(("tick", Time.frameCount));

        public IEnumerator Waits()
        {
            Log.Add(("routine start", Time.frameCount));
            yield return null;
            Log.Add(("after frame", Time.frameCount));
            yield return new WaitForSeconds(1f);
            Log.Add(("after 1 s", Time.frameCount));
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add(("after 0.5 s real", Time.frameCount));
        }

        public IEnumerator Outer()
        {
            yield return StartCoroutine(Inner());
            Log.Add(("outer done", Time.frameCount));
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Log.Add(("inner done", Time.frameCount));
        }
    }

    Timed Make() => new GameObject("t").AddComponent<Timed>();

    /// <summary>
    /// Takes the first matching entry and throws when there is none, so an event that did not
    /// happen fails the test here.
    /// </summary>
    int FrameOf(Timed t, string what) => t.Log.First(x => x.what == what).frame;

    /// <summary>
    /// A scale of 0.5 adds only half a frame of game time per frame, so one second takes 120 frames
    /// instead of 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void A_delayed_call_runs_after_its_game_time_delay(float scale, int expectedFrame)
    {
        var t = Make();
        Rt.Clock.TimeScale = scale;
        t.Invoke("ping", 1f);
        Assert.True(t.IsInvoking("ping"));
        Step(200);
        Assert.InRange(FrameOf(t, "ping"), expectedFrame - 1, expectedFrame + 1);
        Assert.Single(t.Log);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_and_game_time_waits_but_not_real_time_waits()
    {
        var t = Make();
        t.Invoke("ping", 0.4f);
        t.StartCoroutine(t.Waits());
        // Starting a routine runs it up to its first yield at once, before a frame has been
        // stepped.
        Assert.Equal(0, FrameOf(t, "routine start"));
        Step();                      // frame 1: the one-frame wait ends
        Assert.Equal(1, FrameOf(t, "after frame"));
        Rt.Clock.TimeScale = 0f;
        Step(300);
        Assert.DoesNotContain(t.Log, x => x.what is "ping" or "after 1 s");
        Rt.Clock.TimeScale = 1f;
        Step(100);
        var oneSecond = FrameOf(t, "after 1 s");
        // Game time stood still from frame 1 to frame 301, so the one-second wait begun in frame 1
        // still needs its full 60 frames.
        Assert.InRange(oneSecond, 301 + 59, 301 + 61);
        // A delay of 0.4 s is 24 frames, nearly all of them still to run when time stopped.
        Assert.InRange(FrameOf(t, "ping"), 301 + 23, 301 + 25);

        // A real-time wait ignores the time scale.
        Rt.Clock.TimeScale = 0f;
        Step(40);
        // Half a second is 30 frames, counted from the end of the one-second wait because the
        // routine creates this wait only then.
        Assert.InRange(FrameOf(t, "after 0.5 s real"), oneSecond + 29, oneSecond + 31);
    }

    [Fact]
    public void Repeating_calls_cancel_and_routines_nest()
    {
        var t = Make();
        t.InvokeRepeating("tick", 0.5f, 0.5f);
        t.StartCoroutine(t.Outer());
        // Ticks fall due at 0.5 s and 1 s, frames 30 and 60. The extra frame absorbs rounding, and
        // the third tick is not due until frame 90.
        Step(61);
        Assert.Equal(2, t.Log.Count(x => x.what == "tick"));
        Assert.True(FrameOf(t, "inner done") <= FrameOf(t, "outer done"));
        t.CancelInvoke("tick");
        // Two more seconds would bring about four more ticks if the cancel had not worked.
        Step(120);
        Assert.Equal(2, t.Log.Count(x => x.what == "tick"));
    }

    [Fact]
    public void Deactivation_stops_routines_but_disabling_does_not_and_destroy_drops_delayed_calls()
    {
        var a = Make();
        var b = Make();
        a.StartCoroutine(a.Waits());
        b.StartCoroutine(b.Waits());
        // Both routines have already run to their first yield, so the missing entry can only come
        // from the wait that was cut off.
        a.gameObject.SetActive(false);
        b.enabled = false;
        Step(2);
        Assert.DoesNotContain(a.Log, x => x.what == "after frame");
        Assert.Contains(b.Log, x => x.what == "after frame");

        var c = Make();
        c.Invoke("ping", 0.1f);
        EngineObject.Destroy(c.gameObject);
        Step(30);
        // The log is a plain list on the C# object, so it can still be read after the engine has
        // destroyed the component.
        Assert.Empty(c.Log);
    }

    [Fact]
    public void Timed_destroy_happens_at_the_end_of_the_frame_its_delay_ends()
    {
        var t = Make();
        EngineObject.Destroy(t.gameObject, 0.5f);
        Step(29);
        Assert.True(t.gameObject != null);
        Step(2);
        Assert.True(t.gameObject == null);
    }

    [Fact]
    public void Random_is_reproducible_for_a_seed_and_ranges_hold()
    {
        // Each call makes a runtime of its own, and the static Random draws from the runtime that
        // is current, so both calls start from the same seed.
        int[] Draw()
        {
            using var rt = new EngineRuntime(new RuntimeOptions { Seed = 99 });
            return Enumerable.Range(0, 20).Select(_ => Engine.Random.Range(0, 10)).ToArray();
        }
        var first = Draw();
        Assert.Equal(first, Draw());
        // The upper bound of the integer range is exclusive, so 9 is the largest value of Range(0,
        // 10).
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // Draw made other runtimes current and disposed them, so the fixture's own must be made
        // current before Random is used again.
        Rt.MakeCurrent();
        // Equal bounds give back the bound itself.
        Assert.Equal(3, Engine.Random.Range(3, 3));
        for (var i = 0; i < 1000; i++) Assert.InRange(Engine.Random.Range(-1f, 1f), -1f, 1f);
    }
}
