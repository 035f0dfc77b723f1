/*
 * Loads missions and builds soldiers straight from ArtKit, then compares the two by torso mesh,
 * vertex colour and marker material. The torso stands for the whole outfit in these checks.
 */
using Longwatch.Engine;
using Longwatch.Engine.Animation;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.Tests.Art;

/// <summary>Soldiers dressed for the battlefield they are made for, and their markers in the chosen colours.</summary>
public sealed class SoldierLookTests : MissionScene.MissionHarness
{
    static Mesh TorsoOf(GameObject soldier) => soldier.transform.Find(SoldierRig.Spine)!.GetComponent<MeshFilter>()!.sharedMesh!;

    [Theory]
    [InlineData(1, SoldierLook.Urban)]
    [InlineData(3, SoldierLook.Desert)]
    [InlineData(4, SoldierLook.Harbour)]
    [InlineData(6, SoldierLook.Woodland)]
    public void A_mission_dresses_its_soldiers_for_its_battlefield_and_keeps_their_hit_shapes(int level, SoldierLook look)
    {
        // Loading comes first, since it sets CurrentLook and puts the soldiers in the scene.
        Load(level);
        Assert.Equal(look, ArtKit.CurrentLook);
        var soldier = Soldiers.First();
        // Same compares references, so this relies on the kit handing out one shared torso mesh
        // per look instead of building a new one for each call.
        Assert.Same(TorsoOf(ArtKit.Soldier(0, SoldierKind.Patrol, look)), TorsoOf(soldier));
        var tags = soldier.GetComponentsInChildren<Engine.Physics.Collider>().Select(c => c.tag).ToHashSet();
        Assert.Contains("head", tags);
        Assert.Contains("body", tags);
    }

    [Fact]
    public void The_looks_differ_in_colour()
    {
        // The first vertex colour of each torso stands for its look; two looks sharing it would
        // make the distinct count smaller.
        var shirts = Enum.GetValues<SoldierLook>().Select(l => TorsoOf(ArtKit.Soldier(0, SoldierKind.Patrol, l)).colors[0]).ToList();
        Assert.Equal(shirts.Count, shirts.Distinct().Count());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_overhead_marker_takes_the_chosen_palette(int stored, int used)
    {
        // The choice must be stored before the soldier is made, so that the marker can pick it up.
        Engine.Storage.PlayerPrefs.SetInt(Longwatch.Game.mission.ProgressKeys.marker_palette, stored);
        var soldier = EngineObject.Instantiate(ArtKit.Soldier(1), new Vector3(0, 0, 80), Quaternion.Identity);
        var hud = soldier.transform.Find(SoldierRig.Hud)!.gameObject;
        hud.SetActive(true);
        var c = hud.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        var want = Palette.MarkerColours[used];
        // Only red, green and blue are compared; the marker's alpha is left free.
        Assert.Equal((want.X, want.Y, want.Z), (c.r, c.g, c.b));
    }
}
