using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// On an assault environment's camera path: while the path object is active it carries the follow marker
/// along its points (its children, in order) at <see cref="speed"/>. It keeps its place when switched off,
/// so each advance goes on from where the last one stopped, and it stops at the last point.
/// </summary>
public class path_follower : Behaviour
{
    public Transform? marker;
    public List<Transform?> points = new();
    public float speed = 4f;
    /// <summary>Index of the point the marker is heading for.</summary>
    public int next_point = 1;

    protected override void Update()
    {
        if (marker == null || !marker.gameObject.activeInHierarchy) return;
        var left = speed * Time.deltaTime;
        var at = marker.position;
        // A fast step may pass several points; what is left of it goes on along the path.
        while (left > 0f && next_point < points.Count)
        {
            var p = points[next_point];
            if (p == null)
            {
                next_point++;
                continue;
            }
            var goal = p.position;
            var gap = Vector3.Distance(at, goal);
            if (gap > left)
            {
                at = Mathf.MoveTowards(at, goal, left);
                break;
            }
            at = goal;
            left -= gap;
            next_point++;
        }
        marker.position = at;
    }

    /// <summary>True once the marker has reached the end of the path.</summary>
    public bool at_end => next_point >= points.Count;
}
