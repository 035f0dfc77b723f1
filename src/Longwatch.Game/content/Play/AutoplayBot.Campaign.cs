using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content.Play;

/// <summary>
/// The bot between missions and in trouble: it answers the prompts, spends its coins on the weapon screen and in
/// the item store in one order for every level (items to keep in reserve, then the rifle's upgrades, the rocket
/// launcher and its rockets), goes home to shop after a loss and plays the level again, and in a mission uses a
/// medical kit or an air strike when its health runs low. Everything it does is a click on a control it can see.
/// </summary>
public partial class AutoplayBot
{
    /// <summary>Health at which a medical kit is used.</summary>
    public const int KitBelow = 45;
    /// <summary>Health at which an air strike is called when no kit is left, or when many enemies are up.</summary>
    public const int StrikeBelow = 35;

    /// <summary>Frames without a kill after which the remaining enemies get an air strike.</summary>
    public const int StalledFrames = 2700;

    /// <summary>Frames without a kill after which the mission is left for another try.</summary>
    public const int GiveUpMissionFrames = StalledFrames * 4;

    bool _abandon;

    /// <summary>Long without a kill: rockets and the air strike for what the rifle cannot reach.</summary>
    bool Siege => _idleFrames > StalledFrames;

    static bool LauncherHasRockets()
    {
        var holder = GameObject.FindWithTag("Player")?.GetComponent<GunHanddle>();
        return holder && holder!.Guns.Exists(g => g && g.is_rocket_launcher && HasRockets(g));
    }

    /// <summary>One thing to buy: an item up to a count, a weapon, or an upgrade of a weapon's attribute up to a level.</summary>
    public readonly record struct Want(string kind, int weapon, string attribute, int target);

    /// <summary>
    /// What a player who wants to get on would buy, in order. Items first (a loss without a kit is a loss), then
    /// damage and magazine of the rifle, the launcher for the vehicles, and the rest. The first upgrade that cannot
    /// be paid yet is saved for; items are only bought out of what the next upgrade leaves.
    /// </summary>
    public static readonly Want[] ShoppingList =
    [
        new("kits", 0, "", 2), new("strikes", 0, "", 1),
        new("upgrade", 1, "damage", 2), new("upgrade", 1, "clipsize", 2),
        new("kits", 0, "", 3), new("strikes", 0, "", 2),
        new("weapon", 2, "", 0),
        new("upgrade", 1, "damage", 3), new("upgrade", 2, "clipsize", 2), new("upgrade", 1, "clipsize", 3),
        new("upgrade", 1, "stability", 2), new("upgrade", 1, "damage", 4), new("upgrade", 2, "clipsize", 3),
        new("kits", 0, "", 4), new("strikes", 0, "", 3),
        new("upgrade", 1, "zoom", 2), new("upgrade", 1, "clipsize", 4), new("upgrade", 1, "damage", 5),
        new("upgrade", 2, "clipsize", 4), new("upgrade", 1, "stability", 3), new("upgrade", 1, "clipsize", 5),
        new("upgrade", 2, "clipsize", 5), new("upgrade", 1, "stability", 4), new("upgrade", 1, "zoom", 3),
        new("kits", 0, "", 5), new("strikes", 0, "", 4),
        new("upgrade", 1, "zoom", 4), new("upgrade", 2, "zoom", 2), new("upgrade", 2, "stability", 2), new("upgrade", 1, "stability", 5),
        new("upgrade", 1, "zoom", 5), new("upgrade", 2, "zoom", 3), new("upgrade", 2, "stability", 3),
    ];

    int _quitIn = -1;
    int _lastLevel = -1;

    int LastLevel
    {
        get
        {
            if (_lastLevel < 0) _lastLevel = content.Levels.LevelDataLoader.Load(MissionSceneBuilder.LevelDirectory).LevelCount;
            return _lastLevel;
        }
    }

    /// <summary>
    /// Coins kept back from weapons and upgrades before <paramref name="level"/>: from the second half on, a lost
    /// mission pays nothing and a retry eats kits and air strikes, so a player keeps the price of a few retries.
    /// </summary>
    public static int ReserveFor(int level) => Math.Max(0, level - ReserveFromLevel) * ReservePerLevel;

