/*
 * Holds the base colours that scenery lists such as MountainValley give each Prop;
 * PropModels.Visual makes them opaque vertex colours for SceneryMeshes and rounds them to three
 * decimals in the shared mesh key.
 */
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Environments;

/// <summary>Base colours of the environments' props; the models shade and trim them.</summary>
internal static class Palette
{
    public static readonly Color Concrete = new(0.55f, 0.55f, 0.53f);
    public static readonly Color DarkConcrete = new(0.38f, 0.38f, 0.4f);
    public static readonly Color Brick = new(0.52f, 0.33f, 0.26f);
    public static readonly Color Asphalt = new(0.2f, 0.2f, 0.22f);
    public static readonly Color Sand = new(0.78f, 0.68f, 0.48f);
    public static readonly Color Sandbag = new(0.62f, 0.56f, 0.4f);
    public static readonly Color Olive = new(0.33f, 0.37f, 0.22f);
    public static readonly Color Rust = new(0.55f, 0.28f, 0.16f);
    public static readonly Color Steel = new(0.42f, 0.45f, 0.5f);
    public static readonly Color Water = new(0.16f, 0.3f, 0.42f);
    /// <summary>
    /// Never seen on the valley floor, whose Hidden model has no mesh; Hills colours that ground
    /// from the art kit's palette.
    /// </summary>
    public static readonly Color Grass = new(0.3f, 0.42f, 0.22f);
    public static readonly Color Rock = new(0.45f, 0.42f, 0.38f);
    /// <summary>
    /// Outcrop shades this per band: red 0.52 gives about 0.43 at factor 0.82 and 0.56 on the cap
    /// at 1.08.
    /// </summary>
    public static readonly Color Cliff = new(0.52f, 0.46f, 0.38f);
    public static readonly Color Snow = new(0.88f, 0.9f, 0.93f);
    /// <summary>
    /// Tints the valley road, but not the hut, since House takes the art kit's mesh without the
    /// prop's colour.
    /// </summary>
    public static readonly Color Mud = new(0.42f, 0.35f, 0.25f);
    public static readonly Color Plaster = new(0.8f, 0.75f, 0.64f);
    public static readonly Color Roof = new(0.45f, 0.2f, 0.16f);
}
