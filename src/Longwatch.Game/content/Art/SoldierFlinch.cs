using Longwatch.Engine;
using Longwatch.Game.mission;

namespace Longwatch.Game.content.Art;

/// <summary>
/// A wounded soldier's jolt: the upper body snaps back along the bullet's flight and comes up again in
/// under half a second, on top of whatever the clips pose. Off until a hit switches it on, so a soldier
/// nobody hits costs nothing per frame.
/// </summary>
public sealed class SoldierFlinch : Behaviour, IFlinches
{
    public const float Seconds = 0.45f;
    /// <summary>How far the spine tips at the peak, in degrees; the head tips a little more on top.</summary>
    public const float SpineDegrees = 32f;
    const float HeadDegrees = 14f;
    const float Peak = 0.07f;

    public Transform? spine;
    public Transform? head;

    [NonSerialized] float _t;
    [NonSerialized] Vector3 _axis;

    /// <summary>Takes a hit from a bullet flying along <paramref name="along"/> (world space, unit length or zero).</summary>
    public void flinch(Vector3 along)
    {
        var flat = new Vector3(along.X, 0f, along.Z);
        // A shot straight from above or nowhere: fall back to tipping away from the soldier's front.
        if (flat.LengthSquared() < 1e-6f) flat = -transform.forward;
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(flat)));
        _t = 0f;
        enabled = true;
    }

    /// <summary>Share of the full jolt at <paramref name="t"/> seconds after the hit: a fast rise, a slower return.</summary>
    public static float Amount(float t)
    {
        if (t <= 0f || t >= Seconds) return 0f;
        if (t < Peak) return t / Peak;
        var u = (t - Peak) / (Seconds - Peak);
        return (1f - u) * (1f - u);
    }

    protected override void LateUpdate()
    {
        _t += Time.deltaTime;
        if (_t >= Seconds)
        {
            enabled = false;
            return;
        }
        var a = Amount(_t) * MathF.PI / 180f;
        if (spine != null) spine.rotation = Quaternion.CreateFromAxisAngle(_axis, a * SpineDegrees) * spine.rotation;
        if (head != null) head.rotation = Quaternion.CreateFromAxisAngle(_axis, a * HeadDegrees) * head.rotation;
    }
}
