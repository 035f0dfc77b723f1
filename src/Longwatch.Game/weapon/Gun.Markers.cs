using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.weapon;

// The marker overlay follows whichever camera the player looks through.
public partial class Gun
{
    void tell_markers(Camera? camera, int width, int height)
    {
        var overlay = transform.root.GetComponent<hud_marker_overlay>();
        if (!overlay) return;
        overlay!.change_camera(camera);
        overlay.adjust_screen_size(width, height);
    }
}
