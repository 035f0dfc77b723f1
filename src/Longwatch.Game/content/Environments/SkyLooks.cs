using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.content.Environments;

/// <summary>The sky materials and their ambient colours, in variant order, as the sky component keeps them.</summary>
public static class SkyLooks
{
    public static Color ToColor(Vector3 c) => new(c.X, c.Y, c.Z);

    public static Material Sky(SkyVariant v)
    {
        var ground = ToColor(v.ambient_color * 0.55f);
        var m = Material.CreateSky(ToColor(v.sky_top), ToColor(v.sky_horizon), ground);
        m.name = v.name;
        m.SetFloat(Material.RotationName, v.rotation);
        return m;
    }

    public static (List<Material> skyboxes, List<Color> ambient_color) All(WorldData world) =>
        (world.skyboxes.Select(Sky).ToList(), world.skyboxes.Select(v => ToColor(v.ambient_color)).ToList());
}
