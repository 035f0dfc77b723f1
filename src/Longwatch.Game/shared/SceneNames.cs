namespace Longwatch.Game.mission;

/// <summary>The game's scenes by name: rooms load them by these, the content builders register them.</summary>
public static class SceneNames
{
    public const string boot = "boot";
    public const string main_menu = "main_menu";
    public const string assult_scene = "assult_scene";
}
