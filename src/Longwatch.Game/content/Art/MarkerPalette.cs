using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Paints an enemy marker in the colour the player chose ("marker_palette": 0 standard, 1 red-green safe,
/// 2 blue-yellow safe), read each time the marker is shown so a change in the options holds at once.
/// </summary>
public sealed class MarkerPalette : Behaviour
{
    public static int Current => Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.marker_palette, 0), 0, Palette.MarkerColours.Length - 1);

    protected override void OnEnable()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterial = ArtParts.Marker(Current);
    }
}
