using static Longwatch.Game.content.Environments.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A valley 200 m wide running north, flown over at 90-100 m: a road up the floor, ledges on both
/// slopes where soldiers hold the high ground, rock outcrops for cover.
/// </summary>
internal static class MountainValley
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("valley_floor", new Vector3(0, -0.5f, 250), new Vector3(240, 0.5f, 800), Grass, "sand");
        yield return new Prop("slope_w", new Vector3(-200, 0, 250), new Vector3(160, 70, 800), Rock, "wall");
        yield return new Prop("slope_e", new Vector3(200, 0, 250), new Vector3(160, 80, 800), Rock, "wall");
        yield return new Prop("peak_w", new Vector3(-230, 70, 300), new Vector3(90, 60, 160), Snow, "wall");
        yield return new Prop("peak_e", new Vector3(240, 80, 200), new Vector3(80, 70, 140), Snow, "wall");
        yield return new Prop("ledge_w", new Vector3(-95, 0, 200), new Vector3(30, 24, 30), Rock, "wall");
        yield return new Prop("ledge_e", new Vector3(85, 0, 230), new Vector3(30, 30, 30), Rock, "wall");
        yield return new Prop("ledge_high", new Vector3(-65, 0, 340), new Vector3(30, 40, 30), Rock, "wall");
        yield return new Prop("road", new Vector3(0, 0, 290), new Vector3(8, 0.1f, 420), Mud, "sand");
        yield return new Prop("hut", new Vector3(50, 0, 345), new Vector3(8, 4, 8), Mud, "wall");
        yield return new Prop("bridge", new Vector3(0, 0, 190), new Vector3(10, 1, 14), Steel, "metal");
    }
}
