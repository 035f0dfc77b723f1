using Longwatch.Engine;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.platform;

/// <summary>Outside addresses the screens open; configuration, empty until the shop pages exist.</summary>
public static class GameLinks
{
    public static string rate_us_link = "";
    public static string fb_link = "";
    public static string more_games_link = "";
    public static string more_games_link1 = "";

    /// <summary>
    /// Opens an address in the desktop's browser and says so on screen; an address left empty, or one that
    /// cannot be opened, is said on screen instead. True when the page was handed to the browser.
    /// </summary>
    public static bool Open(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Debug.Log($"no address is set for {what}; nothing opened");
            screen_notice.Say(Words.Tr("No address is set for this page yet."));
            return false;
        }
        var opened = EngineRuntime.RequireCurrent().App.OpenUrl(address);
        screen_notice.Say(Words.Tr(opened ? "Opening the page in your browser." : "The page could not be opened."));
        return opened;
    }
}
