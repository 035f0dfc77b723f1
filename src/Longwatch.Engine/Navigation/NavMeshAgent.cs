namespace Longwatch.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable mesh to a destination: follows the straightened path's corners at
/// <see cref="speed"/>, speeding up and braking at <see cref="acceleration"/>, turning at <see cref="angularSpeed"/>,
/// keeping to the ground's height and apart from other agents. Paths are found at once, so
/// <see cref="pathPending"/> is always false.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public float baseOffset;
    /// <summary>Slow down before the destination so the agent stops on it.</summary>
    public bool autoBraking = true;
    public bool updatePosition = true;
    public bool updateRotation = true;

    [NonSerialized] readonly List<Vector3> _corners = new();
    [NonSerialized] int _corner;
    [NonSerialized] bool _stopped;
    [NonSerialized] Vector3 _velocity;
    [NonSerialized] Vector3 _destination;
    [NonSerialized] NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    [NonSerialized] internal bool placed;
    [NonSerialized] internal int node = -1;
    [NonSerialized] internal Vector3 simPosition;
    [NonSerialized] Vector3 _lastWritten;

    NavigationSystem System => (gameObject.runtime ?? EngineRuntime.RequireCurrent()).GetSystem<NavigationSystem>();

    protected internal override void OnEnable()
    {
        placed = false;
        System.Register(this);
    }

    protected internal override void OnDisable()
    {
        System.Unregister(this);
        _velocity = Vector3.Zero;
    }

    // ---- state ----------------------------------------------------------------------------------

    public bool hasPath => _corners.Count > 0;

    public bool pathPending => false;

    public bool isPathStale => false;

    public NavMeshPathStatus pathStatus => _status;

    public bool isOnNavMesh => EnsurePlaced(System.Grid);

    public bool isStopped
    {
        get => _stopped;
        set => _stopped = value;
    }

    public Vector3 destination
    {
        get => hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants this moment: towards its next corner at its speed.</summary>
    public Vector3 desiredVelocity { get; private set; }

    public Vector3 nextPosition => placed ? simPosition : transform.position;

    public Vector3 steeringTarget => hasPath ? _corners[Math.Min(_corner, _corners.Count - 1)] : transform.position;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = placed ? simPosition : transform.position;
            var d = Flat(_corners[_corner] - p);
            for (var i = _corner + 1; i < _corners.Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    /// <summary>The corners still to walk, the agent's position first.</summary>
    public NavMeshPath path
    {
        get
        {
            var p = new NavMeshPath { status = _status };
            if (!hasPath) return p;
            p.cornerList.Add(nextPosition);
            for (var i = _corner; i < _corners.Count; i++) p.cornerList.Add(_corners[i]);
            return p;
        }
    }

    // ---- orders ---------------------------------------------------------------------------------

    /// <summary>Finds a path to the point (snapped onto the mesh) and starts walking it; false, with no path, when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = System.Grid;
        if (!EnsurePlaced(grid) || grid == null)
        {
            Debug.LogWarning($"'{gameObject.Path}': SetDestination on an agent that is not on the walkable mesh.");
            return false;
        }
        _corners.Clear();
        _corner = 0;
        _status = NavMeshPathStatus.PathInvalid;
        if (!grid.FindNearest(target, System.SnapDistance, out var end, out var endPoint)) return false;
        if (!grid.FindPath(simPosition, node, endPoint, end, _corners)) return false;
        _destination = endPoint;
        _status = NavMeshPathStatus.PathComplete;
        _corner = _corners.Count > 1 ? 1 : 0;
        return true;
    }

    public bool SetPath(NavMeshPath p)
    {
        _corners.Clear();
        _corner = 0;
        _status = p.status;
        if (p.status == NavMeshPathStatus.PathInvalid || p.cornerList.Count == 0) return false;
        _corners.AddRange(p.cornerList);
        _corner = _corners.Count > 1 ? 1 : 0;
        _destination = _corners[^1];
        return true;
    }

    public bool CalculatePath(Vector3 target, NavMeshPath p) =>
        NavMesh.CalculatePath(placed ? simPosition : transform.position, target, NavMesh.AllAreas, p);

    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        _status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Stops walking (the path is kept); same as isStopped = true.</summary>
    public void Stop() => _stopped = true;

    public void Resume() => _stopped = false;

    /// <summary>Puts the agent at a point of the mesh at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = System.Grid;
        ResetPath();
        _velocity = Vector3.Zero;
        if (grid == null || !grid.FindNearest(position, System.SnapDistance, out var n, out var p))
        {
            placed = false;
            return false;
        }
        node = n;
        simPosition = p;
        placed = true;
        Apply();
        return true;
    }

    /// <summary>Moves by an offset along the ground, stopping at edges.</summary>
    public void Move(Vector3 offset)
    {
        var grid = System.Grid;
        if (!EnsurePlaced(grid) || grid == null) return;
        simPosition = grid.MoveAlong(ref node, simPosition, simPosition + offset);
        Apply();
    }

    // ---- simulation -----------------------------------------------------------------------------

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    bool EnsurePlaced(NavGrid? grid)
    {
        if (grid == null) return false;
        var t = transform.position;
        if (placed && t == _lastWritten) return true;
        // First use, or moved by code since the last frame: find the ground under the object again.
        var foot = t - new Vector3(0f, baseOffset, 0f);
        var n = grid.NodeAt(foot.X, foot.Y, foot.Z, height);
        if (n >= 0)
        {
            node = n;
            simPosition = new Vector3(foot.X, grid.HeightAt(n, foot.X, foot.Z), foot.Z);
        }
        else if (grid.FindNearest(foot, System.SnapDistance, out n, out var p))
        {
            node = n;
            simPosition = p;
        }
        else
        {
            placed = false;
            node = -1;
            return false;
        }
        placed = true;
        _lastWritten = t;
        return true;
    }

    internal void Simulate(NavGrid grid, float dt)
    {
        if (!EnsurePlaced(grid)) return;
        var desired = Vector3.Zero;
        if (hasPath)
        {
            // Corners passed: go on to the next.
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - simPosition) < 0.1f) _corner++;
            var left = remainingDistance;
            var target = _corners[_corner];
            var to = target - simPosition;
            to.Y = 0f;
            var dist = to.Length();
            var last = _corner == _corners.Count - 1;
            if (last && (left <= 0.01f || (stoppingDistance > 0f && left <= stoppingDistance)))
            {
                if (left <= 0.01f && _velocity.LengthSquared() < 1e-4f) ResetPath();
            }
            else if (!_stopped && dist > 1e-5f)
            {
                var s = speed;
                if (autoBraking && last) s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, left - stoppingDistance)));
                // Never overshoot the corner in one frame.
                s = MathF.Min(s, dist / dt);
                desired = to / dist * s;
            }
        }
        desiredVelocity = desired;
        var change = desired - _velocity;
        var maxChange = MathF.Max(acceleration, 0f) * dt;
        // An agent on the last stretch may stop harder than its acceleration, so it does not slide past.
        if (change.Length() > maxChange && !(desired == Vector3.Zero && hasPath && _corner == _corners.Count - 1))
            change = Vector3.Normalize(change) * maxChange;
        _velocity += change;
        _velocity.Y = 0f;
        if (_velocity.LengthSquared() < 1e-8f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var before = simPosition;
        simPosition = grid.MoveAlong(ref node, simPosition, simPosition + _velocity * dt);
        // Sliding along a wall keeps only the speed that was actually made good.
        var moved = simPosition - before;
        moved.Y = 0f;
        if (moved.LengthSquared() < (_velocity * dt).LengthSquared() * 0.25f) _velocity = moved / dt;
        if (updateRotation)
        {
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() > 0.01f)
            {
                var want = Mathf.LookRotation(flat);
                transform.rotation = Mathf.RotateTowards(transform.rotation, want, angularSpeed * dt);
            }
        }
    }

    internal void Push(NavGrid grid, Vector3 offset)
    {
        simPosition = grid.MoveAlong(ref node, simPosition, simPosition + offset);
    }

    internal void Apply()
    {
        if (!placed || !updatePosition) return;
        var p = simPosition + new Vector3(0f, baseOffset, 0f);
        transform.position = p;
        _lastWritten = transform.position;
    }
}
