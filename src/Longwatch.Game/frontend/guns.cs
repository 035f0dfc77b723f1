/*
 * Keeps a weapon's owned flag in PlayerPrefs and shows either the unlocked or the locked object
 * from it. Awake makes sure the flag exists; show_lock reads it afresh at each call.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>A weapon view's lock: the locked look (with its buy button) until the weapon is owned.</summary>
public class guns : Behaviour
{
    public int this_weapon_no = 1;
    public GameObject? locked_obj;
    public GameObject? unlocked_obj;
    public int max_upgrade_limit = 5;
    public string weapon_string = "";

    protected override void Awake()
    {
        weapon_string = this_weapon_no.ToString();
        var key = ProgressKeys.weapons_unlocked(this_weapon_no);
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetInt(key, 0);
        // Weapon 1 is written as owned at each Awake, whatever was stored, so the player has a
        // weapon from the start.
        if (this_weapon_no == 1) PlayerPrefs.SetInt(key, 1);
    }

    protected override void OnEnable() => show_lock();

    public void show_lock()
    {
        var owned = PlayerPrefs.GetInt(ProgressKeys.weapons_unlocked(this_weapon_no)) != 0;
        unlocked_obj?.SetActive(owned);
        locked_obj?.SetActive(!owned);
    }
}
