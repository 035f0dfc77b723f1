using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>The "UPGRADED" note beside a full upgrade bar; hidden while a level is still to buy.</summary>
public class upgraded_note : Behaviour
{
    public inventory? bar;

    protected override void Update()
    {
        var label = GetComponent<Text>();
        if (bar == null || label == null) return;
        label.enabled = PlayerPrefs.GetInt(bar.weapon_name) >= bar.final_value;
    }
}
