using Longwatch.Engine;

namespace Longwatch.Game.effects;

/// <summary>Takes every camera shake's offset off at the start of the frame, before anything reads the camera.</summary>
public sealed class CameraShakeSystem : EngineSystem
{
    readonly List<CameraShake> _shakes = new();

    internal void Add(CameraShake s)
    {
        if (!_shakes.Contains(s)) _shakes.Add(s);
    }

    internal void Remove(CameraShake s) => _shakes.Remove(s);

    protected override void BeginFrame()
    {
        for (var i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            if (s) s.TakeOff();
            else _shakes.RemoveAt(i);
        }
    }
}
