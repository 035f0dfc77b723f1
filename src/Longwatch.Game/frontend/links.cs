/*
 * Loads the store and social addresses from the settings file and publishes one platform's set
 * through static fields, which the menu reads, and through GameLinks, which the mission screen
 * reads. Awake fills the fields from the file and then runs Choose, which copies them on; Start
 * runs Choose again. The privacy and social addresses skip that choice, as the file read writes
 * them straight into their statics. With no file, an oversized one or invalid JSON, the fields
 * keep what they held.
 */
using System.Text.Json;
using Longwatch.Engine;
using Longwatch.Game.platform;

namespace Longwatch.Game.frontend;

/// <summary>
/// The outside addresses the menus open: rating page, other games, privacy and social pages. They are
/// configuration, read from the "links" section of assets/settings.json beside the game; an address left
/// empty opens nothing.
/// </summary>
public class links : Behaviour
{
    public game_for plate_form;
    public string android_app_link = "";
    public string android_more_games = "";
    public string ios_rate_app = "";
    public string ios_more_app = "";
    public string amazon_app_link = "";
    public string amazon_more_games = "";

    public static string rate_us_link = "";
    public static string more_games_link = "";
    public static string more_games_link1 = "";
    public static string privacy_link = "";
    public static string fb_link = "";

    /// <summary>
    /// A file of exactly 65536 bytes is still read; one byte more is refused before its text is
    /// loaded.
    /// </summary>
    const long MaxSettingsBytes = 64 * 1024;

    protected override void Awake()
    {
        ReadSettings();
        Choose();
    }

    /// <summary>
    /// Copies once more, so a platform or address set on the component after Awake still reaches
    /// the statics.
    /// </summary>
    protected override void Start() => Choose();

    /// <summary>
    /// Has to run after ReadSettings, which can switch plate_form and fills the addresses copied
    /// here.
    /// </summary>
    void Choose()
    {
        if (plate_form == game_for.android)
        {
            rate_us_link = android_app_link;
            more_games_link = more_games_link1 = android_more_games;
        }
        else
        {
            rate_us_link = amazon_app_link;
            more_games_link = amazon_more_games;
        }
        // The mission screen reads the same addresses.
        GameLinks.rate_us_link = rate_us_link;
        GameLinks.more_games_link = more_games_link;
        GameLinks.more_games_link1 = more_games_link1;
        GameLinks.fb_link = fb_link;
    }

    /// <inheritdoc cref="GameLinks.Open"/>
    public static bool Open(string address, string what) => GameLinks.Open(address, what);

    void ReadSettings()
    {
        var path = SettingsFile();
        if (path == null) return;
        try
        {
            if (new FileInfo(path).Length > MaxSettingsBytes)
            {
                Debug.LogWarning($"settings file '{path}' is too large; addresses left empty");
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { MaxDepth = 8 });
            if (!doc.RootElement.TryGetProperty("links", out var l) || l.ValueKind != JsonValueKind.Object) return;
            // An entry that is absent or not a string reads as "", so a links section replaces
            // even the addresses already set on the component.
            string S(string name) => l.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            // Only the exact text "amazon" changes the platform; with anything else plate_form
            // keeps the component's value.
            if (S("plate_form") == "amazon") plate_form = game_for.amazon;
            android_app_link = S("android_app_link");
            android_more_games = S("android_more_games");
            ios_rate_app = S("ios_rate_app");
            ios_more_app = S("ios_more_app");
            amazon_app_link = S("amazon_app_link");
            amazon_more_games = S("amazon_more_games");
            privacy_link = S("privacy_link");
            fb_link = S("fb_link");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"settings file '{path}' could not be read ({e.Message}); addresses left empty");
        }
    }

    internal static string? SettingsFile() => Assets.Find("settings.json", "the store and social links and the country lookup stay empty");
}
