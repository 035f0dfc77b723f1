namespace Longwatch.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// <see cref="PlayOneShot"/> sounds over it. 2D (<see cref="spatialBlend"/> 0) or 3D, attenuated by the
/// distance to the listener. Deactivating or destroying the object stops everything it plays; a sound
/// meant to outlive its parent is played from an object that was first detached from that parent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _volume = 1f;
    float _pitch = 1f;
    float _spatialBlend;
    float _panStereo;

    public AudioClip? clip;
    public bool loop;
    public bool mute;

    /// <summary>Plays the clip when the source becomes active and enabled (checked at that frame's end, so a clip set just after AddComponent counts).</summary>
    public bool playOnAwake = true;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds over a paused game).</summary>
    public bool ignoreListenerPause;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    [NonSerialized] AudioVoice? _main;
    [NonSerialized] AudioSystem? _system;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 0.5 plays at half speed and an octave down. At least 0, at most 3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>0 is a flat 2D sound, 1 is fully placed in the world.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Left (-1) to right (1) balance.</summary>
    public float panStereo
    {
        get => _panStereo;
        set => _panStereo = Math.Clamp(value, -1f, 1f);
    }

    AudioSystem System => _system ??= EngineRuntime.RequireCurrent().GetSystem<AudioSystem>();

    /// <summary>True while the main clip or a one-shot of this source sounds (a paused source is not playing).</summary>
    public bool isPlaying =>
        (_main is { playing: true, paused: false, releasing: false }) || (_system != null && _system.AnyOneShotPlaying(this));

    /// <summary>Position of the main clip in seconds.</summary>
    public float time
    {
        get
        {
            var v = _main;
            if (v?.clip == null) return 0f;
            lock (System.Gate) return (float)(Math.Min(v.position, v.frames) / v.clip.frequency);
        }
        set
        {
            if (_main?.clip is { } c) System.Seek(_main, value * (double)c.frequency);
        }
    }

    public void Play()
    {
        if (_main != null)
        {
            System.Release(_main);
            _main = null;
        }
        if (clip == null || !CanPlay()) return;
        _main = System.StartVoice(clip, this, oneShot: false, 1f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        System.StartVoice(oneShot, this, oneShot: true, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _main = null;
        _system?.ForEachVoiceOf(this, 0);
    }

    public void Pause() => _system?.ForEachVoiceOf(this, 1);

    public void UnPause() => _system?.ForEachVoiceOf(this, 2);

    /// <summary>
    /// Plays a clip once from a new object at <paramref name="position"/> (fully 3D); the object is
    /// destroyed when the sound has finished, whatever the time scale.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.spatialBlend = 1f;
        s.volume = volume;
        s.Play();
        s.System.DestroyWhenDone(s);
    }

    // A source on a template or an inactive object stays silent, like one that is switched off.
    bool CanPlay() => gameObjectInternal is { activeInHierarchy: true } && enabled && !IsDestroyed;

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(_main, v)) _main = null;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) System.PlayOnAwakeLater(this);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
