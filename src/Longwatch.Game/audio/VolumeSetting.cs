using Longwatch.Engine.Storage;
using Longwatch.Engine.UI;

namespace Longwatch.Game.audio;

/// <summary>What the two volume sliders share: the stored value shown on the slider, and the slider's value stored.</summary>
static class VolumeSetting
{
    const float Default = 0.5f;

    /// <summary>Puts the stored volume (created at 0.5 when missing) on the slider and answers it.</summary>
    public static float Show(string key, Slider? slider)
    {
        if (!PlayerPrefs.HasKey(key)) PlayerPrefs.SetFloat(key, Default);
        var v = PlayerPrefs.GetFloat(key);
        // Without notifying: the slider's change handler would only store the same value again.
        if (slider != null) slider.SetValueWithoutNotify(v);
        return v;
    }

    public static void Store(string key, Slider? slider)
    {
        if (slider != null) PlayerPrefs.SetFloat(key, Math.Clamp(slider.value, 0f, 1f));
    }
}
