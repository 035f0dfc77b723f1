/*
 * Feeds the game bad numbers by two routes, a damaged progress file and a direct write, and checks
 * that both end in range. StartWith writes a file holding a single value and starts a seeded
 * runtime on it. The tests then read through PlayerPrefs, search the runtime's log for correction
 * lines and, after a save, look at the text of the file. The file has to exist before the runtime
 * starts, and the runtime is closed before the folder is deleted.
 */
using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.Tests.Frontend;

namespace Longwatch.Game.Tests.Mission;

/// <summary>
/// A progress.json edited by hand or damaged: every number the game keeps reads into its own range, with
/// one log line for each value put right, and the file holds the right value after the next save.
/// </summary>
public sealed class StoredValueTests : MenuTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every case, so the Guid gives each case its own folder and
    /// no case reads another's file.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "lw-stored-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The json argument is pasted in raw, so a string must bring its own quotes: "\"NaN\"" becomes
    /// the JSON string "NaN", while "40" becomes a number.
    /// </summary>
    EngineRuntime StartWith(string section, string key, string json)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, ProgressStore.FileName), $$"""{ "{{section}}": { "{{key}}": {{json}} } }""");
        return Start(new RuntimeOptions { Seed = 1, DataDirectory = _dir });
    }

    /// <summary>
    /// Two kinds of repair are covered. Some values move to the nearest bound (40 to 2, 41 to 40,
    /// -7 to 1), others fall back to a fixed value: NaN and both infinities do, so "Infinity" gives
    /// 1 and not the upper bound 2.
    /// </summary>
    [Theory]
    [InlineData("float", ProgressKeys.sen_value, "\"NaN\"", 1f)]
    [InlineData("float", ProgressKeys.sen_value, "\"Infinity\"", 1f)]
    [InlineData("float", ProgressKeys.sen_value, "40", 2f)]
    [InlineData("float", ProgressKeys.music_value, "-3", 0f)]
    [InlineData("float", ProgressKeys.sound_value, "\"-Infinity\"", 0.5f)]
    [InlineData("float", ProgressKeys.voice_value, "2", 1f)]
    [InlineData("float", ProgressKeys.scoped_sen, "\"NaN\"", 1f)]
    [InlineData("float", ProgressKeys.fov, "1000", 90f)]
    [InlineData("int", ProgressKeys.total_coins, "-50", 0)]
    [InlineData("int", ProgressKeys.rocket_count, "-3", 0)]
    [InlineData("int", ProgressKeys.medic_pack_count, "-2147483648", 0)]
    [InlineData("int", ProgressKeys.levels_unlocked, "41", 40)]
    [InlineData("int", ProgressKeys.levels_unlocked, "-7", 1)]
    [InlineData("int", ProgressKeys.weapon_sel_1, "-1", 0)]
    [InlineData("int", ProgressKeys.weapon_sel_1, "7", 0)]
    [InlineData("int", "weapon_2_damage", "99", 5)]
    [InlineData("int", ProgressKeys.tut, "99", 6)]
    [InlineData("int", ProgressKeys.language_selected, "40", 0)]
    [InlineData("int", ProgressKeys.difficulty, "9", 1)]
    [InlineData("int", ProgressKeys.invert_y, "2", 0)]
    [InlineData("int", ProgressKeys.subtitles, "-1", 1)]
    public void A_stored_number_out_of_its_range_is_put_right_with_one_log_line(string section, string key, string json, float expected)
    {
        var rt = StartWith(section, key, json);
        // The conditional turns the int into a float, so one expected type serves both sections.
        var read = section == "int" ? PlayerPrefs.GetInt(key) : PlayerPrefs.GetFloat(key);
        Assert.Equal(expected, read);
        Assert.Single(rt.Log.Entries, e => e.Message.StartsWith($"Stored value '{key}' = ", StringComparison.Ordinal));

        rt.Store.Save();
        var text = File.ReadAllText(Path.Combine(_dir, ProgressStore.FileName));
        // Invariant culture keeps the decimal point: 0.5 would print as "0,5" under some system
        // cultures and not match the JSON.
        Assert.Contains($"\"{key}\": {expected.ToString(CultureInfo.InvariantCulture)}", text);
    }

    [Fact]
    public void A_value_in_range_is_left_alone_and_logs_nothing()
    {
        var rt = StartWith("float", ProgressKeys.sen_value, "1.25");
        Assert.Equal(1.25f, PlayerPrefs.GetFloat(ProgressKeys.sen_value));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Message.StartsWith("Stored value", StringComparison.Ordinal));
    }

    [Fact]
    public void Writes_are_held_in_range_too_and_sums_saturate()
    {
        PlayerPrefs.SetInt(ProgressKeys.rocket_count, -4);
        Assert.Equal(0, PlayerPrefs.GetInt(ProgressKeys.rocket_count));
        PlayerPrefs.SetFloat(ProgressKeys.sen_value, float.NaN);
        Assert.Equal(1f, PlayerPrefs.GetFloat(ProgressKeys.sen_value));
        // Plain int addition of 3 would wrap round to -2147483647; the sum has to stop at the
        // maximum instead.
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, int.MaxValue - 1);
        ProgressKeys.Add(ProgressKeys.medic_pack_count, 3);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(ProgressKeys.medic_pack_count));
    }

    [Fact]
    public void An_unknown_equipped_weapon_reads_as_the_first_and_the_weapon_screen_shows_one()
    {
        StartWith("int", ProgressKeys.weapon_sel_1, "-1");
        PlayerPrefs.SetInt(ProgressKeys.language_selected, 1);
        var menu = Menu();
        ButtonIn(menu.main_menu_panel!, "play_btn").Press();
        Step();
        menu.level_selection_panel!.GetComponent<level_selection_locking>()!.unlocked_levels[1]!.GetComponent<Engine.UI.Button>()!.Press();
        Step();
        var ws = menu.Weapon_Selection!.GetComponent<weapon_selection>()!;
        Assert.Equal(1, ws.current_weapon);
        Assert.Single(Enumerable.Range(1, 3), i => ws.guns[i]!.activeSelf);
    }

    /// <summary>
    /// Naming IDisposable again on this class makes xUnit's call through the interface arrive here
    /// and not at the base method that this one hides.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        // A test that never called StartWith has no folder; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed too.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
