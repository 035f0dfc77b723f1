namespace Longwatch.Engine.Physics;

/// <summary>A shape on an object that physics queries and contacts see.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
