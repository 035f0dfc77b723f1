using Longwatch.Engine.Storage;

namespace Longwatch.Game.mission;

/// <summary>What the boot decides once for the whole run, for every room that asks.</summary>
public static class BootChoices
{
    /// <summary>A debug build ignores the country the lookup found.</summary>
    public static bool ignore_country;

    /// <summary>The country that asked to be spared interstitials, unless the boot says to ignore the country.</summary>
    public static bool country_spared() =>
        PlayerPrefs.GetString(ProgressKeys.which_country) == "Pakistan" && !ignore_country;
}
