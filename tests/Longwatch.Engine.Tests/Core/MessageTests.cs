/*
 * Checks delivery of messages by method name: which methods are found, how the argument is
 * converted and what is logged when delivery fails. The receivers write down what reached them as
 * text, so a test can compare kind, value and order in one assert. Returned routines are followed
 * over a runtime step. The warm-up test uses a receiver class of its own and measures that first
 * messages allocate nothing.
 */
using System.Collections;
using Longwatch.Engine;
using Longwatch.Engine.Physics;

namespace Longwatch.Engine.Tests.Core;

public class MessageTests : RuntimeTest
{
    /// <summary>
    /// Each method records the type it was given, so an entry shows the converted argument and not
    /// the one that was sent.
    /// </summary>
    public class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void damage_is(int amount) => Got.Add($"int {amount}");
        public void set_speed(float v) => Got.Add($"float {v}");
        public void flag(bool v) => Got.Add($"bool {v}");
        public void named(string s) => Got.Add($"string {s}");
        public void at(Vector3 v) => Got.Add($"vector {v.X}");
        public void target(GameObject g) => Got.Add($"object {g.name}");
        /// <summary>
        /// Private on purpose: a message must reach methods that are not public.
        /// </summary>
        void start_shooting() => Got.Add("private no-arg");
        public void needs_arg(int x) => Got.Add($"needs {x}");
        public void boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Takes damage_is as a float where Receiver takes an int, so one message has to be converted
    /// separately for each component.
    /// </summary>
    public class Other : Behaviour
    {
        public int Count;
        public void damage_is(float amount) => Count += (int)amount;
    }

    public class Returning : Behaviour
    {
        public readonly List<string> Got = new();
        public string answer() => "ignored";
        public IEnumerator wave(int n)
        {
            // An iterator's body does not run when the method is merely called, so this entry
            // appears only if the returned routine was really started.
            Got.Add($"wave {n} started");
            yield return null;
            Got.Add($"wave {n} went on");
        }
        public IEnumerator patrol()
        {
            // Yields before recording anything, so patrol shows up only after a step.
            yield return null;
            Got.Add("patrol went on");
        }
    }

    [Fact]
    public void A_message_to_an_operation_returning_a_routine_starts_it_and_other_results_are_dropped()
    {
        var go = new GameObject("o");
        var r = go.AddComponent<Returning>();
        go.SendMessage("answer");
        go.SendMessage("wave", 3);
        r.StartCoroutine("patrol");
        // Before any step wave has run up to its first yield, and the string returned by answer
        // has left no trace.
        Assert.Equal(new[] { "wave 3 started" }, r.Got);
        Step();
        Assert.Equal(new[] { "wave 3 started", "wave 3 went on", "patrol went on" }, r.Got);
        Assert.Empty(Rt.Log.Entries);
    }

    [Theory]
    [InlineData("damage_is", 7, "int 7")]
    [InlineData("damage_is", 7.9f, "int 7")] // real to whole truncates toward zero
    [InlineData("damage_is", -7.9f, "int -7")]
    [InlineData("set_speed", 3, "float 3")] // whole to real exactly
    [InlineData("set_speed", 2.5f, "float 2.5")]
    [InlineData("flag", true, "bool True")]
    [InlineData("named", "north", "string north")]
    [InlineData("start_shooting", 5, "private no-arg")] // an argument to a no-argument operation is dropped
    public void A_message_reaches_the_operation_with_its_argument_converted(string name, object arg, string expected)
    {
        var go = new GameObject("o");
        var r = go.AddComponent<Receiver>();
        go.SendMessage(name, arg);
        // Comparing the whole list also proves that the message arrived once only.
        Assert.Equal(new[] { expected }, r.Got);
    }

    [Fact]
    public void Vectors_objects_and_no_arguments_arrive_and_every_component_answers()
    {
        var go = new GameObject("o");
        var r = go.AddComponent<Receiver>();
        var o = go.AddComponent<Other>();
        o.enabled = false; // disabled components still get messages
        go.SendMessage("at", new Vector3(4, 0, 0));
        go.SendMessage("target", (object)new GameObject("enemy"));
        go.SendMessage("start_shooting");
        go.SendMessage("damage_is", 12);
        Assert.Equal(new[] { "vector 4", "object enemy", "private no-arg", "int 12" }, r.Got);
        Assert.Equal(12, o.Count);
    }