    public const int ReserveFromLevel = 10;
    public const int ReservePerLevel = 800;

    /// <summary>The next purchase of the list, or null when everything wanted is bought or saved for.</summary>
    public static Want? NextPurchase(int coins, int extraItems = 0)
    {
        var keep = ReserveFor(PlayerPrefs.GetInt(ProgressKeys.levels_unlocked, 1));
        var saving = false;
        var reserve = 0;
        foreach (var want in ShoppingList)
        {
            var (owned, price) = Status(want, extraItems);
            if (owned) continue;
            if (want.kind is "kits" or "strikes")
            {
                if (coins - reserve >= price) return want;
                continue;
            }
            if (saving) continue;
            if (coins - keep >= price) return want;
            // Save for this one; only after a loss do the items a player in trouble wants come out of the saving.
            saving = true;
            reserve = extraItems > 0 ? 0 : price;
        }
        return null;
    }

    static (bool owned, int price) Status(Want want, int extraItems)
    {
        switch (want.kind)
        {
            case "kits":
                return (PlayerPrefs.GetInt(ProgressKeys.medic_pack_count) >= want.target + extraItems, StoreBuilder.MedicPacks[0].price);
            case "strikes":
                return (PlayerPrefs.GetInt(ProgressKeys.air_strike_count) >= want.target + extraItems, StoreBuilder.AirStrikePacks[0].price);
            case "weapon":
                return (PlayerPrefs.GetInt(ProgressKeys.weapons_unlocked(want.weapon)) != 0 || want.weapon == 1, WeaponScreenBuilder.WeaponPrices[want.weapon]);
            default:
                var level = PlayerPrefs.GetInt($"weapon_{want.weapon}_{want.attribute}", 1);
                var owned = level >= want.target || level >= ProgressKeys.UpgradeLevels
                    || PlayerPrefs.GetInt(ProgressKeys.weapons_unlocked(want.weapon)) == 0 && want.weapon != 1;
                var price = level + 1 < WeaponScreenBuilder.UpgradePrices.Length ? WeaponScreenBuilder.UpgradePrices[level + 1] : int.MaxValue;
                return (owned, price);
        }
    }

    /// <summary>
    /// The button to press next outside play, or null. Prompts and notices are answered first; in the menus the
    /// shopping comes before the way on to the mission.
    /// </summary>
    Button? MenuButton(InGameGUI? screen)
    {
        if (passive) return Visible("start_the_game");

        // A mission given up: from the pause panel, home to the shops and back.
        if (_abandon && Visible(nameof(InGameGUI.home_btn_pressed)) is { } home)
        {
            _abandon = false;
            return home;
        }
        // Answer whatever asks: a notice's OK, the rating question with NO, a closing cross.
        var answer = Visible("yes_or_no", "NO") ?? OutOfRockets() ?? Visible("ok_pressed") ?? Visible("close_not_enough_panel")
            ?? Visible("ok_pressed_doubled") ?? Visible("ok_pressed_share_added_coins") ?? Visible("ok_pressed_ad_not_avalable")
            ?? Visible("close") ?? Visible("share_close_btn") ?? (_abandon ? null : Visible("resume_pressed"));
        if (answer) return answer;

        if (screen)
        {
            if (screen!.is_game_ended && screen.game_status)
            {
                // A run given one mission ends on its win; the campaign ends on the last level's.
                if (one_mission) return null;
                if (screen.level_no >= LastLevel)
                {
                    if (_quitIn < 0) _quitIn = 120;
                    return null;
                }
                return Visible("next_button_pressed");
            }
            if (screen.is_game_ended)
                // No revive: a lost mission is played again, after a visit to the shops unless only this one was asked for.
                return Visible("open_fail_panel") ?? (one_mission ? Visible("restart_btn_pressed") : Visible("home_btn_pressed") ?? Visible("restart_btn_pressed"));
            return Visible("start_the_game");
        }

        var shop = Shop();
        if (shop) return shop;
        return Visible("language_selection_panel") ?? Visible("play_btn_presssed") ?? Visible("continue_pressed")
            ?? Visible("btn_equip") ?? Visible("next_pressed");
    }

