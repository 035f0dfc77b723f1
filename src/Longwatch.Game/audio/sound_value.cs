using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.audio;

/// <summary>The settings slider of the effects volume; bind the slider's change to <see cref="on_slider_change"/>.</summary>
public class sound_value : Behaviour
{
    public Slider? sen_slider;

    protected override void OnEnable() => set_value();

    public void set_value() => GameManager1.sound_volume = VolumeSetting.Show(ProgressKeys.sound_value, sen_slider);

    public void on_slider_change()
    {
        VolumeSetting.Store(ProgressKeys.sound_value, sen_slider);
        set_value();
    }
}