    [Fact]
    public void Unanswered_messages_do_nothing_unless_a_receiver_was_required()
    {
        var go = new GameObject("lonely");
        go.AddComponent<Receiver>();
        go.SendMessage("nobody_home", 3);
        Assert.Empty(Rt.Log.Entries);
        // The options take the argument's place here and are not passed on as one; the error must
        // name both the message and the object.
        go.SendMessage("nobody_home", SendMessageOptions.RequireReceiver);
        Assert.Single(Rt.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nobody_home") && e.Message.Contains("lonely"));
    }

    [Fact]
    public void Inactive_objects_get_nothing_and_bad_arguments_or_throwing_receivers_are_logged()
    {
        // The boom message below puts an exception in the log, which this test expects.
        AllowExceptions = true;
        var go = new GameObject("o");
        var r = go.AddComponent<Receiver>();
        go.SetActive(false);
        go.SendMessage("damage_is", 1);
        Assert.Empty(r.Got);
        go.SetActive(true);

        go.SendMessage("needs_arg");            // missing argument
        go.SendMessage("flag", new Vector3());  // wrong kind
        go.SendMessage("boom");
        // Still empty after the object was made active again, so the message sent while it was
        // inactive was dropped and not held back for later.
        Assert.Empty(r.Got);
        // The two errors are the missing argument and the wrong kind. The throwing receiver is
        // counted apart, as an exception, and SendMessage still returns normally.
        Assert.Equal(2, Rt.Log.ErrorCount);
        Assert.Equal(1, Rt.Log.ExceptionCount);
        Assert.Contains("Receiver.boom", Rt.Log.Entries.Last().Message);
    }
}

/// <summary>Sent to only by the warm-up test, so nothing else has looked its receivers up first.</summary>
public class WarmedReceiver : Behaviour
{
    /// <summary>
    /// Room for eight entries up front, so the six adds never grow the list inside the measured
    /// stretch.
    /// </summary>
    public readonly List<string> Got = new(8);
    /// <summary>
    /// Picks between constant strings, because building the text from the number would allocate and
    /// spoil the count.
    /// </summary>
    public void hit(int n) => Got.Add(n == 7 ? "int 7" : "int ?");
    public void speed(float v) => Got.Add(v == 3f ? "float 3" : "float ?");
    public void flag(bool v) => Got.Add(v ? "bool True" : "bool ?");
    public void at(Vector3 v) => Got.Add(v.Y == 2f ? "vector 2" : "vector ?");
    public void target(GameObject g) => Got.Add(g.name == "enemy" ? "object enemy" : "object ?");
    void ping() => Got.Add("no-arg");
}

public class MessageWarmUpTests : RuntimeTest
{
    [Fact]
    public void After_the_warm_up_the_first_message_of_each_kind_arrives_converted_and_allocates_nothing()
    {
        Messages.WarmNow(typeof(WarmedReceiver).Assembly);
        var go = new GameObject("warmed");
        var r = go.AddComponent<WarmedReceiver>();
        go.AddComponent<BoxCollider>(); // an engine component beside it, which answers none of these
        // Created before the first reading, so that its own allocations stay out of the
        // measurement.
        var enemy = new GameObject("enemy");
        // Counts this thread only, so work on other threads cannot disturb the result. Arguments
        // boxed on the heap would show up in it too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        go.SendMessage("hit", 7.9f);
        go.SendMessage("speed", 3);
        go.SendMessage("flag", true);
        go.SendMessage("at", new Vector3(1, 2, 3));
        go.SendMessage("target", (object)enemy);
        go.SendMessage("ping");
        // Read before the asserts, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { "int 7", "float 3", "bool True", "vector 2", "object enemy", "no-arg" }, r.Got);
        Assert.Equal(0, allocated);
    }
}
