using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.frontend.options;

/// <summary>A slider of the options screen bound to one <see cref="Range"/>: shows the stored value, stores and applies each change.</summary>
public class option_slider : Behaviour
{
    public string option = "";
    public Slider? slider;
    public Text? value_text;

    Range? _range;

    Range? Definition => _range ??= GameOptions.Ranges.FirstOrDefault(r => r.Name == option);

    protected override void OnEnable() => show();

    public void show()
    {
        var r = Definition;
        if (r == null || slider == null) return;
        slider.SetValueWithoutNotify(r.Get());
        if (value_text != null) value_text.text = r.Show(r.Get());
    }

    public void on_slider_change()
    {
        var r = Definition;
        if (r == null || slider == null) return;
        r.Set(slider.value);
        show();
    }
}

/// <summary>The number beside one of the older setting sliders (volumes, sensitivity), as a share or a factor.</summary>
public class slider_readout : Behaviour
{
    public Slider? slider;
    public Text? value_text;
    /// <summary>Shown value = slider value × this (2 for the sensitivity, whose slider shows half the factor).</summary>
    public float scale = 1f;
    public bool percent = true;

    float _shown = float.NaN;

    protected override void Update()
    {
        if (slider == null || value_text == null || slider.value == _shown) return;
        _shown = slider.value;
        var v = _shown * scale;
        value_text.text = percent
            ? ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%"
            : v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }
}
