/*
 * Tests path finding and the agents that walk the paths. Each test makes its own Yard, a runtime
 * with a fixed set of boxes, adds agents, gives them destinations and steps the runtime at 60
 * frames a second. SetDestination answers at once whether a point can be reached; the walk itself
 * needs the steps. Only the last test builds a mesh by hand, to show that it takes the place of
 * the one from the scene.
 */
using Longwatch.Engine.Navigation;
using Longwatch.Engine.Physics;

namespace Longwatch.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 40 m square of ground with a 20 m wall across its middle (x from -10 to 10 at z = 0) and a closed pen in a corner.</summary>
    sealed class Yard : IDisposable
    {
        public EngineRuntime Runtime { get; } = new(new RuntimeOptions { Seed = 1 });

        /// <summary>
        /// Boxes are placed by their centre. The ground's top is at y = 0, the wall fills z from
        /// -0.2 to 0.2, the pen spans 12 to 18 in x and z, and the roof -18 to -10. The tests'
        /// points depend on these numbers.
        /// </summary>
        public Yard()
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            Box("wall", new Vector3(0, 1.5f, 0), new Vector3(20, 3, 0.4f));
            // A pen with walls all round: its floor is walkable but cut off.
            Box("pen_n", new Vector3(15, 1.5f, 18), new Vector3(6, 3, 0.4f));
            Box("pen_s", new Vector3(15, 1.5f, 12), new Vector3(6, 3, 0.4f));
            Box("pen_w", new Vector3(12, 1.5f, 15), new Vector3(0.4f, 3, 6));
            Box("pen_e", new Vector3(18, 1.5f, 15), new Vector3(0.4f, 3, 6));
            // A flat roof 3 m up.
            Box("roof", new Vector3(-14, 1.5f, -14), new Vector3(8, 3, 8));
        }

        public GameObject Box(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        public NavMeshAgent Agent(Vector3 at, string name = "soldier")
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var a = go.AddComponent<NavMeshAgent>();
            // The wall and spacing checks below are measured against this radius.
            a.radius = 0.4f;
            return a;
        }

        public void Steps(int frames, Action? eachFrame = null)
        {
            for (var i = 0; i < frames; i++)
            {
                Runtime.Step(1f / 60f);
                eachFrame?.Invoke();
            }
        }

        /// <summary>
        /// Runs at the end of each test through using, so a logged exception fails a test whose own
        /// checks passed.
        /// </summary>
        public void Dispose()
        {
            Assert.Equal(0, Runtime.Log.ExceptionCount);
            Runtime.Dispose();
        }
    }

    /// <summary>
    /// margin widens the wall on its four sides. The caller's 0.3 is 0.1 less than the agent
    /// radius, to allow small errors: at x = 0, z = -0.45 counts as touching and z = -0.55 does
    /// not.
    /// </summary>
    static bool InsideWall(Vector3 p, float margin) => MathF.Abs(p.X) < 10f + margin && MathF.Abs(p.Z) < 0.2f + margin;

    [Fact]
    public void Agent_walks_around_the_wall_to_the_point_behind_it_on_the_ground()
    {
        using var y = new Yard();
        var agent = y.Agent(new Vector3(0, 0, -5));
        var touchedWall = false;

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // No step has run yet: the path is found inside SetDestination.
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        // Straight through the wall is 10 m. Round its end at x = 10 it is at least 2 times 11.2,
        // about 22.4 m.
        Assert.True(agent.remainingDistance > 20f, $"the way round is long: {agent.remainingDistance}");
        var corners = agent.path.corners;
        Assert.True(corners.Length >= 3, "a straightened path keeps only the corners round the wall end");
        Assert.True(corners.Length < 8, $"and not every cell: {corners.Length}");

        y.Steps(60 * 15, () => touchedWall |= InsideWall(agent.transform.position, 0.3f));

        Assert.False(touchedWall);
        var end = agent.transform.position;
        Assert.True(Vector3.Distance(end, new Vector3(0, 0, 5)) < 0.2f, $"arrived: {end}");
        Assert.Equal(0f, end.Y, 2);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Theory]
    [InlineData(15f, 0f, 15f)]    // inside the closed pen
    [InlineData(-14f, 3f, -14f)]  // on the roof, with no way up
    public void Point_that_cannot_be_walked_to_gives_no_path(float x, float yy, float z)
    {
        using var y = new Yard();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(x, yy, z), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        var agent = y.Agent(new Vector3(0, 0, -5));
        Assert.False(agent.SetDestination(new Vector3(x, yy, z)));
        Assert.False(agent.hasPath);
        y.Steps(30);
        // Compared exactly, because an agent without a path must not move at all.
        Assert.Equal(new Vector3(0, 0, -5), agent.transform.position);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void Ramp_onto_the_roof_is_walkable_only_when_it_is_not_too_steep(float degrees, bool walkable)
    {
        using var y = new Yard();
        var rad = degrees * MathF.PI / 180f;
        // The ramp has to rise 3 m, so it is about 8.8 m long at 20 degrees and 3.5 m at 60. Its
        // centre lies half its level run out from z = -10, so that the upper end meets the edge of
        // the roof.
        var length = 3f / MathF.Sin(rad);
        var ramp = y.Box("ramp", new Vector3(-14, 1.5f, -10 + length / 2 * MathF.Cos(rad)), new Vector3(3, 0.2f, length));
        ramp.transform.rotation = Mathf.Euler(degrees, 0, 0);
        var agent = y.Agent(new Vector3(-14, 0, 4));

        Assert.Equal(walkable, agent.SetDestination(new Vector3(-14, 3, -14)));
        if (!walkable) return;
        y.Steps(60 * 10);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-14, 3, -14)) < 0.3f, $"on the roof: {agent.transform.position}");
    }

    [Fact]
    public void Nearest_walkable_point_keeps_the_agent_radius_from_walls()
    {
        using var y = new Yard();

        // The point asked for is inside the wall, so the answer must lie past a wall face, at 0.2,
        // by the radius of 0.4.
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 1, 0), out var hit, 3f, NavMesh.AllAreas));

        Assert.True(MathF.Abs(hit.position.Z) >= 0.2f + 0.4f, $"off the wall by the radius: {hit.position}");
        Assert.True(MathF.Abs(hit.position.Z) < 1.5f, $"but close: {hit.position}");
        Assert.Equal(0f, hit.position.Y, 2);
        Assert.False(NavMesh.SamplePosition(new Vector3(100, 0, 100), out _, 3f, NavMesh.AllAreas));
    }

    [Fact]
    public void Squad_sent_to_one_point_stays_apart_and_stops_or_resumes_on_order()
    {
        using var y = new Yard();
        var squad = Enumerable.Range(0, 6).Select(i => y.Agent(new Vector3(-6 + i * 1.5f, 0, -10), "soldier" + i)).ToList();
        foreach (var a in squad) a.SetDestination(new Vector3(0, 0, -15));

        y.Steps(60 * 6);

        for (var i = 0; i < squad.Count; i++)
            for (var j = i + 1; j < squad.Count; j++)
            {
                var d = Vector3.Distance(squad[i].transform.position, squad[j].transform.position);
                // Two radii make 0.8 m; the limit of 0.6 lets the crowd press together a little.
                Assert.True(d > 0.6f, $"soldiers {i} and {j} are {d:F2} m apart");
            }

        var runner = squad[0];
        // Puts the runner behind the wall, where the way along z = 5 is clear.
        runner.Warp(new Vector3(-15, 0, 5));
        runner.SetDestination(new Vector3(15, 0, 5));
        y.Steps(30);
        runner.isStopped = true;
        // Gives the runner a second to come to rest before its place is noted for the exact
        // comparison.
        y.Steps(60);
        var held = runner.transform.position;
        y.Steps(30);
        Assert.Equal(held, runner.transform.position);
        // Stopping keeps the path, so Resume needs no new destination.
        Assert.True(runner.hasPath);
        runner.Resume();
        y.Steps(30);
        Assert.True(runner.transform.position.X > held.X + 1f);
        runner.ResetPath();
        Assert.False(runner.hasPath);
    }

    [Fact]
    public void Agents_follow_raised_ground_and_a_built_mesh_replaces_the_scene_one()
    {
        using var y = new Yard();
        var agent = y.Agent(new Vector3(-5, 0, -10));
        // The slope rises from 0 at z = -20 to 4 at z = 20, so it is 3 high at z = 10, the height
        // of the destination below. The wall is not among the sources, so the straight way across
        // z = 0 is open.
        var slope = NavMeshSource.FromMesh(
            [new(-20, 0, -20), new(20, 0, -20), new(20, 4, 20), new(-20, 4, 20)], [0, 2, 1, 0, 3, 2], Matrix4x4.Identity);
        NavMesh.Build(new Bounds(Vector3.Zero, new Vector3(40, 10, 40)), new NavMeshBuildSettings(), [slope]);

        Assert.True(agent.SetDestination(new Vector3(-5, 3, 10)));
        y.Steps(60 * 8);

        var p = agent.transform.position;
        Assert.True(Vector3.Distance(p, new Vector3(-5, 3, 10)) < 0.3f, $"arrived through where the wall was: {p}");
        Assert.Equal(3f, p.Y, 1);
    }
}
