using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>
/// The release-date check both gates run on waking: interstitials wait until the release date has passed
/// once (remembered in "dev_rel"), and never open for the country that asked to be spared them. Each gate
/// keeps its own flag.
/// </summary>
public abstract class ReleaseDateGate : Behaviour
{
    public int date;
    public int month;
    public int year;
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    protected override void Awake() => check_date();

    public void check_date()
    {
        var today = DeviceClock.UtcNow;
        date = today.Day;
        month = today.Month;
        year = today.Year;
        if (Opens(date, month, year, expected_date, expected_month, expected_year)) GateOpened();
    }

    /// <summary>Sets this gate's own flag.</summary>
    protected abstract void GateOpened();

    /// <summary>Runs the gate's check and stores "dev_rel" when it opens; true when the gate is open.</summary>
    internal static bool Opens(int date, int month, int year, int expected_date, int expected_month, int expected_year)
    {
        if (!PlayerPrefs.HasKey(ProgressKeys.dev_rel)) PlayerPrefs.SetInt(ProgressKeys.dev_rel, 0);
        if (PlayerPrefs.GetInt(ProgressKeys.dev_rel) != 0) return true;
        var passed = year > expected_year
                     || (year == expected_year && month > expected_month)
                     || (date >= expected_date && month >= expected_month && year >= expected_year);
        if (!passed) return false;
        if (BootChoices.country_spared()) return false;
        PlayerPrefs.SetInt(ProgressKeys.dev_rel, 1);
        return true;
    }
}
