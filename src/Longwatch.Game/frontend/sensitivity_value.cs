/*
 * Keeps the stored aiming factor, the slider and Settings.aim_sensitivity in step: a slider change
 * is stored first, then set_value reads it back and hands it to both.
 */
using Longwatch.Engine;
using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.frontend;

/// <summary>The aiming-sensitivity slider: shows half the stored factor and stores twice the slider.</summary>
public class sensitivity_value : Behaviour
{
    public Slider? sen_slider;

    protected override void OnEnable() => set_value();
    protected override void Start() => set_value();

    public void set_value()
    {
        float s;
        if (PlayerPrefs.HasKey(ProgressKeys.sen_value)) s = PlayerPrefs.GetFloat(ProgressKeys.sen_value);
        else
        {
            PlayerPrefs.SetFloat(ProgressKeys.sen_value, 1f);
            s = 1f;
        }
        // Set without notifying, so that showing the stored value does not count as a slider
        // change.
        sen_slider?.SetValueWithoutNotify(s / 2f);
        Settings.aim_sensitivity = s;
    }

    public void on_slider_change()
    {
        if (sen_slider == null) return;
        // A slider at 0.8 stores 1.6; one at 0 stores the lower limit 0.1 and then shows 0.05.
        PlayerPrefs.SetFloat(ProgressKeys.sen_value, Math.Clamp(2f * sen_slider.value, 0.1f, 2f));
        set_value();
    }
}
