using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.frontend;

namespace Longwatch.Game.content;

/// <summary>
/// A row of controls about its parent's middle that closes up around the ones showing: an offer that is used
/// or closed leaves the other one centred, not standing off to one side. The row runs from the right in a
/// right-to-left language.
/// </summary>
public class CentredRow : Behaviour
{
    public List<RectTransform> items = new();
    public float gap = 40f;
    public float y;

    protected override void LateUpdate()
    {
        var width = -gap;
        foreach (var item in items)
            if (item != null && item.gameObject.activeSelf) width += item.sizeDelta.X + gap;
        var side = right_to_left_layout.RightToLeftChosen() ? -1f : 1f;
        var x = -width / 2f;
        foreach (var item in items)
        {
            if (item == null || !item.gameObject.activeSelf) continue;
            var at = new Vector2(side * (x + item.sizeDelta.X / 2f), y);
            // Only a change is written: the row is checked every frame, so a language picked meanwhile is followed.
            if (item.anchoredPosition != at) item.anchoredPosition = at;
            x += item.sizeDelta.X + gap;
        }
    }
}
