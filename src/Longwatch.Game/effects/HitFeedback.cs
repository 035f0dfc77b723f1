using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// The screen's answer to every bullet that lands on an enemy: a marker round the crosshair (white for a
/// hit, red and heavier for a kill, gold with a ring for a head shot), a short word under it for a kill
/// ("KILL", "HEAD SHOT", "DOUBLE KILL" for a second kill within a second) and a sound. It stays off the
/// screen while the final-kill camera flies, while paused and once the mission is over.
/// </summary>
public class HitFeedback : Behaviour, IHitAnswer
{
    public const string KillWord = "KILL";
    public const string HeadShotWord = "HEAD SHOT";
    public const string DoubleKillWord = "DOUBLE KILL";
    /// <summary>A kill this soon after the last one is a double kill (game seconds).</summary>
    public const float DoubleKillWindow = 1f;

    public RawImage? marker;
    public Texture? hit_texture;
    public Texture? kill_texture;
    public Texture? head_texture;
    public Text? word;
    public Text? word_shadow;
    /// <summary>The weapon's own head-shot notice; the kill word takes its place when the bullet lands.</summary>
    public GameObject? head_shot_notice;
    public CanvasGroup? group;
    public IMissionScreen? gui;
    public AudioSource? sound;
    public AudioClip? hit_sound;
    public AudioClip? kill_sound;
    public AudioClip? head_sound;
    /// <summary>Puts a word into the player's language (set by the screen's builder); the word itself without it.</summary>
    [NonSerialized] public Func<string, string>? translate;

    public float marker_seconds = 0.3f;
    public float kill_marker_seconds = 0.6f;
    public float word_seconds = 1.3f;

    /// <summary>The marker on show (valid while <see cref="marker_left"/> is above 0).</summary>
    [NonSerialized] public HitKind marker_kind;
    [NonSerialized] public float marker_left;
    [NonSerialized] public float word_left;
    [NonSerialized] float _marker_total = 1f;
    [NonSerialized] float _last_kill = float.NegativeInfinity;
    [NonSerialized] Color _marker_color;
    [NonSerialized] Color _word_color;
    [NonSerialized] float _marker_size;

    /// <summary>The one on the mission screen, which the landing bullets report to.</summary>
    internal static HitFeedback? current => HitAnswer.current as HitFeedback;

    static readonly Color HitColor = new(1f, 1f, 1f, 1f);
    static readonly Color KillColor = new(1f, 0.22f, 0.16f, 1f);
    static readonly Color HeadColor = new(1f, 0.8f, 0.16f, 1f);
    static readonly Color DoubleColor = new(1f, 0.5f, 0.12f, 1f);

    /// <summary>The word on show, or null.</summary>
    public string? shown_word => word != null && word.gameObject.activeSelf ? word.text : null;

    protected override void OnEnable() => HitAnswer.current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(HitAnswer.current, this)) HitAnswer.current = null;
    }

    protected override void Start()
    {
        if (marker != null) marker.gameObject.SetActive(false);
        if (word != null) word.gameObject.SetActive(false);
        if (word_shadow != null) word_shadow.gameObject.SetActive(false);
    }

    /// <summary>Answers one landed bullet.</summary>
    public void show(HitKind kind, bool killed)
    {
        var head = kind == HitKind.HeadShot;
        var heavy = killed || head;
        marker_kind = kind;
        _marker_total = marker_left = heavy ? kill_marker_seconds : marker_seconds;
        _marker_color = head ? HeadColor : killed ? KillColor : HitColor;
        _marker_size = heavy ? 88f : 64f;
        if (marker != null)
        {
            marker.texture = head ? head_texture : killed ? kill_texture : hit_texture;
            marker.gameObject.SetActive(true);
        }

        if (killed)
        {
            var now = Time.time;
            var twice = now - _last_kill <= DoubleKillWindow;
            _last_kill = now;
            ShowWord(twice ? DoubleKillWord : head ? HeadShotWord : KillWord, twice ? DoubleColor : head ? HeadColor : HitColor);
        }
        Play(killed ? (head ? head_sound : kill_sound) : head ? head_sound : hit_sound);
        Apply();
    }

    void ShowWord(string text, Color color)
    {
        word_left = word_seconds;
        _word_color = color;
        if (translate != null) text = translate(text);
        if (word != null)
        {
            word.text = text;
            word.gameObject.SetActive(true);
        }
        if (word_shadow != null)
        {
            word_shadow.text = text;
            word_shadow.gameObject.SetActive(true);
        }
        // The notice said it as the shot left; the word says it as the bullet lands.
        if (head_shot_notice != null) head_shot_notice.SetActive(false);
    }

    void Play(AudioClip? clip)
    {
        if (clip == null || sound == null || GameManager1.sound_volume <= 0f) return;
        sound.PlayOneShot(clip, 1f);
    }

    protected override void Update()
    {
        if (marker_left <= 0f && word_left <= 0f) return;
        var dt = Time.deltaTime;
        if (marker_left > 0f)
        {
            marker_left -= dt;
            if (marker_left <= 0f && marker != null) marker.gameObject.SetActive(false);
        }
        if (word_left > 0f)
        {
            word_left -= dt;
            if (word_left <= 0f)
            {
                if (word != null) word.gameObject.SetActive(false);
                if (word_shadow != null) word_shadow.gameObject.SetActive(false);
            }
        }
        Apply();
    }

    // Late, so a change made by this frame's updates is on the screen the same frame.
    protected override void LateUpdate()
    {
        if (group == null) return;
        var hide = GoldenBullet.flying || (gui != null && (gui.Ended || gui.RunState == 1));
        var alpha = hide ? 0f : 1f;
        if (group.alpha != alpha) group.alpha = alpha;
    }

    void Apply()
    {
        if (marker != null && marker_left > 0f)
        {
            var f = marker_left / _marker_total;
            // Pops out a little and settles, then fades over the last part.
            var grow = 1f + 0.35f * MathF.Max(0f, f - 0.75f) / 0.25f;
            marker.rectTransform.sizeDelta = new Vector2(_marker_size * grow);
            marker.color = _marker_color.WithAlpha(MathF.Min(1f, f * 2.5f));
        }
        if (word != null && word_left > 0f)
        {
            var f = word_left / word_seconds;
            var alpha = MathF.Min(1f, f * 3f);
            var scale = 1f + 0.4f * MathF.Max(0f, f - 0.88f) / 0.12f;
            word.color = _word_color.WithAlpha(alpha);
            word.transform.localScale = new Vector3(scale, scale, 1f);
            if (word_shadow != null)
            {
                word_shadow.color = new Color(0f, 0f, 0f, 0.75f * alpha);
                word_shadow.transform.localScale = word.transform.localScale;
            }
        }
    }
}
