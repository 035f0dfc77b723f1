/*
 * Passes each direction through Mathf.Normalize, in constructor and setter alike, so GetPoint can
 * treat distance as length along the ray.
 */
namespace Longwatch.Engine.Physics;

/// <summary>A half-line: origin and a unit direction.</summary>
public struct Ray
{
    /// <summary>
    /// Stays zero in a default Ray, which bypasses the constructor.
    /// </summary>
    Vector3 _direction;

    public Vector3 origin;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Mathf.Normalize(direction);
    }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Mathf.Normalize(value);
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
