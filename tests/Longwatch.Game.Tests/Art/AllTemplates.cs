/*
 * Walks the factory methods of ArtKit and pairs each result with a readable name, so that a caller
 * can put one check to the whole list and say which template failed it. The sequence is lazy: a
 * factory runs only when the caller steps to its entry, so whatever ArtKit needs must stay in
 * place until the reading is done. Families are mostly looped up to the kit's own counts, while
 * the rest are named by hand, and a new one must be added here to be covered.
 */
using Longwatch.Engine;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Art;

/// <summary>Every template the kit hands out, by name.</summary>
internal static class AllTemplates
{
    public static IEnumerable<(string name, GameObject template)> List()
    {
        // One entry per pair of variant and kind; a kind added to the enum joins in without a
        // change here.
        for (var v = 0; v < ArtKit.SoldierVariants; v++)
            foreach (var k in Enum.GetValues<SoldierKind>())
                yield return ($"soldier {v} {k}", ArtKit.Soldier(v, k));
        for (var n = 0; n < WeaponAnim.WeaponCount; n++) yield return ($"weapon {n}", ArtKit.Weapon(n));
        yield return ("shell", ArtKit.Shell());
        yield return ("golden bullet", ArtKit.GoldenBullet());
        yield return ("player bullet", ArtKit.PlayerBullet());
        yield return ("enemy bullet", ArtKit.EnemyBullet());
        yield return ("rocket", ArtKit.Rocket());
        // The flag is printed the C# way, so names from the second round end in "broken=True",
        // with a capital.
        foreach (var broken in new[] { false, true })
        {
            yield return ($"attack helicopter broken={broken}", ArtKit.AttackHelicopter(broken));
            yield return ($"transport helicopter broken={broken}", ArtKit.TransportHelicopter(broken));
            yield return ($"armoured car broken={broken}", ArtKit.ArmouredCar(broken));
        }
        yield return ("jet", ArtKit.Jet());
        yield return ("player boat", ArtKit.PlayerBoat());
        yield return ("player helicopter", ArtKit.PlayerHelicopter());
        for (var i = 0; i < ArtKit.RoadCarVariants; i++) yield return ($"road car {i}", ArtKit.RoadCar(i));
        yield return ("terrain", ArtKit.Terrain());
        yield return ("water", ArtKit.Water());
        yield return ("road", ArtKit.Road());
        for (var i = 0; i < ArtKit.BuildingVariants; i++)
        {
            // Three entries per variant; the word after the number keeps their names apart.
            yield return ($"building {i}", ArtKit.Building(i));
            yield return ($"building {i} broken", ArtKit.Building(i, true));
            yield return ($"building {i} destructible", ArtKit.DestructibleBuilding(i));
        }
        yield return ("wooden tower", ArtKit.WoodenTower());
        yield return ("sandbags", ArtKit.Sandbags());
        yield return ("concrete blocker", ArtKit.ConcreteBlocker());
        yield return ("pillar", ArtKit.Pillar());
        yield return ("crate", ArtKit.Crate());
        yield return ("explosive barrel", ArtKit.ExplosiveBarrel());
        // Trees go by fixed index, not by a count from the kit, so a third one needs its own line.
        yield return ("tree 0", ArtKit.Tree(0));
        yield return ("tree 1", ArtKit.Tree(1));
        yield return ("fence", ArtKit.Fence());
        yield return ("muzzle flash", ArtKit.MuzzleFlash());
        yield return ("smoke puff", ArtKit.SmokePuff());
        yield return ("explosion", ArtKit.Explosion());
        yield return ("big explosion", ArtKit.BigExplosion());
        yield return ("smoke", ArtKit.Smoke());
        yield return ("fire", ArtKit.Fire());
        yield return ("blood", ArtKit.Blood());
        yield return ("broken wood", ArtKit.BrokenWood());
        foreach (var s in ArtKit.ImpactSurfaces) yield return ($"impact {s}", ArtKit.Impact(s));
        yield return ("bullet hole", ArtKit.BulletHole());
        yield return ("overhead marker", ArtKit.OverheadMarker());
        yield return ("health bar", ArtKit.HealthBar());
    }
}
