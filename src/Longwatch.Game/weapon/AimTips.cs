using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;
using Longwatch.Game.mission;

namespace Longwatch.Game.weapon;

/// <summary>
/// The mission's first tip, in the player's language, for the way they aim: the mouse with their keys, the
/// pad with its buttons, or dragging with the on-screen controls.
/// </summary>
public class AimTips : Behaviour
{
    public const string Drag = "Drag to aim, hold FIRE to shoot, ZOOM for the scope. Aim for the head.";
    public const string Mouse = "Move the mouse to aim, hold {0} to shoot, {1} for the scope, the wheel to zoom. Aim for the head.";
    public const string Pad = "Right stick to aim, {0} to shoot, {1} for the scope, the d-pad to zoom. Aim for the head.";

    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (!label) label = GetComponent<Text>();
        if (!label) return;
        var pad = EngineRuntime.Current?.FindSystem<InputSystem>() is { PadInUse: true };
        var template = pad ? Pad : DeskControls.AimMode == 0 ? Mouse : Drag;
        label!.text = Compose(template, DeskBindings.Prompt(DeskAction.Fire), DeskBindings.Prompt(DeskAction.Zoom));
    }

    /// <summary>The template in the chosen language with the keys put in.</summary>
    public static string Compose(string template, string fire, string zoom) => DeskBindings.Say(template, fire, zoom);
}
