using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>Closes the panel it sits on (an OK or close button of a notice).</summary>
public class panel_closer : Behaviour
{
    public void close()
    {
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        gameObject.SetActive(false);
    }
}
