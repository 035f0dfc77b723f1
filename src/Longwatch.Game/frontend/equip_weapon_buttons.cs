/*
 * Compares the stored equipped weapon with the number of the guns component this view belongs to,
 * and shows either the equip button or the badge and play button.
 */
using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>A weapon view's equip button, equipped badge and play button.</summary>
public class equip_weapon_buttons : Behaviour
{
    public GameObject? equip_btn_obj;
    public GameObject? equiped_btn_obj;
    public GameObject? play_button;
    public int my_weapon_no = -1;
    public int weapon_no;

    protected override void OnEnable() => refresh();
    protected override void Start() => refresh();

    public void refresh()
    {
        weapon_no = game_data.Instance.get_ist_weapon_no();
        // A guns on this object wins over one on a parent; -1 means neither was found.
        my_weapon_no = GetComponent<guns>()?.this_weapon_no ?? GetComponentInParent<guns>()?.this_weapon_no ?? -1;
        var equipped = weapon_no == my_weapon_no;
        equiped_btn_obj?.SetActive(equipped);
        equip_btn_obj?.SetActive(!equipped);
        play_button?.SetActive(equipped);
    }

    public void btn_equip()
    {
        // The message goes first because refresh reads the stored weapon number again.
        FindObjectsOfType<weapon_selection>().FirstOrDefault()?.SendMessage("set_game_data_values");
        refresh();
    }
}
