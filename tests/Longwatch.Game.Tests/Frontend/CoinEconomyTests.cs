using Longwatch.Game.content;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Frontend;

/// <summary>
/// The shop's prices against what first wins pay (4 × (r × soldiers + 5 × armoured cars + 10 × helicopters),
/// r drawn from 20 to 49): a second weapon by level 5 even with the worst draws; on average the upgrades a player
/// needs most (the rifle's damage and magazine, the launcher's rockets) in the middle of the campaign, and
/// everything only near its end (levels past the data counted like the last one).
/// </summary>
public class CoinEconomyTests
{
    static readonly LevelCatalog Catalog = LevelDataLoader.Load();

    static float Pay(LevelData l, float r) =>
        4f * (r * (l.level_elements.Count + l.waves.Sum(w => w.soldiers.Count)) + 5f * l.number_of_humvees + 10f * l.number_of_helis);

    static float PayOfLevel(int n, float r) => Pay(Catalog.GetLevel(Math.Min(n, Catalog.LevelCount))!, r);

    [Fact]
    public void Four_first_wins_buy_the_cheaper_weapon_even_with_the_lowest_pay()
    {
        Assert.True(Catalog.LevelCount >= 4);
        var coins = 10f + Enumerable.Range(1, 4).Sum(n => PayOfLevel(n, 20f));
        var cheapest = WeaponScreenBuilder.WeaponPrices.Skip(2).Min();
        Assert.True(coins >= cheapest, $"{coins} coins after four wins, cheapest weapon {cheapest}");
    }

    [Fact]
    public void The_upgrades_that_matter_are_paid_for_mid_campaign_and_everything_only_near_its_end()
    {
        var bar = WeaponScreenBuilder.UpgradePrices.Sum();
        var essentials = WeaponScreenBuilder.WeaponPrices[2] + 3 * bar;
        var all = WeaponScreenBuilder.WeaponPrices.Sum() + 12 * bar;
        Assert.InRange(LevelThatPays(essentials), 12, 24);
        Assert.InRange(LevelThatPays(all), 32, Catalog.LevelCount);
    }

    static int LevelThatPays(int price)
    {
        var coins = 10f;
        var level = 0;
        while (coins < price && level < 200) coins += PayOfLevel(++level, 34.5f);
        return level;
    }
}