    /// <summary>Losses since the last win, from the run's list of missions.</summary>
    static int LossesInARow()
    {
        var entries = CampaignLog.Current.Entries;
        var n = 0;
        for (var i = entries.Count - 1; i >= 0 && entries[i].outcome != "won"; i--)
            if (entries[i].outcome == "lost") n++;
        return n;
    }

    // The weapon screen and the item store: the next click of the next purchase, or null to go on.
    Button? Shop()
    {
        var store = FindObjectOfType<store_selection>();
        var weapons = FindObjectOfType<weapon_selection>();
        if (!store && !weapons) return null;
        // The price of the mission's rocket kit stays in the purse: with it, a vehicle out of reach is never the end.
        var coins = Math.Max(0, PlayerPrefs.GetInt(ProgressKeys.total_coins) - InGameGUI.RocketKitPrice);
        var want = NextPurchase(coins, Math.Min(LossesInARow(), 2));

        if (store && store!.isActiveAndEnabled)
        {
            if (want is { kind: "kits" or "strikes" } item)
            {
                var page = item.kind == "kits" ? "MEDICAL KITS" : "AIR STRIKES";
                var method = item.kind == "kits" ? nameof(store_selection.buy_medic_pack) : nameof(store_selection.buy_air_strike_pack);
                // The single pack: the list asks for one at a time.
                return Visible(method, "x1") ?? Visible(nameof(store_item_open.item_clicked), page);
            }
            return Visible(nameof(store_selection.back_pressed));
        }
        if (!weapons || !weapons!.isActiveAndEnabled || want is not { } w) return EquipRifle(weapons);
        if (w.kind is "kits" or "strikes") return Visible(nameof(weapon_selection.open_store));
        if (weapons.current_weapon != w.weapon) return Visible(nameof(weapon_selection.next_weapon_btn_click));
        if (w.kind == "weapon") return Visible(nameof(weapon_selection.buy_weapon));
        foreach (var bar in FindObjectsOfType<inventory>())
        {
            if (bar.weapon_number != w.weapon || bar.inventory_name != w.attribute || !bar.upgrade_btn) continue;
            var b = bar.upgrade_btn!.GetComponent<Button>();
            if (b && Pressable(b!)) return b;
        }
        return null;
    }

    // Into the mission with the rifle in hand: browse to it, equip it, go.
    Button? EquipRifle(weapon_selection? weapons)
    {
        if (!weapons || !weapons!.isActiveAndEnabled) return null;
        if (weapons.current_weapon != 1) return Visible(nameof(weapon_selection.next_weapon_btn_click));
        return null;
    }

    /// <summary>A live, pressable button bound to <paramref name="method"/> (whose label reads <paramref name="label"/>, if given).</summary>
    // Kept between calls: the bot looks for buttons every frame and must not add to the frame's allocations.
    static readonly List<Button> Buttons = new();
    static readonly List<GameObject> Tagged = new();

    static int CountTagged(string tag)
    {
        GameObject.FindGameObjectsWithTag(tag, Tagged);
        var n = Tagged.Count;
        Tagged.Clear();
        return n;
    }

    static Button? Visible(string method, string? label = null)
    {
        FindObjectsOfType(Buttons);
        foreach (var button in Buttons)
        {
            if (!button.onClick.Calls(method) || !Pressable(button)) continue;
            if (label != null && !Reads(button, label)) continue;
            return button;
        }
        return null;
    }

