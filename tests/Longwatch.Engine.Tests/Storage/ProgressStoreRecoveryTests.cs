/*
 * Opens ProgressStore over damaged or oversized files and over a folder that cannot be created,
 * and checks that progress is kept where possible and that the player's file is never overwritten
 * unseen. A test writes the bad file first, opens the store on it, then judges by the log lines
 * and the folder's contents. A later flush or save shows what was kept. The number of log lines is
 * part of the contract, so an extra or repeated notice fails a test. xUnit makes a new instance
 * for each case, so folder and log start out empty.
 */
using System.Text.Json.Nodes;
using Longwatch.Engine.Storage;

namespace Longwatch.Engine.Tests.Storage;

public sealed class ProgressStoreRecoveryTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// All three sections are written even when there is nothing in them.
    /// </summary>
    const string Empty = """{"int":{},"float":{},"string":{}}""";

    /// <summary>
    /// The first four cases are unreadable as a whole, so nothing is kept. In the others only the
    /// bad entries go: 3000000000 exceeds int's maximum of 2147483647, 1e40 exceeds float's of
    /// about 3.4e38, and 1.5 is no whole number. A key under two types stays an int, a section that
    /// is not an object is skipped, and an unknown section is dropped.
    /// </summary>
    [Theory]
    [InlineData("", Empty)]
    [InlineData("{\"int\":{\"total_coins\":10", Empty)]
    [InlineData("[1,2]", Empty)]
    [InlineData("coins=10", Empty)]
    [InlineData("""{"int":{"total_coins":"lots","tut":2},"string":{"which_country":"Chile"}}""",
        """{"int":{"tut":2},"float":{},"string":{"which_country":"Chile"}}""")]
    [InlineData("""{"int":{"a":1.5,"b":3000000000,"c":true,"d":4},"float":{"f":"fast","g":1e40,"h":0.25}}""",
        """{"int":{"d":4},"float":{"h":0.25},"string":{}}""")]
    [InlineData("""{"int":{"tut":1},"float":{"tut":2.0},"string":{"s":5}}""", """{"int":{"tut":1},"float":{},"string":{}}""")]
    [InlineData("""{"int":[1],"float":{"sen_value":0.5},"bool":{"x":true}}""", """{"int":{},"float":{"sen_value":0.5},"string":{}}""")]
    public void A_damaged_file_is_moved_aside_and_what_can_be_read_is_kept(string content, string kept)
    {
        var path = _dir.File("progress.json");
        File.WriteAllText(path, content);

        var store = new ProgressStore(_dir.Path, _log.Add);

        // One notice for the whole file, however many values in it were bad.
        var line = Assert.Single(_log);
        Assert.Contains("moved it aside as 'progress.json.corrupt-", line);
        // The only file left is the renamed one: it was moved, not copied, and opening wrote
        // nothing new.
        var aside = Assert.Single(_dir.Names());
        Assert.Matches(@"^progress\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(_dir.File(aside)));

        // The next save writes a clean file with what was kept, and it reads back without a word.
        store.FlushIfDirty();
        // The flush wrote without any setter being called, so a repaired load has to count as a
        // change. DeepEquals ignores the file's layout.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(kept), JsonNode.Parse(File.ReadAllText(path))));
        _log.Clear();
        _ = new ProgressStore(_dir.Path, _log.Add);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        // Valid JSON, and every value in it fine: only its size gives it away.
        var path = _dir.File("progress.json");
        // The padding alone is as long as the limit, so the JSON around it takes the file over.
        var padding = new string('x', (int)ProgressStore.MaxFileBytes);
        File.WriteAllText(path, "{\"int\":{\"total_coins\":10},\"string\":{\"notes\":\"" + padding + "\"}}");

        var store = new ProgressStore(_dir.Path, _log.Add);

        Assert.Contains("bytes, far more than the game ever writes); moved it aside", Assert.Single(_log));
        // Nothing is taken over from an oversized file, not even a valid value.
        Assert.False(store.HasKey("total_coins"));
        // The first 22 characters are the fixed part of the name; the time stamp after them
        // varies.
        Assert.Equal("progress.json.corrupt-", Assert.Single(_dir.Names())[..22]);
        store.SetInt("total_coins", 5);
        store.FlushIfDirty();
        // One integer fits easily in 100 bytes, so the long note was not carried over.
        Assert.True(new FileInfo(path).Length < 100);
    }

    [Fact]
    public void The_notice_about_a_damaged_file_reaches_a_log_opened_after_the_runtime_started()
    {
        File.WriteAllText(_dir.File("progress.json"), "{");
        // The store is read while the runtime is being built, before a sink can exist. The log has
        // to keep the notice and pass it on to a sink added later.
        using var runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, DataDirectory = _dir.Path });
        var logFile = new List<string>();
        runtime.Log.AddSink(e => logFile.Add(e.Message));

        Assert.Contains("moved it aside", Assert.Single(logFile));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(_dir.File("progress.json"), "first");
        _ = new ProgressStore(_dir.Path, _log.Add);
        File.WriteAllText(_dir.File("progress.json"), "second");
        // The time stamp in the name goes down to seconds only, so two moves this close together
        // usually want the same name.
        _ = new ProgressStore(_dir.Path, _log.Add);

        var contents = _dir.Names().Select(n => File.ReadAllText(_dir.File(n))).Order().ToArray();
        Assert.Equal(["first", "second"], contents);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_be_written_keeps_progress_in_memory_until_it_can(bool background)
    {
        // A plain file where the folder should be: no one, not even root, can create the folder.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "Longwatch");

        var gameThread = Environment.CurrentManagedThreadId;
        var store = new ProgressStore(folder, line =>
        {
            // With a background writer too, log lines must arrive on the thread that uses the
            // store, so a callback needs no locking.
            Assert.Equal(gameThread, Environment.CurrentManagedThreadId);
            _log.Add(line);
        })
        { WriteInBackground = background };
        store.SetInt("total_coins", 10);
        store.FlushIfDirty();
        store.SetInt("total_coins", 20);
        store.SetFloat("music_value", 0.25f);
        store.FlushIfDirty();
        // Save waits for the writer, so failures in the background have been reported before the
        // log is counted. Three attempts must give one line, not three.
        store.Save();

        var line = Assert.Single(_log);
        Assert.Contains("cannot be saved", line);
        Assert.Equal((20, 0.25f), (store.GetInt("total_coins"), store.GetFloat("music_value")));

        // Once the folder can be made, a save (as at quit) writes what the failed writes left behind,
        // though nothing changed since.
        File.Delete(blocker);
        // IsDirty tells only whether values changed since they were last handed over for writing,
        // not whether they reached the disk. Save has to remember the failed write separately.
        Assert.False(store.IsDirty);
        store.Save();
        var reopened = new ProgressStore(folder, _ => { });
        Assert.Equal((20, 0.25f), (reopened.GetInt("total_coins"), reopened.GetFloat("music_value")));
        // The end of the trouble is logged as well, after the single line about its start.
        Assert.Contains("saved to", _log[^1]);
        store.Close();
    }
}
