using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>
/// The number behind a price label: purchases read this, not the label's text, so a translated or
/// decorated label cannot change what is paid.
/// </summary>
public class price_label : Behaviour
{
    public int price = -1;

    public void set_price(int value)
    {
        price = value;
        var t = GetComponent<Text>();
        if (t != null) t.text = value.ToString();
    }

    /// <summary>The price of a label, or -1 (refused) when it has none.</summary>
    public static int Of(Component? label) => label != null && label.GetComponent<price_label>() is { } p ? p.price : -1;
}
