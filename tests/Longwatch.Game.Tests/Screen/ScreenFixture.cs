using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.content;
using Longwatch.Game.mission;

namespace Longwatch.Game.Tests.MissionScreen;

/// <summary>The messages the player and the weapon receive from the mission screen.</summary>
public class PlayerProbe : Behaviour
{
    public int medic_kits;
    public int revived;
    public int ducks;
    public int rocket_updates;
    public void use_medic_kit() => medic_kits++;
    public void Respwan_The_Player() => revived++;
    public void DuckBehavior() => ducks++;
    public void update_rocket() => rocket_updates++;
}

/// <summary>A mission screen made by the real builder, with the mission manager, the items, a player and a gun.</summary>
public abstract class ScreenFixture : GameTest
{
    protected InGameGUI Gui = null!;
    protected GameManager Manager = null!;
    protected store_item_controller Items = null!;
    protected PlayerProbe Player = null!;
    protected PlayerProbe GunProbe = null!;

    protected void BuildMission(int level = 1, int coins = 0, int medicKits = 1, int airStrikes = 1, int unlocked = 1, int revivePrice = 100)
    {
        PlayerPrefs.SetInt(ProgressKeys.total_coins, coins);
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, medicKits);
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, airStrikes);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, unlocked);
        PlayerPrefs.SetInt(ProgressKeys.yes_no_rate_us, 0);
        GameManager.level_no = level;

        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Player = new GameObject("Player") { tag = "Player" }.AddComponent<PlayerProbe>();
        GunProbe = new GameObject("gun") { tag = "gun" }.AddComponent<PlayerProbe>();
        var guiObject = new GameObject("ingamegui") { tag = "ingamegui" };
        Manager = guiObject.AddComponent<GameManager>();
        Gui = MissionScreenBuilder.Build(guiObject, revivePrice);
        Items = MissionScreenBuilder.BuildItems();
        Step();
    }

    /// <summary>
    /// Presses the button of that name under <paramref name="root"/> as a player would, once it is on
    /// screen: a panel that pops or slides in shows its buttons as it lands.
    /// </summary>
    protected void Press(GameObject? root, string name)
    {
        Assert.NotNull(root);
        var button = root!.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == name);
        Assert.True(button != null, $"no button '{name}' under {root.name}");
        for (var i = 0; i < 90 && !button!.isActiveAndEnabled && root.activeInHierarchy; i++) Step();
        Assert.True(button!.isActiveAndEnabled, $"button '{name}' is not on screen");
        button.Press();
    }

    protected static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

    protected static int Coins => PlayerPrefs.GetInt(ProgressKeys.total_coins);

    protected void EndMission(bool won, int soldiers = 0, int humvees = 0, int helis = 0, int headShots = 0)
    {
        GameManager.soldier_killed = soldiers;
        GameManager.humvee_destroyed = humvees;
        GameManager.heli_destroyed = helis;
        GameManager.head_shot_count = headShots;
        if (won)
        {
            Gui.gameObject.SendMessage("game_is_ended", true);
            Step();
            return;
        }
        // A death reaches the screen through the mission manager, 0.4 s later.
        Manager.player_dead();
        StepUntil(() => Gui.is_game_ended, 40);
    }
}
