using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>Hint panels of the weapon screen, shown one after another (on the object tagged "forced_failed_tut").</summary>
public class MainMenuForcedTutorial : Behaviour
{
    public List<GameObject?> panels = new();
    public int panelIndex;

    public void SwitchNext()
    {
        CloseAll();
        if (panelIndex >= 0 && panelIndex < panels.Count) panels[panelIndex]?.SetActive(true);
        panelIndex++;
    }

    public void CloseAll()
    {
        foreach (var p in panels) p?.SetActive(false);
    }
}
