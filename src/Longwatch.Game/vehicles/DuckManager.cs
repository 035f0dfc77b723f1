using Longwatch.Engine;

namespace Longwatch.Game.vehicles;

/// <summary>
/// Ducks the player behind cover and back: on <see cref="DuckBehavior"/> the player moves toward the ducking
/// spot (when standing) or the standing spot (when ducked) until within 0.1. The spots are taken from
/// <see cref="up"/> and <see cref="down"/> by <see cref="UpdateDuckPositions"/>, before the first frame and
/// again at each cover the player reaches; in between, a moving platform carries them with the player, so
/// the move aims at spots that travel with it rather than at spots left behind.
/// </summary>
public class DuckManager : Behaviour
{
    public Transform? up;
    public Transform? down;
    public float speed = 5f;
    public Vector3 upPosition;
    public Vector3 downPosition;
    public bool isDucking;
    /// <summary>The move is under way.</summary>
    public bool canUpdateRun;

    const float Arrived = 0.1f;

    bool _captured;

    // The player starts at its first cover: the spots are good from the first frame.
    protected override void Start() => UpdateDuckPositions();

    public void UpdateDuckPositions()
    {
        if (up != null) upPosition = up.position;
        if (down != null) downPosition = down.position;
        _captured = up != null && down != null;
    }

    public void DuckBehavior() => canUpdateRun = true;

    /// <summary>The platform moved the player by <paramref name="step"/>: the spots go with it.</summary>
    public void Carry(Vector3 step)
    {
        upPosition += step;
        downPosition += step;
    }

    /// <summary>How far the player stands off its standing spot (down, while ducked).</summary>
    public Vector3 Offset => _captured ? transform.position - upPosition : Vector3.Zero;

    protected override void Update()
    {
        if (!canUpdateRun) return;
        if (!_captured)
        {
            canUpdateRun = false;
            return;
        }
        var goal = isDucking ? upPosition : downPosition;
        transform.position = Mathf.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, goal) < Arrived)
        {
            isDucking = !isDucking;
            canUpdateRun = false;
        }
    }
}
