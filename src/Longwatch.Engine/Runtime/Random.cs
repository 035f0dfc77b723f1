namespace Longwatch.Engine;

/// <summary>
/// The game's one source of randomness, seedable so that a run with --seed is reproducible.
/// Whole numbers come from [min, max); reals from [min, max].
/// </summary>
public static class Random
{
    static System.Random Source => EngineRuntime.RequireCurrent().Rng;

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        // NextDouble never returns 1; scale by the next float above 1 so max itself can come out.
        var t = Math.Min(1.0, Source.NextDouble() * 1.0000001);
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                var l = v.Length();
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Mathf.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    public static void InitState(int seed) => EngineRuntime.RequireCurrent().Rng = new System.Random(seed);
}
