/*
 * Covers the store in normal use: exact round trips, one type per key, no needless writes, and
 * saving by the runtime. Setters change memory only; FlushIfDirty or Save brings the values to
 * disk. To judge the file and not the memory, tests open a second store on the same folder after
 * flushing, or read the JSON itself. All stores opened here share one log, which must stay empty
 * where a test checks it.
 */
using System.Text.Json.Nodes;
using Longwatch.Engine.Storage;

namespace Longwatch.Engine.Tests.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call reads the file afresh, so a second store knows only what the first has written.
    /// </summary>
    ProgressStore Open() => new(_dir.Path, _log.Add);

    [Fact]
    public void Values_read_back_from_the_file_exactly()
    {
        // A fixed seed gives the same values on each run, so a failure can be repeated.
        var rng = new System.Random(7);
        // Values that text formats tend to lose: the sign of -0, the smallest and largest
        // magnitudes, and NaN and the infinities, for which JSON has no number.
        var floats = new List<float>
        {
            0f, -0f, 0.1f, 1f / 3f, 0.5f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1.17549435E-38f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        while (floats.Count < 2000)
        {
            // Next() returns 31 bits and never a negative number, so the sign bit is drawn
            // separately and shifted to the top. Bit patterns for NaN and infinity are dropped, as
            // the list already has them.
            var f = BitConverter.Int32BitsToSingle(rng.Next() | (rng.Next(2) << 31));
            if (float.IsFinite(f)) floats.Add(f);
        }
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue, 999999 };
        // Quotes, backslashes, control characters and text outside ASCII all have to survive JSON
        // escaping.
        var texts = new[] { "", "Pakistan", "quote \" back\\slash", "line\nbreak\ttab", "Ünïcødé ✓ العربية 🎯", "\u0001" };

        var store = Open();
        // The prefixes f, i and s keep the keys apart: a key holds one type, so a shared name
        // would replace the earlier value.
        for (var i = 0; i < floats.Count; i++) store.SetFloat("f" + i, floats[i]);
        for (var i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < texts.Length; i++) store.SetString("s" + i, texts[i]);
        store.SetFloat("music_value", 0.5f);
        store.FlushIfDirty();

        var again = Open();
        // Compared as bits, because -0 equals 0 as a number and would hide a lost sign.
        for (var i = 0; i < floats.Count; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], again.GetInt("i" + i));
        for (var i = 0; i < texts.Length; i++) Assert.Equal(texts[i], again.GetString("s" + i));
        Assert.Empty(_log);
        // A person can read it: plain numbers under their type.
        Assert.Contains("\"music_value\": 0.5", File.ReadAllText(_dir.File("progress.json")));
        // The temporary file used for saving must not remain.
        Assert.Equal(["progress.json"], _dir.Names());
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time_and_readers_get_their_default_otherwise()
    {
        var store = Open();
        Assert.False(store.HasKey("tut"));
        Assert.Equal((0, 0f, ""), (store.GetInt("tut"), store.GetFloat("tut"), store.GetString("tut")));
        Assert.Equal((7, 2.5f, "x"), (store.GetInt("tut", 7), store.GetFloat("tut", 2.5f), store.GetString("tut", "x")));

        store.SetInt("tut", 3);
        store.SetFloat("tut", 1.5f);
        Assert.True(store.HasKey("tut"));
        // Writing the float removed the integer. GetInt returns the caller's default and does not
        // convert 1.5.
        Assert.Equal(-1, store.GetInt("tut", -1));
        Assert.Equal(1.5f, store.GetFloat("tut"));
        store.SetString("tut", "six");
        store.SetInt("gone", 1);
        // Set and deleted between two flushes, this key must leave no trace in the file.
        store.DeleteKey("gone");
        store.FlushIfDirty();

        var file = JsonNode.Parse(File.ReadAllText(_dir.File("progress.json")))!;
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"int":{},"float":{},"string":{"tut":"six"}}"""), file));
        var again = Open();
        Assert.Equal("six", again.GetString("tut"));
        Assert.Equal(0f, again.GetFloat("tut"));
        Assert.False(again.HasKey("gone"));

        again.DeleteAll();
        again.FlushIfDirty();
        // Deleting everything is a change as well: the emptied state has to replace the old file,
        // or the keys would come back.
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void Only_a_real_change_touches_the_disk()
    {
        var store = Open();
        // A new store without a file is not dirty, so merely starting the game creates nothing.
        store.FlushIfDirty();
        Assert.Empty(_dir.Names());

        store.SetInt("total_coins", 10);
        store.SetFloat("sen_value", 0.5f);
        store.SetString("which_country", "");
        store.FlushIfDirty();
        Assert.Equal(["progress.json"], _dir.Names());

        // Rewriting the same values, deleting missing keys and frames without changes write nothing.
        File.Delete(_dir.File("progress.json"));
        store.SetInt("total_coins", 10);
        store.SetFloat("sen_value", 0.5f);
        store.SetString("which_country", "");
        store.DeleteKey("never_set");
        Assert.False(store.IsDirty);
        for (var i = 0; i < 3; i++) store.FlushIfDirty();
        // The file was deleted above, so a single needless write would have brought it back.
        Assert.Empty(_dir.Names());

        // A float change that compares equal still counts: -0 is not 0 on disk.
        store.SetFloat("sen_value", 0.5f);
        store.SetFloat("zero", 0f);
        store.FlushIfDirty();
        // The 0 was flushed just before, so the changed sign is the only thing that can make the
        // store dirty.
        store.SetFloat("zero", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void The_runtime_saves_at_the_end_of_a_changing_frame_and_at_shutdown()
    {
        var path = _dir.File("progress.json");
        using (var runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, DataDirectory = _dir.Path }))
        {
            var writer = new GameObject("writer").AddComponent<CoinWriter>();
            runtime.Step(1f / 60f);
            // The frame hands its snapshot to the writer thread; a save waits for it to land.
            runtime.Store.Save();
            // Read through a separate store, so the 1 comes from disk. The writer's single Update
            // raised the count from 0.
            Assert.Equal(1, new ProgressStore(_dir.Path, _log.Add).GetInt("total_coins"));

            writer.enabled = false;
            var stamp = File.GetLastWriteTimeUtc(path);
            // Set back an hour, so that any write would show clearly, even on a file system with
            // coarse time stamps.
            File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));
            runtime.Step(1f / 60f);
            runtime.Store.Save();
            Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(path));

            // Set after the last frame, so only disposing the runtime can bring it to disk.
            PlayerPrefs.SetString("which_country", "Norway");
            Assert.Equal(0, runtime.Log.ExceptionCount);
        }
        var reopened = new ProgressStore(_dir.Path, _log.Add);
        Assert.Equal("Norway", reopened.GetString("which_country"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Makes exactly one real change per Update, so each frame has something to save until the
    /// component is disabled.
    /// </summary>
    sealed class CoinWriter : Behaviour
    {
        protected internal override void Update() => PlayerPrefs.SetInt("total_coins", PlayerPrefs.GetInt("total_coins") + 1);
    }
}
