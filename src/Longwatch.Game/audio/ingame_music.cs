using Longwatch.Engine;
using Longwatch.Engine.Audio;

namespace Longwatch.Game.audio;

/// <summary>
/// The mission music: the calm track from the start, the action track once the enemies are alarmed
/// (<see cref="change_music"/> with 2). Its audio source is on the same object.
/// </summary>
public class ingame_music : Behaviour
{
    public AudioClip? clip1;
    public AudioClip? clip2;

    [NonSerialized] AudioSource? _source;

    /// <summary>The track last asked for (1 calm, 2 action).</summary>
    [NonSerialized] public int track = 1;

    AudioSource? Source => _source != null ? _source : _source = GetComponent<AudioSource>();

    protected override void Awake()
    {
        if (gameObject.tag == "Untagged") gameObject.tag = "ingame_music";
    }

    protected override void Start()
    {
        var s = Source;
        if (s != null && !s.isPlaying) s.Play();
    }

    /// <summary>1 is the calm track; any other number the action track.</summary>
    public void change_music(int track)
    {
        var s = Source;
        this.track = track;
        if (s == null) return;
        s.Stop();
        s.clip = track == 1 ? clip1 : clip2;
        s.Play();
    }
}