    static bool Reads(Button button, string label)
    {
        foreach (var t in button.GetComponentsInChildren<Text>())
            if (string.Equals(t.text.Trim(), label, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Active, interactable and on top at its centre: what a player can see and press.</summary>
    static bool Pressable(Button button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable() || !button.GetComponent<RectTransform>()) return false;
        var top = UISystem.Current?.Raycast(Centre(button));
        return top != null && top.transform.IsChildOf(button.transform);
    }

    static Vector2 Centre(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var centre = Vector3.Transform(new Vector3(rect.rect.center, 0f), rect.transform.localToWorldMatrix);
        return new Vector2(centre.X, centre.Y);
    }

    // The out-of-rockets offer: the three rockets when the coins allow, else closed, once the empty launcher
    // is put away (held, it asks again every frame).
    static Button? OutOfRockets()
    {
        if (PlayerPrefs.GetInt(ProgressKeys.total_coins) >= InGameGUI.RocketKitPrice && Visible(nameof(InGameGUI.rocket_kit_pressed), "3 ROCKETS") is { } buy)
            return buy;
        var close = Visible(nameof(InGameGUI.close_out_of_rockets));
        var holder = GameObject.FindWithTag("Player")?.GetComponent<GunHanddle>();
        if (close && holder && holder!.CurrentGun is { is_rocket_launcher: true } held && !HasRockets(held))
        {
            // The keys wait while the notice is up: the rifle's key goes with the click that closes it.
            var rifle = holder.Guns.FindIndex(g => g && !g.SemiAuto && !g.is_rocket_launcher);
            var bot = FindObjectOfType<AutoplayBot>();
            if (bot && rifle is >= 0 and <= 3) bot!.taps.Add(KeyCode.Alpha1 + rifle);
        }
        return close;
    }

    // In play: a kit when hurt, an air strike when hurt without one or when a crowd is up and the health falls.
    Button? TroubleButton(InGameGUI screen)
    {
        // Once the outcome is in, a click meant for the kit would land on the panels coming up.
        if (_clickWait > 0 || click != null || screen.is_game_ended) return null;
        if (OutOfRockets() is { } offer) return offer;
        // Something the rifle cannot finish: rockets from the kit, while the coins allow.
        if (Siege && target && !LauncherHasRockets() && RocketsOwned() == 0 && PlayerPrefs.GetInt(ProgressKeys.total_coins) >= InGameGUI.RocketKitPrice
            && Visible(nameof(InGameGUI.rocket_kit_pressed)) is { } kit) return kit;
        var health = screen.player_health;
        if (health < KitBelow && screen.total_medic_packs > 0) return Visible(nameof(InGameGUI.medi_kit_pressed));
        // Nothing left to reach them with for minutes: a player would give this one up and try again.
        if (_idleFrames > GiveUpMissionFrames && !_abandon)
        {
            _abandon = true;
            return Visible(nameof(InGameGUI.paused_btn_pressed));
        }
        if (screen.total_air_strikes <= 0 || health >= KitBelow + 15 && _idleFrames <= StalledFrames) return null;
        var up = CountTagged("enemy_soldier") + CountTagged("Enemy");
        var hurt = health < StrikeBelow && screen.total_medic_packs <= 0 && up >= 2;
        var crowd = health < KitBelow + 15 && up >= 7;
        // The last few kept out of reach for long: the jet finds them where the rifle cannot.
        var stalled = _idleFrames > StalledFrames && up > 0;
        return hurt || crowd || stalled ? Visible(nameof(InGameGUI.air_strike_pressed)) : null;
    }

    // A bot with nothing to press for half a minute says what it sees, so a stalled run can be read from its log.
    void TellStuck()
    {
        var live = FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).Select(b =>
        {
            var top = UISystem.Current?.Raycast(Centre(b));
            return $"{b.gameObject.name}{(Pressable(b) ? "" : b.IsInteractable() ? $" (covered by {top?.name ?? "nothing"})" : " (greyed)")}";
        });
        var gui = GameObject.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        var soldiers = GameObject.FindGameObjectsWithTag("enemy_soldier").Length;
        Debug.Log($"autoplay: nothing done for a while (mode {(gui ? gui!.Mode : -9)}, time scale {Time.timeScale}, soldiers {soldiers}, target {(target ? target!.name : "none")}); buttons on screen: {string.Join(", ", live)}");
    }

    void Press(Button button)
    {
        click = Centre(button);
        _clickWait = 30;
        _samePresses = button == _lastPressed ? _samePresses + 1 : 0;
        _lastPressed = button;
        if (_samePresses == 10) Debug.Log($"autoplay: pressed {button.gameObject.name} ten times in a row");
    }

    [NonSerialized] Button? _lastPressed;
    int _samePresses;
}
