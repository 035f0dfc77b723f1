namespace Longwatch.Engine.Audio;

/// <summary>
/// The software mixer: every playing voice mixed into one interleaved stereo float buffer at
/// <see cref="SampleRate"/>. The device's callback thread calls <see cref="Mix"/>; the game thread starts,
/// stops and steers voices. Both sides take one lock, held only for short, allocation-free work.
///
/// With no device pulling sound (headless, or no audio device), <see cref="AutoMix"/> moves every voice on
/// by each frame's worth of sound at the end of the frame without computing a sample, so clips still end on
/// time and "is playing" means the same thing everywhere, at no cost for sound nobody hears. A device
/// output turns it off.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int MaxVoices = 256;

    // Stopping a voice fades it out over this many frames instead of cutting it (a cut clicks).
    const int ReleaseFrames = 96;

    readonly object _gate = new();
    readonly List<AudioVoice> _voices = new(64);
    readonly Stack<AudioVoice> _free = new();
    readonly List<AudioListener> _listeners = new();
    readonly List<AudioSource> _pendingAwake = new();
    readonly List<AudioSource> _destroyWhenDone = new();
    float _masterVolume = 1f;
    double _autoMixFrames;
    Vector3 _listenerPos;
    Vector3 _listenerRight = Vector3.UnitX;

    /// <summary>Output rate in Hz; set it before any sound plays.</summary>
    public int SampleRate { get; set; } = 44100;

    /// <summary>Move the voices on at each frame's end without mixing (true until a device output takes over).</summary>
    public bool AutoMix { get; set; } = true;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    /// <summary>Frames mixed since the start: how far the sound clock has run.</summary>
    public long MixedFrames => Interlocked.Read(ref _mixedFrames);

    long _mixedFrames;

    /// <summary>Voices currently sounding (one-shots included, voices fading out after a stop included).</summary>
    public int PlayingVoiceCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var v in _voices) if (v.playing) n++;
                return n;
            }
        }
    }

    public override int Order => 100;

    // ---- the device side ------------------------------------------------------------------------

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames of sound into <paramref name="stereo"/> (overwritten).</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (frames == 0) return;
        Interlocked.Add(ref _mixedFrames, frames);
        float master;
        lock (_gate)
        {
            master = _masterVolume;
            var paused = Paused;
            for (var i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.playing || v.paused || (paused && !v.ignoreListenerPause && !v.releasing)) continue;
                MixVoice(v, stereo, frames);
            }
        }
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i] * master, -1f, 1f);
    }

    /// <summary>Moves every sounding voice on by <paramref name="frames"/>, as <see cref="Mix"/> would, without making sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        Interlocked.Add(ref _mixedFrames, frames);
        lock (_gate)
        {
            var paused = Paused;
            for (var i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.playing || v.paused || (paused && !v.ignoreListenerPause && !v.releasing)) continue;
                v.gainL = v.releasing ? 0f : v.targetL;
                v.gainR = v.releasing ? 0f : v.targetR;
                if (v.releasing) { v.playing = false; continue; }
                var pos = v.position + v.step * frames;
                if (pos >= v.frames)
                {
                    if (v.loop) pos %= v.frames;
                    else { pos = v.frames; v.playing = false; }
                }
                v.position = pos;
            }
        }
    }

    const float ToUnit = 1f / AudioClip.FullScale;

    static void MixVoice(AudioVoice v, Span<float> output, int frames)
    {
        var data = v.data;
        var ch = v.channels;
        var n = v.frames;
        var pos = v.position;
        var step = v.step;
        var loop = v.loop;
        var gl = v.gainL;
        var gr = v.gainR;
        var ramp = frames;
        var tl = v.targetL;
        var tr = v.targetR;
        if (v.releasing)
        {
            ramp = Math.Min(frames, ReleaseFrames);
            tl = tr = 0f;
        }
        var dl = (tl - gl) / ramp;
        var dr = (tr - gr) / ramp;
        var last = v.releasing ? ramp : frames;

        for (var i = 0; i < last; i++)
        {
            if (pos >= n)
            {
                if (!loop) { v.playing = false; break; }
                pos %= n;
            }
            var i0 = (int)pos;
            var f = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            float l, r;
            if (ch == 1)
            {
                var a = data[i0];
                l = r = a + (data[i1] - a) * f;
            }
            else
            {
                int a = i0 * ch, b = i1 * ch;
                l = data[a] + (data[b] - data[a]) * f;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * f;
            }
            output[2 * i] += l * gl * ToUnit;
            output[2 * i + 1] += r * gr * ToUnit;
            if (i < ramp) { gl += dl; gr += dr; }
            pos += step;
        }
        v.position = pos;
        v.gainL = tl;
        v.gainR = tr;
        if (v.releasing) v.playing = false;
    }

    // ---- the game side --------------------------------------------------------------------------

    internal AudioVoice? StartVoice(AudioClip clip, AudioSource owner, bool oneShot, float volumeScale)
    {
        lock (_gate)
        {
            if (_voices.Count >= MaxVoices) return null;
            var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
            v.Start(clip, owner, oneShot, volumeScale);
            UpdateListenerPose();
            Steer(v, owner);
            v.gainL = v.targetL;
            v.gainR = v.targetR;
            _voices.Add(v);
            return v;
        }
    }

    internal void Release(AudioVoice v)
    {
        lock (_gate)
        {
            v.owner = null;
            StopVoice(v);
        }
    }

    /// <summary>Releases, pauses or resumes every voice of a source.</summary>
    internal void ForEachVoiceOf(AudioSource source, int action)
    {
        lock (_gate)
        {
            foreach (var v in _voices)
            {
                if (!ReferenceEquals(v.owner, source)) continue;
                switch (action)
                {
                    case 0: v.owner = null; StopVoice(v); break;
                    case 1: v.paused = true; break;
                    case 2: v.paused = false; break;
                }
            }
        }
    }

    // A paused voice is silent already, so it can end at once; a sounding one fades out first.
    static void StopVoice(AudioVoice v)
    {
        if (v.paused) v.playing = false;
        else if (v.playing) v.releasing = true;
    }

    internal bool AnyOneShotPlaying(AudioSource source)
    {
        lock (_gate)
        {
            foreach (var v in _voices)
                if (v.oneShot && v.playing && !v.paused && ReferenceEquals(v.owner, source)) return true;
            return false;
        }
    }

    internal void Seek(AudioVoice v, double frame)
    {
        lock (_gate) v.position = Math.Clamp(frame, 0, v.frames);
    }

    internal object Gate => _gate;

    internal void PlayOnAwakeLater(AudioSource s) => _pendingAwake.Add(s);

    internal void DestroyWhenDone(AudioSource s) => _destroyWhenDone.Add(s);

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    void UpdateListenerPose()
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            var l = _listeners[i];
            if (!l.isActiveAndEnabled) continue;
            _listenerPos = l.transform.position;
            _listenerRight = l.transform.right;
            return;
        }
        _listenerPos = Vector3.Zero;
        _listenerRight = Vector3.UnitX;
    }

    // Gains and rate of a voice from its source's settings and the listener (game thread, under the lock).
    void Steer(AudioVoice v, AudioSource s)
    {
        var clip = v.clip!;
        v.step = Math.Max(0f, s.pitch) * clip.frequency / SampleRate;
        v.loop = !v.oneShot && s.loop;
        v.ignoreListenerPause = s.ignoreListenerPause;
        var gain = s.mute ? 0f : s.volume * v.volumeScale;
        var pan = s.panStereo;
        var blend = s.spatialBlend;
        if (blend > 0f && s.gameObjectInternal != null)
        {
            var d = s.transform.position - _listenerPos;
            var dist = d.Length();
            var min = Math.Max(1e-3f, s.minDistance);
            var max = Math.Max(min, s.maxDistance);
            float att;
            if (s.rolloffMode == AudioRolloffMode.Linear)
                att = max > min ? Math.Clamp(1f - (dist - min) / (max - min), 0f, 1f) : (dist <= min ? 1f : 0f);
            else
                att = dist <= min ? 1f : min / Math.Min(dist, max);
            // Never pan fully: a sound at one side still reaches the other ear a little.
            var side = dist > 1e-4f ? Vector3.Dot(d / dist, _listenerRight) * 0.75f : 0f;
            gain *= 1f + (att - 1f) * blend;
            pan += (side - pan) * blend;
        }
        v.targetL = gain * Math.Min(1f, 1f - pan);
        v.targetR = gain * Math.Min(1f, 1f + pan);
    }

    protected internal override void EndFrame()
    {
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var s = _pendingAwake[i];
            if (s && s.isActiveAndEnabled && s.playOnAwake && s.clip != null && !s.isPlaying) s.Play();
        }
        _pendingAwake.Clear();

        lock (_gate)
        {
            UpdateListenerPose();
            foreach (var v in _voices)
                if (v.playing && v.owner is { } s && !s.IsDestroyed) Steer(v, s);
        }

        if (AutoMix)
        {
            _autoMixFrames += Runtime.Clock.UnscaledDeltaTime * (double)SampleRate;
            var whole = (int)_autoMixFrames;
            _autoMixFrames -= whole;
            if (whole > 0) Advance(whole);
        }

        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (v.playing) continue;
                v.owner?.VoiceEnded(v);
                v.Clear();
                _voices.RemoveAt(i);
                _free.Push(v);
            }
        }

        for (var i = _destroyWhenDone.Count - 1; i >= 0; i--)
        {
            var s = _destroyWhenDone[i];
            if (s && s.isPlaying) continue;
            _destroyWhenDone.RemoveAt(i);
            if (s) Destroy(s.gameObject);
        }
    }

    static void Destroy(GameObject go) => EngineObject.Destroy(go);

    public override void Dispose()
    {
        base.Dispose();
        lock (_gate)
        {
            foreach (var v in _voices) v.Clear();
            _voices.Clear();
        }
    }
}
