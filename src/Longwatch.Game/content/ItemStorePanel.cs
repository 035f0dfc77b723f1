using Longwatch.Engine;

namespace Longwatch.Game.content;

/// <summary>
/// The item store's place on the mission screen until the store itself exists: an empty panel that pauses
/// the mission while open, and a back control that returns to the panel that opened it.
/// </summary>
public class ItemStorePanel : Behaviour
{
    public GameObject? InGamePanel;
    public GameObject? prev_panel;

    protected override void OnEnable()
    {
        if (GameObject.FindWithTag("Player") != null) Time.timeScale = 0f;
    }

    public void set_prev_panel(GameObject? panel) => prev_panel = panel;

    public void back_pressed()
    {
        Time.timeScale = 1f;
        (prev_panel ?? InGamePanel)?.SetActive(true);
        gameObject.SetActive(false);
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
    }
}
