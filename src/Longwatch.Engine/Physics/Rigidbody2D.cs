namespace Longwatch.Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>A 2D body as a marker for the flat colliders under it; it does not move anything.</summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D bodyType;
    public bool simulated = true;
    public Vector2 velocity;
    public float gravityScale = 1f;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
}
