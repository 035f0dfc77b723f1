using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>
/// A panel that grows in from a small scale each time it is shown and reveals <see cref="PanelEntrance.next_obj"/>
/// when fully grown. While the game is paused it advances a fixed step per frame, so pause panels still open.
/// </summary>
public class popup_scaling : PopInEffect
{
    protected override void Update()
    {
        if (incrementStep >= 1f)
        {
            Land();
            if (!once)
            {
                once = true;
                ShowNext(true);
            }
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
            if (sound_player != null && hit_sound != null) sound_player.PlayOneShot(hit_sound, 1f);
            if (sound_end_effect != null)
            {
                var p = transform.position;
                Instantiate(sound_end_effect, new Vector3(p.X, p.Y, instantiate_z_pos), Quaternion.Identity);
            }
            is_sound_depended = false;
        }
    }
}
