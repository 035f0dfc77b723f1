using Longwatch.Engine;

namespace Longwatch.Game.frontend;

/// <summary>The item store's tabs: one item page shown at a time, with its tab button's selected look.</summary>
public class store_item_open : Behaviour
{
    public List<GameObject?> items = new() { null, null, null };
    public List<GameObject?> items_upgrade = new() { null, null, null };
    public List<GameObject?> items_button = new() { null, null, null };

    protected override void Start() => item_clicked(1);

    /// <summary>Shows page <paramref name="n"/> (counted from 1) and hides the others.</summary>
    public void item_clicked(int n)
    {
        foreach (var list in new[] { items, items_upgrade, items_button })
            foreach (var o in list) o?.SetActive(false);
        var i = n - 1;
        Show(items, i);
        Show(items_button, i);
        Show(items_upgrade, i);
    }

    static void Show(List<GameObject?> list, int i)
    {
        if (i >= 0 && i < list.Count) list[i]?.SetActive(true);
    }
}
