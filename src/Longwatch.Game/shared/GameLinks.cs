namespace Longwatch.Game.platform;

/// <summary>Outside addresses the screens open; configuration, empty until the shop pages exist.</summary>
public static class GameLinks
{
    public static string rate_us_link = "";
    public static string fb_link = "";
    public static string more_games_link = "";
    public static string more_games_link1 = "";
}
