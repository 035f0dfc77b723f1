using System.Text.Json;
using Longwatch.Engine;
using Longwatch.Game.ads;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content;

/// <summary>The advertising pieces of the scenes: the long-lived holder with the country lookup, and the mission's release-date gate.</summary>
public static class AdsBuilder
{
    const long MaxSettingsBytes = 64 * 1024;

    /// <summary>The holder tagged "ads_obj", kept across scene loads; made once per run.</summary>
    public static void Holder()
    {
        if (GameObject.FindWithTag("ads_obj") != null) return;
        var holder = new GameObject("ads_obj") { tag = "ads_obj" };
        holder.SetActive(false);
        holder.AddComponent<CountryLookup>().address = CountryLookupAddress(links.SettingsFile());
        EngineObject.DontDestroyOnLoad(holder);
        holder.SetActive(true);
    }

    /// <summary>The release-date gate the mission start consults.</summary>
    public static void MissionDateGate() => new GameObject("date_checker_starter").AddComponent<read_date_starter>();

    /// <summary>The "country_lookup" address of the "ads" section of the settings file; empty when absent or unreadable.</summary>
    public static string CountryLookupAddress(string? settingsPath)
    {
        if (settingsPath == null) return "";
        try
        {
            if (new FileInfo(settingsPath).Length > MaxSettingsBytes) return "";
            using var doc = JsonDocument.Parse(File.ReadAllText(settingsPath), new JsonDocumentOptions { MaxDepth = 8 });
            return doc.RootElement.ValueKind == JsonValueKind.Object
                   && doc.RootElement.TryGetProperty("ads", out var ads) && ads.ValueKind == JsonValueKind.Object
                   && ads.TryGetProperty("country_lookup", out var v) && v.ValueKind == JsonValueKind.String
                ? v.GetString() ?? ""
                : "";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"settings file '{settingsPath}' could not be read ({e.Message}); no country lookup");
            return "";
        }
    }
}
