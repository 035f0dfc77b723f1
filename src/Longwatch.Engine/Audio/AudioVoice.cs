namespace Longwatch.Engine.Audio;

/// <summary>
/// One playing sound inside the mixer. The game thread writes its settings and the device thread reads
/// and advances it, both under the mixer's lock; voices are pooled so playing a sound allocates nothing.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public short[] data = [];
    public int channels;
    public int frames;
    public double position;
    public double step;
    public bool loop;
    public bool paused;
    public bool playing;
    public bool releasing;
    public bool ignoreListenerPause;
    public float gainL, gainR, targetL, targetR;
    public AudioSource? owner;
    public bool oneShot;
    public float volumeScale = 1f;

    public void Start(AudioClip c, AudioSource? source, bool isOneShot, float scale)
    {
        clip = c;
        data = c.Data;
        channels = c.channels;
        frames = c.samples;
        position = 0;
        owner = source;
        oneShot = isOneShot;
        volumeScale = scale;
        paused = false;
        releasing = false;
        playing = frames > 0;
    }

    public void Clear()
    {
        clip = null;
        data = [];
        owner = null;
        playing = false;
        releasing = false;
    }
}
