using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend;

/// <summary>What a pack button of the item store sells: how many items, for how many coins.</summary>
public class purchase_meta : Behaviour
{
    public Text? text_label;
    public int number_of_items;
    /// <summary>In coins; below 0 means the pack has no price and cannot be bought.</summary>
    public int price = -1;

    protected override void Start()
    {
        if (text_label != null && price >= 0) text_label.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
