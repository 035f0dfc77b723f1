using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>
/// Ducks the player behind cover and back: on <see cref="DuckBehavior"/> the player moves toward the
/// <see cref="down"/> point (when standing) or the <see cref="up"/> point (when ducked) until within 0.1.
/// The moving platform moves both points with it.
/// </summary>
public class DuckManager : Behaviour
{
    public Transform? up;
    public Transform? down;
    public float speed = 5f;
    public bool isDucking;
    /// <summary>The move is under way.</summary>
    public bool canUpdateRun;

    const float Arrived = 0.1f;

    public void DuckBehavior() => canUpdateRun = true;

    protected override void Update()
    {
        if (!canUpdateRun) return;
        var target = isDucking ? up : down;
        if (target == null)
        {
            canUpdateRun = false;
            return;
        }
        var goal = target.position;
        transform.position = Mathf.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, goal) < Arrived)
        {
            isDucking = !isDucking;
            canUpdateRun = false;
        }
    }
}
