using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// A pop-in like <see cref="popup_scaling"/> that reveals <see cref="next_obj"/> half way, so the buttons
/// are there before the panel has settled.
/// </summary>
public class popup_scaling_disable : Behaviour
{
    public EaseCurve curve = EaseCurve.EaseOut;
    public float speed = 1f;
    public Vector3 targetToReach;
    public Vector3 currentPosition;
    public float incrementStep;
    public Transform? thisTransform;
    public bool QuickSlideOnEnable = true;
    public Vector3 quickSlideDistance = new(-200f, 0f, 0f);
    public bool first_time = true;
    public List<GameObject> next_obj = new();
    public bool once;
    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor = 0.3f;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time;
    public GameObject? sound_end_effect;
    public float instantiate_x_pos = -22f;
    public float instantiate_y_pos = -22f;
    public float instantiate_z_pos = -22f;

    protected override void OnEnable()
    {
        if (first_time) return;
        thisTransform = transform;
        targetToReach = transform.position;
        Show();
    }

    protected override void Start()
    {
        if (!first_time) return;
        first_time = false;
        Show();
    }

    void Show()
    {
        once = false;
        foreach (var o in next_obj) if (o != null) o.SetActive(false);
        if (QuickSlideOnEnable)
        {
            transform.localScale = new Vector3(initial_scale_factor);
            incrementStep = 0f;
        }
        if (is_sound_depended && GameManager1.sound_volume > 0f)
        {
            sound_player = GetComponent<AudioSource>();
            if (sound_player != null && hit_sound != null)
            {
                sound_player.PlayOneShot(hit_sound, 1f);
                sound_time = hit_sound.length;
            }
        }
    }

    void ScaleStep() =>
        transform.localScale = Vector3.Lerp(transform.localScale, new Vector3(final_scale_factor), curve.Evaluate(incrementStep));

    protected override void Update()
    {
        if (incrementStep >= 0.5f && !once)
        {
            once = true;
            foreach (var o in next_obj) if (o != null) o.SetActive(true);
        }
        if (incrementStep >= 1f) return;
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
        // No sound length (the sound did not play): paced by speed instead.
        incrementStep += sound_time > 0f ? Time.deltaTime / sound_time : speed * Time.deltaTime;
        if (incrementStep >= 0.3f && !once)
        {
            once = true;
            if (sound_end_effect != null)
                Instantiate(sound_end_effect, new Vector3(instantiate_x_pos, instantiate_y_pos, instantiate_z_pos), Quaternion.Identity);
        }
    }
}
