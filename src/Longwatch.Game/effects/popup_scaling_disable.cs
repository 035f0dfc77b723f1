using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>
/// A pop-in like <see cref="popup_scaling"/> that reveals <see cref="PanelEntrance.next_obj"/> half way, so the
/// buttons are there before the panel has settled.
/// </summary>
public class popup_scaling_disable : PopInEffect
{
    public float instantiate_x_pos = -22f;
    public float instantiate_y_pos = -22f;

    protected override void Update()
    {
        if (incrementStep >= 0.5f && !once)
        {
            once = true;
            ShowNext(true);
        }
        if (incrementStep >= 1f)
        {
            Land();
            return;
        }
        if (Time.timeScale <= 0.1f)
        {
            incrementStep += 0.03f;
            ScaleStep();
        }
        ScaleStep();
        if (!is_sound_depended)
        {
            incrementStep += speed * Time.deltaTime;
            return;
        }
        incrementStep += SoundPacedStep();
        if (incrementStep >= 0.3f && !once)
        {
            once = true;
            if (sound_end_effect != null)
                Instantiate(sound_end_effect, new Vector3(instantiate_x_pos, instantiate_y_pos, instantiate_z_pos), Quaternion.Identity);
        }
    }
}
