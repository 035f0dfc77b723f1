using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// On the loss panel: each time it opens after a lost mission, the revive offer comes up over it and its
/// countdown starts.
/// </summary>
public class RespwanOfferStarter : Behaviour
{
    public InGameGUI? gui;

    protected override void OnEnable()
    {
        if (gui == null || gui.game_status || !gui.is_game_ended || gui.level_respwan_panel == null) return;
        gui.level_respwan_panel.SetActive(true);
        gui.start_respwan_countdown();
    }
}
