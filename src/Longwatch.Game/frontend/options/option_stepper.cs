using Longwatch.Engine;
using Longwatch.Engine.Input;
using Longwatch.Engine.UI;
using Longwatch.Engine.UI.Events;

namespace Longwatch.Game.frontend.options;

/// <summary>
/// One choice of the options screen: "&lt; value &gt;". A click on the left or right half steps back or on;
/// with the row selected, left and right step and Submit steps on. Each step is stored and applied at once.
/// </summary>
public class option_stepper : Selectable, IPointerClickHandler
{
    public string option = "";
    public Text? value_text;

    Choice? _choice;

    Choice? Definition => _choice ??= GameOptions.Choices.FirstOrDefault(c => c.Name == option);

    protected override void OnEnable()
    {
        base.OnEnable();
        show();
    }

    /// <summary>Writes the stored value on the row (again after the language changed).</summary>
    public void show()
    {
        var c = Definition;
        if (c == null || value_text == null) return;
        var labels = c.Labels();
        if (labels.Count == 0)
        {
            value_text.text = "-";
            return;
        }
        var label = labels[Math.Clamp(c.Get(), 0, labels.Count - 1)];
        value_text.text = c.Translate ? OptionTexts.Tr(label) : OptionTexts.Shaped(label);
    }

    /// <summary>One step back (-1) or on (+1), round the list.</summary>
    public void step(int by)
    {
        var c = Definition;
        if (c == null) return;
        var n = c.Labels().Count;
        if (n == 0) return;
        var next = ((c.Get() + by) % n + n) % n;
        c.Set(next);
        GameObject.FindWithTag("MainCamera")?.SendMessage("Click");
        // A language change rewrites every label, this one's too.
        foreach (var s in FindObjectsOfType<option_stepper>()) s.show();
    }

    public override bool OnNavigate(NavCommand command)
    {
        if (command == NavCommand.Left) step(-1);
        else if (command == NavCommand.Right) step(1);
        else return false;
        return true;
    }

    public override void OnSubmit() => step(1);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        var left = rt != null && rt.ScreenPointToLocal(eventData.position, out var local) && local.X < rt.rect.center.X;
        step(left ? -1 : 1);
    }
}
