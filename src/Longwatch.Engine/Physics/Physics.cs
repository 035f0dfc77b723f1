/*
 * Forwards static calls to the PhysicsWorld of the current runtime and keeps no state of its own.
 * The world brings moved objects in before it answers, then filters by layer mask and trigger
 * setting. The array-returning queries hand out arrays the caller owns, while the NonAlloc ones
 * copy from a list that the world reuses for its next query. A current runtime must exist before
 * any member that reaches the world is used.
 */
namespace Longwatch.Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's physics world. Queries see colliders where their objects
/// are now (moved this frame included) and never return a collider that is disabled, inactive or destroyed.
/// A ray that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// All 32 bits set. A query with this mask also makes the world place every moved object, where
    /// a narrower mask may leave moves on other layers waiting.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on each use, so a change of current runtime takes effect at once; methods
    /// that need both the world and its buffer read it once into a local.
    /// </summary>
    static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 gravity
    {
        get => W.Gravity;
        // Can be set before the first step: the world stores the value and hands it to the
        // simulation when that is created.
        set => W.Gravity = value;
    }

    /// <summary>Whether queries hit triggers unless told otherwise (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Works both ways round, and covers solid contacts and trigger callbacks but not queries,
    /// which go by their own mask. A layer outside 0 to 31 throws, whereas GetIgnoreLayerCollision
    /// returns false for one.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The direction need not have unit length, since the world normalises it and maxDistance stays
    /// in world units. A near-zero direction, or a maxDistance that is not above zero, returns
    /// false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// On a miss hitInfo is left at its default, with a null collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(start, end - start, out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The world clears and refills its own hit list, so the result is copied out; returning
        // the list itself would let the next query change it under the caller.
        var w = W;
        var buffer = w.HitBuffer;
        w.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, buffer);
        return buffer.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> (nearest first) without allocating; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        var buffer = w.HitBuffer;
        w.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, buffer);
        // Hits are sorted before the cut, so a short array loses the farthest: 5 hits into 3 slots
        // writes the nearest 3 and returns 3. Slots past the returned count keep their old
        // contents.
        var n = Math.Min(buffer.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = buffer[i];
        return n;
    }

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> without allocating; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        var list = w.OverlapBuffer;
        w.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        // Overlaps come in the order the world finds them, not by distance, so when the array is
        // too short the colliders kept are not necessarily the nearest.
        var n = Math.Min(list.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = list[i];
        return n;
    }

    /// <summary>
    /// The default mask leaves out layer 2, unlike the OverlapSphere methods, so a collider there
    /// is found by them but not here unless a mask is passed.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = W;
        // Only the count matters; the shared overlap list serves as scratch space and its previous
        // contents are lost.
        return w.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, w.OverlapBuffer) > 0;
    }
}
