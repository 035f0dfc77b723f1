using Longwatch.Game.content;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.Tests.Frontend;

/// <summary>
/// The shop's prices against what first wins pay (4 × (r × soldiers + 5 × armoured cars + 10 × helicopters),
/// r drawn from 20 to 49): a second weapon by level 5 even with the worst draws, every upgrade by about
/// level 30 on average (levels past the data counted like the last one).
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
    public void Every_weapon_and_upgrade_is_paid_for_at_about_level_thirty()
    {
        var all = WeaponScreenBuilder.WeaponPrices.Sum() + 12 * WeaponScreenBuilder.UpgradePrices.Sum();
        var coins = 10f;
        var level = 0;
        while (coins < all && level < 200) coins += PayOfLevel(++level, 34.5f);
        Assert.InRange(level, 24, 36);
    }
}
