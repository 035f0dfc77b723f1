using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>The loss panel's kill counter, filled whenever the panel opens.</summary>
public class FailPanelCounter : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label != null) label.text = GameManager.soldier_killed.ToString(CultureInfo.InvariantCulture);
    }
}
