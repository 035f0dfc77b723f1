using Longwatch.Engine;
using Longwatch.Engine.Audio;
using Longwatch.Game.mission;

namespace Longwatch.Game.content;

/// <summary>Starts the jet's engine roar as it appears, unless effects are muted.</summary>
public class JetEngineSound : Behaviour
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && GameManager1.sound_volume > 0f) source.Play();
    }
}
