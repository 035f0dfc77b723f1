namespace Longwatch.Engine.Navigation;

/// <summary>How a walkable mesh is made: the grid's resolution and the size and reach of the agents that use it.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float cellSize = 0.5f;

    /// <summary>Walkable ground keeps this far from walls and drops.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Free height needed above a surface (so soldiers do not walk under low beams).</summary>
    public float agentHeight = 1.8f;

    /// <summary>Surfaces steeper than this (degrees) are not walkable.</summary>
    public float agentSlope = 45f;

    /// <summary>Height an agent can step up or down between neighbouring cells.</summary>
    public float agentClimb = 0.4f;

    /// <summary>Layers whose colliders are taken when the mesh is made from the scene.</summary>
    public int layerMask = ~0;
}
