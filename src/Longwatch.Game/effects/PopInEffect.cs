using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// What the two pop-ins share: a panel grows in from a small scale each time it is shown, its
/// <see cref="next_obj"/> hidden until the panel reveals them, optionally paced by a sound.
/// </summary>
public abstract class PopInEffect : PanelEntrance
{
    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor = 0.3f;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time;
    public GameObject? sound_end_effect;
    public float instantiate_z_pos = -22f;

    protected override void OnEnable()
    {
        if (first_time) return; // the first showing is the start step's
        thisTransform = transform;
        targetToReach = transform.position;
        Show();
    }

    protected override void Show()
    {
        once = false;
        ShowNext(false);
        if (QuickSlideOnEnable)
        {
            transform.localScale = new Vector3(initial_scale_factor);
            incrementStep = 0f;
            landed = false;
        }
        if (is_sound_depended && GameManager1.sound_volume > 0f) PlaySound();
    }

    protected void PlaySound()
    {
        sound_player = GetComponent<AudioSource>();
        if (sound_player == null || hit_sound == null) return;
        sound_player.PlayOneShot(hit_sound, 1f);
        sound_time = hit_sound.length;
    }

    /// <summary>At the end of the growth: the panel stands at its full scale, however the last frames fell.</summary>
    protected void Land()
    {
        if (landed) return;
        landed = true;
        transform.localScale = new Vector3(final_scale_factor);
    }

    protected void ScaleStep() =>
        transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(final_scale_factor), curve.Evaluate(incrementStep));

    /// <summary>Progress of a sound-paced step; without a sound length (it did not play) it falls back to <see cref="speed"/>.</summary>
    protected float SoundPacedStep() => sound_time > 0f ? Time.deltaTime / sound_time : speed * Time.deltaTime;
}
