using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.weapon;

/// <summary>The fire button: asks for a shot on every frame it is held; the weapon's fire rate does the rest.</summary>
public class continous_clicked : Button
{
    public FPSInputController? input_controller_script;
    /// <summary>Shows the desk's keys for the same hold.</summary>
    public Text? key_label;

    protected override void Start()
    {
        KeyPrompt.Attach(key_label, DeskAction.Fire);
        var player = GameObject.FindWithTag("Player");
        if (player) input_controller_script = player!.GetComponent<FPSInputController>();
        else Debug.Log("Player object is not found");
    }

    protected override void Update()
    {
        if (!IsPressed()) return;
        if (input_controller_script) input_controller_script!.shoot_pressed();
        else Debug.Log("FPSInputController is not found on player");
    }
}
