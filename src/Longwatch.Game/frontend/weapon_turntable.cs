using Longwatch.Engine;
using Longwatch.Engine.Rendering;

namespace Longwatch.Game.frontend;

/// <summary>
/// The weapon screen's turntable: the stage camera draws the shown weapon into the picture's texture while
/// a weapon view is up, and the model turns slowly. Each weapon view switches its own model with itself
/// (<see cref="weapon_turntable_view"/>); with no model up the camera draws nothing.
/// </summary>
public class weapon_turntable : Behaviour
{
    public Camera? stage_camera;
    public List<GameObject> models = new();
    public float degrees_per_second = 24f;

    protected override void LateUpdate()
    {
        var any = false;
        foreach (var m in models)
        {
            if (m == null || !m.activeSelf) continue;
            any = true;
            // Real time: the picture keeps turning whatever the game's time scale.
            m.transform.Rotate(0f, degrees_per_second * Time.unscaledDeltaTime, 0f, Space.World);
        }
        if (stage_camera != null && stage_camera.enabled != any) stage_camera.enabled = any;
    }
}

/// <summary>On a weapon view's picture: shows that weapon's model on the turntable while the view is shown.</summary>
public class weapon_turntable_view : Behaviour
{
    public GameObject? model;

    protected override void OnEnable() => model?.SetActive(true);

    protected override void OnDisable() => model?.SetActive(false);
}
