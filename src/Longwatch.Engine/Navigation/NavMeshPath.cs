/*
 * Holds a path's status and corners, which the navigation code fills through the internal list
 * while callers get copies.
 */
namespace Longwatch.Engine.Navigation;

/// <summary>A computed path: its corners from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> cornerList = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>
    /// Allocates a new array on each read, so keep the result when looping.
    /// </summary>
    public Vector3[] corners => cornerList.ToArray();

    /// <summary>
    /// Copies only what fits: 5 corners into 3 slots returns 3. Slots past the returned count keep
    /// their old values.
    /// </summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, cornerList.Count);
        for (var i = 0; i < n; i++) results[i] = cornerList[i];
        return n;
    }

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var l = 0f;
            for (var i = 1; i < cornerList.Count; i++) l += Vector3.Distance(cornerList[i - 1], cornerList[i]);
            return l;
        }
    }
}
