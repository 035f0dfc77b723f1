using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Engine.Storage;
using Longwatch.Game.mission;

namespace Longwatch.Game.audio;

/// <summary>
/// Keeps its audio source and the shared volume at the stored setting (music or effects), read again every
/// frame so a slider moved anywhere is heard within a frame.
/// </summary>
public class AudioPause : Behaviour
{
    public bool isMusic;

    [NonSerialized] AudioSource? _source;

    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        var v = PlayerPrefs.GetFloat(isMusic ? ProgressKeys.music_value : ProgressKeys.sound_value, 0f);
        if (_source == null) _source = GetComponent<AudioSource>();
        if (_source != null) _source.volume = v;
        if (isMusic) GameManager1.music_volume = v;
        else GameManager1.sound_volume = v;
    }
}
