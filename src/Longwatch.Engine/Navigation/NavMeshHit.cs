/*
 * Result of NavMesh.SamplePosition, left at default with hit false on failure.
 */
namespace Longwatch.Engine.Navigation;

public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
