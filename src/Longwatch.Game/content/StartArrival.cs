using Longwatch.Engine;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Game.content;

/// <summary>
/// The player starts the mission at its first firing point, so the weapon's run-in ends when the mission
/// starts: the weapon in hand comes up as it does on arriving at a cover point. A moving platform lowers
/// it again when it sets off.
/// </summary>
public class StartArrival : Behaviour
{
    InGameGUI? _gui;

    protected override void Start()
    {
        var gui = GameObject.FindWithTag("ingamegui");
        _gui = gui != null ? gui.GetComponent<InGameGUI>() : null;
    }

    protected override void Update()
    {
        if (_gui == null || _gui.Mode != 0) return;
        // Already on the way to the first cover: the weapon comes up when the player gets there.
        if (GetComponent<vehicles.Player_move_assult>() is { start_moving: true })
        {
            enabled = false;
            return;
        }
        var gun = GetComponent<GunHanddle>()?.CurrentGun;
        if (gun != null) gun.active_panel();
        enabled = false;
    }
}
