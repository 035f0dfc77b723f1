using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend.options;

/// <summary>A setting chosen from a short list, shown as "&lt; value &gt;".</summary>
/// <param name="Translate">The labels are keys of the language files (not numbers, sizes or language names).</param>
public sealed record Choice(string Name, string Label, Func<IReadOnlyList<string>> Labels, Func<int> Get, Action<int> Set, bool Translate = true);

/// <summary>A setting on a slider between two numbers, with its value written beside it.</summary>
public sealed record Range(string Name, string Label, float Min, float Max, bool Whole, Func<float> Get, Action<float> Set, Func<float, string> Show);

/// <summary>
/// Every setting of the options screen with where it is kept and what it changes, so the screen, the
/// mission and the tests share one definition. Each change is stored and put into effect at once.
/// The volumes and the aiming sensitivity keep their own slider components (music_value, sound_value,
/// sensitivity_value); they are listed by page in <see cref="Pages"/>.
/// </summary>
public static class GameOptions
{
    static readonly string[] OffOn = ["OFF", "ON"];

    public static readonly Choice[] Choices =
    [
        Int("invert_y", "INVERT Y", ProgressKeys.invert_y, 0, OffOn),
        Int("scope_mode", "SCOPE BUTTON", ProgressKeys.scope_mode, 0, ["HOLD", "TOGGLE"]),
        Int("aim_mode", "AIMING", ProgressKeys.aim_mode, 0, ["MOUSE", "DRAG"]),

        new("window_mode", "WINDOW", () => ["WINDOWED", "BORDERLESS", "FULLSCREEN"], () => (int)DisplayOptions.Mode, i =>
        {
            var d = DisplayOptions.Stored();
            DisplayOptions.Request((WindowMode)Math.Clamp(i, 0, 2), d.Width, d.Height, d.VSync);
        }),
        new("resolution", "RESOLUTION", ResolutionLabels, ResolutionIndex, i =>
        {
            var list = Screen.resolutions;
            if (list.Count == 0) return;
            var r = list[Math.Clamp(i, 0, list.Count - 1)];
            var d = DisplayOptions.Stored();
            DisplayOptions.Request(d.Mode, r.Width, r.Height, d.VSync);
        }, Translate: false),
        new("vsync", "VSYNC", () => OffOn, () => DisplayOptions.Stored().VSync ? 1 : 0, i =>
        {
            var d = DisplayOptions.Stored();
            DisplayOptions.Request(d.Mode, d.Width, d.Height, i != 0);
        }),
        new("frame_cap", "FRAME CAP", () => ["30", "60", "120", "UNLIMITED"], () => Array.IndexOf(DisplayOptions.FrameCaps, DisplayOptions.FrameCap), i =>
        {
            PlayerPrefs.SetInt(ProgressKeys.frame_cap, DisplayOptions.FrameCaps[Math.Clamp(i, 0, DisplayOptions.FrameCaps.Length - 1)]);
            DisplayOptions.ApplyPicture();
        }),
        new("quality", "QUALITY", () => ["LOW", "MEDIUM", "HIGH"], () => DisplayOptions.Quality, i =>
        {
            PlayerPrefs.SetInt(ProgressKeys.quality, Math.Clamp(i, 0, 2));
            DisplayOptions.ApplyPicture();
        }),

        Int("subtitles", "SUBTITLES", ProgressKeys.subtitles, 1, OffOn),
        Int("marker_palette", "MARKER COLOURS", ProgressKeys.marker_palette, 0, ["STANDARD", "RED-GREEN SAFE", "BLUE-YELLOW SAFE"]),
        Int("screen_shake", "SCREEN SHAKE", ProgressKeys.screen_shake, 1, OffOn),
        Int("bullet_cam_mode", "BULLET CAMERA", ProgressKeys.bullet_cam_mode, 1, ["ALWAYS PLAYS", "KEY SKIPS"]),

        Int("difficulty", "DIFFICULTY", ProgressKeys.difficulty, 1, ["EASY", "NORMAL", "HARD"]),
        new("language", "LANGUAGE", () => LanguageNames, () => Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.language_selected, 1), 1, LanguageNames.Length) - 1, i =>
        {
            PlayerPrefs.SetInt(ProgressKeys.language_selected, Math.Clamp(i, 0, LanguageNames.Length - 1) + 1);
            if (Language_Changer_Manager.instance is { } m && m.gameObject.Runtime == EngineRuntime.Current) m.language_has_been_changed();
            Langauge_Changer_UI_Text.RefreshAll();
        }, Translate: false),
    ];

    public static readonly Range[] Ranges =
    [
        new("scoped_sen", "SCOPED SENSITIVITY", 0.25f, 2f, false, () => ScopedSensitivity, v =>
        {
            PlayerPrefs.SetFloat(ProgressKeys.scoped_sen, Math.Clamp(v, 0.25f, 2f));
        }, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "x"),
        new("voice_value", "VOICE", 0f, 1f, false, () => VoiceVolume, v => PlayerPrefs.SetFloat(ProgressKeys.voice_value, Math.Clamp(v, 0f, 1f)),
            v => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%"),
        new("fov", "FIELD OF VIEW", MinFov, MaxFov, true, () => FieldOfView, v =>
        {
            PlayerPrefs.SetInt(ProgressKeys.fov, (int)Math.Clamp(MathF.Round(v), MinFov, MaxFov));
            ApplyFieldOfView();
        }, v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "°"),
    ];

    /// <summary>The pages in order: their titles and the settings on each, top to bottom.</summary>
    public static readonly (string title, string[] rows)[] Pages =
    [
        ("CONTROLS", ["sensitivity", "scoped_sen", "invert_y", "scope_mode", "aim_mode", "key_bindings"]),
        ("DISPLAY", ["window_mode", "resolution", "vsync", "frame_cap", "fov", "quality"]),
        ("AUDIO", ["music", "effects", "voice_value"]),
        ("ACCESSIBILITY", ["subtitles", "marker_palette", "screen_shake", "bullet_cam_mode"]),
        ("GAME", ["difficulty", "language"]),
    ];

    public const float MinFov = Settings.MinFov;
    public const float MaxFov = Settings.MaxFov;
    public const int DefaultFov = Settings.DefaultFov;

    public static string[] LanguageNames => Words.LanguageNames;

    public static Choice Choice(string name) => Choices.First(c => c.Name == name);
    public static Range RangeOf(string name) => Ranges.First(r => r.Name == name);

    // What the rooms read while they play lives on the ground floor.
    public static float FieldOfView => Settings.FieldOfView;
    public static float ScopedSensitivity => Settings.ScopedSensitivity;
    public static float VoiceVolume => Settings.VoiceVolume;
    public static bool Subtitles => Settings.Subtitles;

    /// <summary>The mission's main view and every weapon's memory of it take the stored field of view (a raised scope keeps its own).</summary>
    public static void ApplyFieldOfView()
    {
        var fov = FieldOfView;
        foreach (var c in EngineObject.FindObjectsOfType<Component>())
            if (c is IKeepsFieldOfView weapon) weapon.TakeFieldOfView(fov);
        var main = Camera.main;
        if (main != null && !PlayerView.scoped) main.fieldOfView = fov;
    }

    static Choice Int(string name, string label, string key, int fallback, string[] labels) =>
        new(name, label, () => labels, () => Math.Clamp(PlayerPrefs.GetInt(key, fallback), 0, labels.Length - 1), i => PlayerPrefs.SetInt(key, Math.Clamp(i, 0, labels.Length - 1)));

    static IReadOnlyList<string> ResolutionLabels() => Screen.resolutions.Select(r => r.ToString()).ToArray();

    static int ResolutionIndex()
    {
        var d = DisplayOptions.Stored();
        var list = Screen.resolutions;
        var best = 0;
        var bestDistance = long.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var distance = Math.Abs((long)list[i].Width * list[i].Height - (long)d.Width * d.Height) + Math.Abs(list[i].Width - d.Width);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
