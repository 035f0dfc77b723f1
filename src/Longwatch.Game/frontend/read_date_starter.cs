using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>The same release-date gate with a flag of its own, consulted by the mission scene's interstitials.</summary>
public class read_date_starter : Behaviour
{
    public static bool dev_release;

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
        if (read_date.Opens(date, month, year, expected_date, expected_month, expected_year)) dev_release = true;
    }
}
