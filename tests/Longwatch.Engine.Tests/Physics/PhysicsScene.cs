/*
 * Builds throwaway physics scenes for the collision tests. Constructing it starts a seeded
 * runtime, the box and sphere helpers then place colliders in it, and disposing it ends the test
 * by checking that nothing threw along the way. The helpers take no runtime argument, so an
 * instance must exist before any object is made or any ray is cast.
 */
using Longwatch.Engine.Physics;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Engine.Tests.Physics;

/// <summary>A runtime with helpers to build small physics scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public EngineRuntime Runtime { get; } = new(new RuntimeOptions { Seed = 1 });

    public GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    /// <summary>Ground: a thick box whose top is at y = 0.</summary>
    public GameObject Ground(float size = 50f) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Asserts a hit before returning it, so callers can read the result without checking for a
    /// miss first.
    /// </summary>
    public static RaycastHit Hit(Vector3 origin, Vector3 dir, float max = 1000f, int mask = PhysicsApi.DefaultRaycastLayers)
    {
        Assert.True(PhysicsApi.Raycast(origin, dir, out var hit, max, mask), "the ray should hit something");
        return hit;
    }

    public void Dispose()
    {
        // Exceptions the runtime caught and logged would otherwise go unnoticed; the count is read
        // while the runtime is still alive.
        Assert.Equal(0, Runtime.Log.ExceptionCount);
        Runtime.Dispose();
    }
}
