/*
 * Checks what a runtime takes from its options and what it puts back for the next one. The address
 * test catches opened links in a list through UrlOpener, so no browser starts. The reset test
 * dirties the static members of ProgramWide under one runtime, then reads them under a second; the
 * first is disposed before the second is made.
 */
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        var seen = new List<Uri>();
        using var rt = new EngineRuntime(new RuntimeOptions { UrlOpener = seen.Add });
        Application.OpenURL(address);
        Assert.Equal(opened ? 1 : 0, seen.Count);
        // A refused address leaves exactly one log entry, and an opened one leaves none.
        Assert.Equal(opened ? 0 : 1, rt.Log.Entries.Count);
    }

    [Fact]
    public void Development_flag_and_device_date_come_from_the_options()
    {
        var day = new DateTime(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        using (new EngineRuntime(new RuntimeOptions { UtcNow = () => day }))
        {
            Assert.False(Application.isDebugBuild);
            Assert.Equal(day, DeviceClock.UtcNow);
        }
        using (new EngineRuntime(new RuntimeOptions { DevelopmentBuild = true }))
            Assert.True(Application.isDebugBuild);
    }

    /// <summary>
    /// One member for each kind of state the reset must handle: plain values, an auto-property, an
    /// array and collections.
    /// </summary>
    public static class ProgramWide
    {
        public static int level_no;
        public static float music_volume = 1f;
        public static int[] counters = { 1, 2 };
        public static int best_score { get; set; } = 5;
        public static Dictionary<string, int> seen = new(StringComparer.OrdinalIgnoreCase) { ["a"] = 1 };
        public static HashSet<int> ids = new() { 3 };
        public static Stack<int> undo = new(new[] { 1, 2 });
    }

    [Fact]
    public void A_new_runtime_resets_program_wide_fields()
    {
        // Registered while the members still hold their initial values, before either runtime
        // exists.
        StaticState.Register(typeof(ApplicationTests).Assembly);
        using (new EngineRuntime())
        {
            ProgramWide.level_no = 7;
            ProgramWide.music_volume = 0.2f;
            // Changes an element and not the reference, so putting back the old array reference
            // alone would leave 99 in place.
            ProgramWide.counters[0] = 99;
            ProgramWide.best_score = 50;
            ProgramWide.seen["b"] = 2;
            ProgramWide.ids.Add(4);
            ProgramWide.undo.Push(3);
        }
        using (new EngineRuntime())
        {
            Assert.Equal(0, ProgramWide.level_no);
            Assert.Equal(1f, ProgramWide.music_volume);
            Assert.Equal(new[] { 1, 2 }, ProgramWide.counters);
            Assert.Equal(5, ProgramWide.best_score);
            Assert.Equal(new[] { "a" }, ProgramWide.seen.Keys);
            Assert.True(ProgramWide.seen.ContainsKey("A"), "the comparer comes along with the copy");
            Assert.Equal(new[] { 3 }, ProgramWide.ids);
            // A stack lists its last pushed item first. Copying it by pushing items in listed
            // order would turn it round and give 1, 2.
            Assert.Equal(new[] { 2, 1 }, ProgramWide.undo);
        }
    }
}
