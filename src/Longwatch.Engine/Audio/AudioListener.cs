namespace Longwatch.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sounds are attenuated and panned from its
/// position and facing. With no listener, 3D sounds are heard from the origin looking along +Z.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything the mixer plays, in [0, 1].</summary>
    public static float volume
    {
        get => System.MasterVolume;
        set => System.MasterVolume = value;
    }

    /// <summary>Pauses every sound except sources that ignore the listener's pause.</summary>
    public static bool pause
    {
        get => System.Paused;
        set => System.Paused = value;
    }

    static AudioSystem System => EngineRuntime.RequireCurrent().GetSystem<AudioSystem>();

    protected internal override void OnEnable() => System.AddListener(this);

    protected internal override void OnDisable() => EngineRuntime.Current?.FindSystem<AudioSystem>()?.RemoveListener(this);
}
