using Longwatch.Engine;

namespace Longwatch.Game.content.Art;

/// <summary>Turns its object about one of its own axes at a steady rate (rotors, wheels, radar).</summary>
public sealed class ArtSpinner : Behaviour
{
    /// <summary>Degrees per second about <see cref="axis"/> (local).</summary>
    public float degreesPerSecond = 720f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
    {
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * Time.deltaTime * MathF.PI / 180f));
    }
}
