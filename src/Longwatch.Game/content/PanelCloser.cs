using Longwatch.Engine;

namespace Longwatch.Game.content;

/// <summary>A control that only hides a panel.</summary>
public class PanelCloser : Behaviour
{
    public GameObject? panel;

    public void close() => panel?.SetActive(false);
}
