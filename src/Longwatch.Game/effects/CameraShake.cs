using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.effects;

/// <summary>
/// A short, dying shake of the camera it sits on; enabling it (or <see cref="Shake"/>) starts one, and it
/// switches itself off when done. The offset is laid on after every other update of the frame and taken
/// off again before the next frame begins, so aiming and weapon sway never see it and nothing drifts.
/// It runs on real time: a shake started just before a pause still dies away.
/// </summary>
public sealed class CameraShake : Behaviour, IViewShake
{
    /// <summary>Seconds from the start to rest.</summary>
    public float duration = 0.35f;

    /// <summary>Largest sideways and vertical offset, in metres, at the start.</summary>
    public float magnitude = 0.04f;

    /// <summary>Largest tilt, in degrees, at the start.</summary>
    public float tilt = 1.2f;

    /// <summary>Shakes a second.</summary>
    public float frequency = 17f;

    [NonSerialized] float _elapsed;
    [NonSerialized] bool _applied;
    [NonSerialized] Vector3 _offset;
    [NonSerialized] Quaternion _turn = Quaternion.Identity;

    /// <summary>True while an offset is laid on the camera (between this frame's late update and the next frame).</summary>
    public bool IsOffset => _applied;

    /// <summary>Starts a shake from full strength, also when one is running.</summary>
    public void Shake()
    {
        _elapsed = 0f;
        enabled = true;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        EngineRuntime.RequireCurrent().GetSystem<CameraShakeSystem>().Add(this);
    }

    protected override void OnDisable()
    {
        TakeOff();
        EngineRuntime.Current?.FindSystem<CameraShakeSystem>()?.Remove(this);
    }

    protected override void LateUpdate()
    {
        TakeOff();
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed >= duration || duration <= 0f)
        {
            enabled = false;
            return;
        }
        // Strength falls off with the square of the remaining time, so the shake ends without a jolt.
        var k = 1f - _elapsed / duration;
        k *= k;
        var w = 2f * MathF.PI * frequency * _elapsed;
        _offset = new Vector3(MathF.Sin(w), MathF.Sin(w * 1.31f + 1.7f), 0f) * (magnitude * k);
        _turn = Mathf.Euler(MathF.Sin(w * 0.87f + 0.6f) * tilt * k, 0f, MathF.Sin(w * 1.13f + 2.9f) * tilt * k);
        var t = transform;
        t.localPosition += _offset;
        t.localRotation *= _turn;
        _applied = true;
    }

    internal void TakeOff()
    {
        if (!_applied) return;
        _applied = false;
        var t = transform;
        t.localPosition -= _offset;
        t.localRotation *= Quaternion.Inverse(_turn);
    }
}
