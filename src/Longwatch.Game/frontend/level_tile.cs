using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// The look of one level button: the level's name and a picture of its environment. The page numbers its
/// buttons for the mission shown and tells each tile the level it now stands for.
/// </summary>
public class level_tile : Behaviour
{
    public Image? picture;
    public Text? level_name;

    /// <summary>By level number (entry 0 unused): the level's name and its environment's picture.</summary>
    public List<string> names = new();
    public List<Sprite?> pictures = new();

    public void show_level(int level)
    {
        var known = level >= 1 && level < names.Count;
        if (level_name != null) level_name.text = known ? Named(names[level]) : "";
        if (picture != null && known && pictures[level] is { } sprite) picture.sprite = sprite;
    }

    /// <summary>A level's name in the chosen language; a name the language files lack (a player's own level) as it is written.</summary>
    public static string Named(string name)
    {
        var m = Language_Changer_Manager.instance;
        return m != null && m.gameObject.Runtime == EngineRuntime.Current && m.TryGetText(name, out var text) ? text : name.ToUpperInvariant();
    }
}
