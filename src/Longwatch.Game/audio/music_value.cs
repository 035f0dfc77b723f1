using Longwatch.Engine;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.audio;

/// <summary>The settings slider of the music volume; bind the slider's change to <see cref="on_slider_change"/>.</summary>
public class music_value : Behaviour
{
    public Slider? sen_slider;

    protected override void OnEnable() => set_value();

    public void set_value() => GameManager1.music_volume = VolumeSetting.Show(ProgressKeys.music_value, sen_slider);

    public void on_slider_change()
    {
        VolumeSetting.Store(ProgressKeys.music_value, sen_slider);
        set_value();
    }
}
