/*
 * Derives transform, object and body from the stored collider on each read.
 */
namespace Longwatch.Engine.Physics;

/// <summary>What a ray struck.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>
    /// Null in a default hit, and the lookups below then give null.
    /// </summary>
    public Collider? collider;

    public readonly Transform? transform => collider?.transform;
    public readonly GameObject? gameObject => collider?.gameObject;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
