/*
 * Keeps the equipped weapon's number and upgrade levels in PlayerPrefs, and setvalues copies the
 * levels into plain fields that do not follow later store changes by themselves.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The equipped weapon and its upgrade levels, carried from the menus into the mission.</summary>
public class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;
    public int ist_stability = 1;

    /// <summary>Set while a mission's outcome is on screen; enemy attacks stop.</summary>
    public static bool is_game_end;

    public int get_ist_weapon_no()
    {
        // This read also writes: a missing selection is stored as weapon 0.
        if (!PlayerPrefs.HasKey(ProgressKeys.weapon_sel_1)) PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, 0);
        return PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1);
    }

    public void set_ist_weapon_no(int weapon_number) => PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, weapon_number);

    public int get_ist_clipsize() => Upgrade("clipsize");
    public int get_ist_damage() => Upgrade("damage");
    public int get_ist_zoom() => Upgrade("zoom");
    public int get_ist_stability() => Upgrade("stability");

    /// <summary>
    /// Levels are keyed by the equipped weapon, so equipping another changes all four results; a
    /// level never stored reads as 1.
    /// </summary>
    int Upgrade(string attribute) => PlayerPrefs.GetInt(ProgressKeys.weapon_attribute(get_ist_weapon_no(), attribute), 1);

    /// <summary>
    /// Call again after set_ist_weapon_no, or the fields keep the previous weapon's levels.
    /// </summary>
    public void setvalues()
    {
        ist_clip_size = get_ist_clipsize();
        ist_damage = get_ist_damage();
        zoom = get_ist_zoom();
        ist_stability = get_ist_stability();
    }
}
