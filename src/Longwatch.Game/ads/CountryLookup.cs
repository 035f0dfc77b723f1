using System.Collections;
using System.Text.Json;
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;
using Longwatch.Game.platform;

namespace Longwatch.Game.ads;

/// <summary>
/// On the long-lived advertising holder (tag "ads_obj"): once, when created, asks a geolocation address for the
/// device's country and stores it under "which_country" for the interstitial gates. No address, no lookup.
/// A request that fails keeps the gates shut ("Pakistan"); an answer that is too large, not JSON or without a
/// sensible "country" text changes nothing.
/// </summary>
public class CountryLookup : Behaviour
{
    /// <summary>The geolocation address (http or https); empty means no lookup.</summary>
    public string address = "";
    public float timeout_seconds = 5f;
    public int max_bytes = 16 * 1024;

    const string GatesShut = "Pakistan";
    const int MaxCountryLength = 64;

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(address)) return;
        var uri = HttpGet.Address(address);
        if (uri == null)
        {
            Debug.LogWarning($"country lookup: '{address}' is not an http or https address; no lookup");
            return;
        }
        StartCoroutine(Lookup(uri));
    }

    IEnumerator Lookup(Uri uri)
    {
        var task = HttpGet.Fetch(uri, max_bytes, TimeSpan.FromSeconds(timeout_seconds));
        while (!task.IsCompleted) yield return null;
        var result = task.Result;
        switch (result.outcome)
        {
            case HttpGet.Outcome.Failed:
                Debug.Log($"country lookup failed ({result.reason}); interstitials stay closed");
                PlayerPrefs.SetString(ProgressKeys.which_country, GatesShut);
                break;
            case HttpGet.Outcome.TooLarge:
                Debug.LogWarning("country lookup: the answer is too large; nothing changed");
                break;
            default:
                if (read_country(result.body, out var country))
                {
                    PlayerPrefs.SetString(ProgressKeys.which_country, country);
                    Debug.Log("country lookup: " + country);
                }
                else
                {
                    Debug.LogWarning("country lookup: the answer has no country; nothing changed");
                }
                break;
        }
    }

    /// <summary>The "country" text of a JSON object, if it is a plausible country name.</summary>
    public static bool read_country(string body, out string country)
    {
        country = "";
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("country", out var value) || value.ValueKind != JsonValueKind.String) return false;
            var text = value.GetString()!.Trim();
            if (text.Length == 0 || text.Length > MaxCountryLength) return false;
            foreach (var c in text)
                if (!(char.IsLetter(c) || c is ' ' or '-' or '\'' or '.' or ',' or '(' or ')')) return false;
            country = text;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
