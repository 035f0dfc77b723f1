/*
 * Checks how game_data reads weapon upgrades from PlayerPrefs and how its single instance is kept.
 * Choosing a weapon and then calling setvalues fills the upgrade fields for that weapon.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Game.frontend;

namespace Longwatch.Game.Tests.Mission;

public class GameDataTests : GameTest
{
    [Fact]
    public void A_fresh_install_creates_the_weapon_key_and_reads_every_upgrade_as_1()
    {
        var d = game_data.Instance;
        Assert.Equal(0, d.get_ist_weapon_no());
        Assert.True(PlayerPrefs.HasKey("weapon_sel_1"));
        d.setvalues();
        Assert.Equal((1, 1, 1, 1), (d.ist_clip_size, d.ist_damage, d.zoom, d.ist_stability));

        // The key carries the weapon number, so the stored 3 applies to weapon 1 only; weapon 3
        // has no such key and reads 1 again.
        PlayerPrefs.SetInt("weapon_1_damage", 3);
        d.set_ist_weapon_no(1);
        d.setvalues();
        Assert.Equal(3, d.ist_damage);
        d.set_ist_weapon_no(3);
        d.setvalues();
        Assert.Equal(1, d.ist_damage);
    }

    [Fact]
    public void The_instance_is_made_once_survives_loads_and_duplicates_in_a_scene_are_replaced()
    {
        Rt.Scenes.Register("a", () => { });
        var first = game_data.Instance;
        Assert.Same(first, game_data.Instance);
        Rt.Scenes.LoadNow("a");
        Assert.Same(first, game_data.Instance);
        Assert.Equal("game_data", first.gameObject.name);

        // A new runtime becomes the current one, so the objects below land in it and its log. Rt
        // is made current again at the end.
        using var fresh = new EngineRuntime();
        new GameObject("x").AddComponent<game_data>().ist_damage = 5;
        new GameObject("y").AddComponent<game_data>().ist_damage = 6;
        var made = game_data.Instance;
        // A value of 1, not 5 or 6, shows that neither duplicate was kept.
        Assert.Equal(1, made.ist_damage);
        Assert.Contains(fresh.Log.Entries, e => e.Message == "You have more than one game_data in the scene. You only need 1, it's a singleton!");
        Assert.Single(EngineObject.FindObjectsOfType<game_data>());
        Rt.MakeCurrent();
    }
}
