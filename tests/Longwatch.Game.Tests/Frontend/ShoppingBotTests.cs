using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.content;
using Longwatch.Game.content.Play;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.Tests.Frontend;

public class ShoppingBotTests : MenuTest
{
    static void Own(int kits, int strikes, int coins, int damage = 1, int clip = 1)
    {
        PlayerPrefs.SetInt(ProgressKeys.medic_pack_count, kits);
        PlayerPrefs.SetInt(ProgressKeys.air_strike_count, strikes);
        PlayerPrefs.SetInt(ProgressKeys.total_coins, coins);
        PlayerPrefs.SetInt("weapon_1_damage", damage);
        PlayerPrefs.SetInt("weapon_1_clipsize", clip);
    }

    [Theory]
    // A fresh store: nothing can be paid yet.
    [InlineData(3, 2, 10, 0, 1, 1, null, 0)]
    // Kits first, then the rifle's damage once the reserve is there.
    [InlineData(0, 2, 200, 0, 1, 1, "kits", 0)]
    [InlineData(3, 2, WeaponScreenBuilderPrices.Damage2, 0, 1, 1, "upgrade", 2)]
    // Saving for the launcher: the items on the list past it wait...
    [InlineData(3, 2, 200, 0, 2, 2, null, 0)]
    // ...unless the last mission was lost.
    [InlineData(3, 2, 200, 1, 2, 2, "kits", 0)]
    public void The_next_purchase_follows_one_list_for_every_level(int kits, int strikes, int coins, int losses, int damage, int clip, string? kind, int target)
    {
        Own(kits, strikes, coins, damage, clip);
        var want = AutoplayBot.NextPurchase(coins, losses);
        Assert.Equal(kind, want?.kind);
        if (kind == "upgrade") Assert.Equal(target, want!.Value.target);
    }

    [Theory]
    // Level 20: 8000 kept back from upgrades for the retries of the hard levels; kits may still come out of it.
    [InlineData(20, 5, 8000 + WeaponScreenBuilderPrices.Damage2 - 1, null)]
    [InlineData(20, 5, 8000 + WeaponScreenBuilderPrices.Damage2, "upgrade")]
    [InlineData(20, 3, 8100, "kits")]
    // Up to level 10 nothing is kept back.
    [InlineData(10, 5, WeaponScreenBuilderPrices.Damage2, "upgrade")]
    public void From_level_11_the_bot_keeps_coins_back_from_upgrades_but_not_from_kits(int unlocked, int kits, int coins, string? kind)
    {
        Own(kits, strikes: 4, coins);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, unlocked);
        Assert.Equal(kind, AutoplayBot.NextPurchase(coins)?.kind);
    }

    [Fact]
    public void Between_missions_the_bot_spends_its_coins_through_the_weapon_screen_and_the_store_and_then_goes_on()
    {
        Own(kits: 1, strikes: 2, coins: 5000);
        PlayerPrefs.SetInt(ProgressKeys.levels_unlocked, 5);
        PlayerPrefs.SetInt(ProgressKeys.weapon_sel_1, 1);
        GameManager.level_no = 5;
        GameManager1.make_weapon_selection = true;
        AutoplayBot.Attach(Rt, "play");
        Menu();
        StepUntil(() => Engine.Scenes.SceneManager.GetActiveScene().name == MissionSceneBuilder.SceneName
            || Rt.Log.Entries.Any(e => e.Message.Contains("'assult_scene'")), 60 * 60);
        // A kit bought in the store, then the rifle's damage and magazine and the launcher, in that order.
        Assert.True(PlayerPrefs.GetInt(ProgressKeys.medic_pack_count) >= 2);
        Assert.True(PlayerPrefs.GetInt("weapon_1_damage") >= 2);
        Assert.True(PlayerPrefs.GetInt("weapon_1_clipsize") >= 2);
        Assert.Equal(1, PlayerPrefs.GetInt("weapons_unlocked_2"));
        Assert.InRange(PlayerPrefs.GetInt(ProgressKeys.total_coins), 0, 4999);
        // It leaves with the rifle.
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressKeys.weapon_sel_1));
        Assert.Equal(5, GameManager.level_no);
    }
}

static class WeaponScreenBuilderPrices
{
    public const int Damage2 = 700;
}
