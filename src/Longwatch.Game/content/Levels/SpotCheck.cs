using Longwatch.Engine;
using Longwatch.Game.content.Environments;

namespace Longwatch.Game.content.Levels;

/// <summary>
/// Where a soldier may be put in an environment: standing on solid ground or on a roof, not inside scenery, and in
/// plain sight of an eye (nothing of the scenery or the ground between the eye and the soldier's head). The level
/// maker picks its spots with it and the tests hold the shipped levels to it.
/// </summary>
public sealed class SpotCheck
{
    public const float HeadHeight = 1.7f;
    public const float EyeHeight = 1.6f;
    // Trees hide what is behind their crowns, not only their trunks.
    static readonly Vector3 Crown = new(4.4f, 6.5f, 4.4f);

    readonly List<Prop> _props;
    readonly List<Prop> _sightBoxes;
    readonly List<Hills> _ground;

    public SpotCheck(EnvironmentData env)
    {
        _props = EnvironmentBuilder.Scenery(env).ToList();
        _sightBoxes = _props.Select(b => b.model.StartsWith(PropModels.Tree, StringComparison.Ordinal) ? b with { size = Crown } : b).ToList();
        _ground = EnvironmentBuilder.Ground(env).ToList();
    }

    /// <summary>The highest solid ground under (x, z), or -inf.</summary>
    public float GroundAt(float x, float z)
    {
        var best = float.NegativeInfinity;
        foreach (var h in _ground)
            if (h.solid) best = MathF.Max(best, h.HeightAt(x, z));
        return best;
    }

    /// <summary>Why a soldier cannot stand at <paramref name="p"/>, or null when it can.</summary>
    public string? Standing(Vector3 p)
    {
        var onProp = _props.Any(b => Contains(b, p + new Vector3(0, -0.3f, 0)) && !Contains(b, p + new Vector3(0, 0.3f, 0)));
        var onGround = _ground.Any(h => h.solid && MathF.Abs(h.HeightAt(p.X, p.Z) - p.Y) <= 0.3f);
        if (!onProp && !onGround) return "stands on nothing";
        var inside = _props.Where(b => Contains(b, p + new Vector3(0, 1f, 0))).Select(b => b.name)
            .Concat(_ground.Where(h => h.HeightAt(p.X, p.Z) > p.Y + 1f).Select(h => h.name)).ToList();
        return inside.Count > 0 ? "is inside " + string.Join(", ", inside) : null;
    }

    /// <summary>Whether nothing overhead would stop a soldier coming down on a parachute to <paramref name="p"/>.</summary>
    public bool OpenSky(Vector3 p) => !_props.Any(b => b.position.Y + b.size.Y > p.Y + 0.5f
        && Contains(b with { position = b.position with { Y = p.Y }, size = b.size with { Y = 200f } }, p + new Vector3(0, 1f, 0)));

    /// <summary>What hides a soldier standing at <paramref name="p"/> from <paramref name="eye"/> (empty when in plain sight).</summary>
    public List<string> Hiding(Vector3 eye, Vector3 p)
    {
        var head = p + new Vector3(0, HeadHeight, 0);
        return _sightBoxes.Where(b => Blocks(b, eye, head)).Select(b => b.name)
            .Concat(_ground.Where(h => Blocks(h, eye, head)).Select(h => h.name)).ToList();
    }

    /// <summary>Whether the point lies inside the prop's box.</summary>
    internal static bool Contains(Prop prop, Vector3 p)
    {
        var centre = prop.position + new Vector3(0, prop.size.Y / 2, 0);
        var l = Vector3.Transform(p - centre, Quaternion.Inverse(Mathf.Euler(0, prop.yaw, 0)));
        var h = prop.size / 2;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;
    }

    /// <summary>Whether the segment from a to b dips under the ground's surface (sampled every half metre).</summary>
    internal static bool Blocks(Hills hills, Vector3 a, Vector3 b)
    {
        var steps = (int)(Vector3.Distance(a, b) * 2) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            if (hills.HeightAt(p.X, p.Z) > p.Y) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from a to b passes through the prop's box.</summary>
    internal static bool Blocks(Prop prop, Vector3 a, Vector3 b)
    {
        var centre = prop.position + new Vector3(0, prop.size.Y / 2, 0);
        var toLocal = Quaternion.Inverse(Mathf.Euler(0, prop.yaw, 0));
        var la = Vector3.Transform(a - centre, toLocal);
        var lb = Vector3.Transform(b - centre, toLocal);
        var half = prop.size / 2;
        float t0 = 0, t1 = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var s = la[axis];
            var d = lb[axis] - la[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (s < -h || s > h) return false;
                continue;
            }
            var u = (-h - s) / d;
            var v = (h - s) / d;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// The eyes a wave's soldiers are seen from: the firing position, or for an advance the move point the wave
    /// sends the player to, or for a flying or sailing platform its start.
    /// </summary>
    public static Vector3 Eye(EnvironmentData env, int wave)
    {
        if (env.platform == PlatformKind.assault && env.player_move_points is { } moves && moves.points.Count > 0)
            return moves.points[Math.Min(wave + 1, moves.points.Count - 1)].position + new Vector3(0, EyeHeight, 0);
        return env.player_start_pos + new Vector3(0, EyeHeight, 0);
    }
}
