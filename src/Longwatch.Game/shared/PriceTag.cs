using System.Globalization;
using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.mission;

/// <summary>The price behind a price label: the label shows it, the buy control reads it from here.</summary>
public class PriceTag : Behaviour
{
    /// <summary>In coins; below 0 means no price was set.</summary>
    public int price = -1;

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label != null && price >= 0) label.text = price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The price behind <paramref name="label"/>; false (with a log line) when it is missing or negative.</summary>
    public static bool TryRead(Text? label, string what, out int price)
    {
        var tag = label != null ? label.GetComponent<PriceTag>() : null;
        price = tag != null ? tag.price : -1;
        if (price >= 0) return true;
        Debug.LogWarning($"{what}: the price is missing or negative; nothing was paid or granted");
        return false;
    }
}
