/*
 * Reads fields by key from JSON elements, checks kind and range, and gives back a fallback where a
 * check fails. The keyed readers look a field up through Get or Has, which count an explicit null
 * as missing, and build its path with Join. Several then pass the element to an As... method,
 * which also serves list items that have no key. Problems go into the list handed to the
 * constructor, which the caller shares. A returned value alone does not tell whether reading
 * succeeded, so callers have to look at that list or at ProblemCount.
 */
using System.Text.Json;

namespace Longwatch.Game.content.Levels;

/// <summary>
/// Reads typed fields out of a parsed data file and records every problem instead of throwing, so one
/// pass reports all of a file's mistakes. Unknown fields are problems too: a misspelt key would
/// otherwise fall back to its default without a word.
/// </summary>
internal sealed class JsonFields(string file, List<DataProblem> problems)
{
    public string File { get; } = file;
    /// <summary>
    /// Counts the whole shared list, including entries added before this reader was made. To judge
    /// one section, compare the count before and after it.
    /// </summary>
    public int ProblemCount => problems.Count;

    public void Problem(string entry, string reason) => problems.Add(new DataProblem(File, entry, reason));

    /// <summary>
    /// Paths grow from the root, where the path is empty and the key stands alone: "waves[2]" and
    /// "kind" give "waves[2].kind".
    /// </summary>
    static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";
    static string Index(string path, int i) => $"{path}[{i}]";

    public static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Checks that <paramref name="obj"/> holds only the named keys.</summary>
    public void OnlyKnown(JsonElement obj, string path, params string[] known)
    {
        // Stays silent on a non-object, as IsObject is the check that reports a wrong kind. Key
        // names are compared exactly, so a difference in case makes a field unknown.
        if (obj.ValueKind != JsonValueKind.Object) return;
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                Problem(Join(path, p.Name), $"unknown field (expected one of: {string.Join(", ", known)})");
    }

    public bool IsObject(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Problem(path, $"wrong type: expected an object, found {Describe(e.ValueKind)}");
        return false;
    }

    /// <summary>
    /// Returns null alike for an absent key, an explicit null and a parent that is no object; only
    /// a required field is reported. Callers therefore use their fallback without adding a problem
    /// of their own.
    /// </summary>
    JsonElement? Get(JsonElement obj, string path, string key, bool required)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null)
            return v;
        if (required) Problem(Join(path, key), "missing field");
        return null;
    }

    public bool Has(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The range applies to values from the file, not to the fallback, so a caller may pass a
    /// fallback outside min..max to recognise a missing or bad field.
    /// </summary>
    public int Int(JsonElement obj, string path, string key, int fallback, bool required = true, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(obj, path, key, required);
        return v is { } e ? AsInt(e, Join(path, key), fallback, min, max) : fallback;
    }

    public int AsInt(JsonElement e, string entry, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. Fractions
        // such as 1.5 and values beyond 32 bits such as 3000000000 both fail here and are quoted
        // as written.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var n))
        {
            Problem(entry, e.ValueKind == JsonValueKind.Number
                ? $"wrong type: expected a whole number, found {e.GetRawText()}"
                : $"wrong type: expected a whole number, found {Describe(e.ValueKind)}");
            return fallback;
        }
        if (n < min || n > max)
        {
            // With max left at its default only the lower bound can have failed, so the message
            // names that one; otherwise 41 in 0..40 reads "41 is outside 0..40".
            Problem(entry, max == int.MaxValue ? $"{n} is below {min}" : $"{n} is outside {min}..{max}");
            return fallback;
        }
        return n;
    }

    public float Float(JsonElement obj, string path, string key, float fallback, bool required = true,
        float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var v = Get(obj, path, key, required);
        if (v is not { } e) return fallback;
        var f = AsFloat(e, Join(path, key), fallback, out var ok);
        // The flag keeps the range check off a fallback. Without it, a text in a field with min 0
        // and fallback -1 would be reported twice, once for its type and once for its range.
        if (ok && (f < min || f > max))
        {
            Problem(Join(path, key), max == float.PositiveInfinity ? $"{f} is below {min}"
                : min == float.NegativeInfinity ? $"{f} is above {max}" : $"{f} is outside {min}..{max}");
            return fallback;
        }
        return f;
    }

    public float AsFloat(JsonElement e, string entry, float fallback) => AsFloat(e, entry, fallback, out _);

    float AsFloat(JsonElement e, string entry, float fallback, out bool ok)
    {
        ok = false;
        if (e.ValueKind != JsonValueKind.Number)
        {
            Problem(entry, $"wrong type: expected a number, found {Describe(e.ValueKind)}");
            return fallback;
        }
        // 1e300 is a fine double but no float: the physics would get an infinity.
        if (!TryFloat(e, out var f))
        {
            Problem(entry, $"{e.GetRawText()} is too large a number");
            return fallback;
        }
        ok = true;
        return f;
    }

    static bool TryFloat(JsonElement e, out float f)
    {
        f = 0f;
        // Finiteness is tested twice: here for numbers too large for a double, and after the cast
        // for those too large only for a float, such as 1e39. On failure f may hold an infinity,
        // so go by the return value.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
        f = (float)d;
        return float.IsFinite(f);
    }

    /// <summary>
    /// Optional unless the caller says otherwise, unlike most readers here.
    /// </summary>
    public bool Bool(JsonElement obj, string path, string key, bool fallback, bool required = false)
    {
        var v = Get(obj, path, key, required);
        if (v is not { } e) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Problem(Join(path, key), $"wrong type: expected true/false, found {Describe(e.ValueKind)}");
        return fallback;
    }

    /// <summary>
    /// Null means the field is missing. A field of the wrong kind gives false and a recorded
    /// problem, so null alone does not cover bad input.
    /// </summary>
    public bool? OptionalBool(JsonElement obj, string path, string key) =>
        Has(obj, key) ? Bool(obj, path, key, false) : null;

    public string String(JsonElement obj, string path, string key, string fallback, bool required = true)
    {
        var v = Get(obj, path, key, required);
        if (v is not { } e) return fallback;
        if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
        Problem(Join(path, key), $"wrong type: expected a text, found {Describe(e.ValueKind)}");
        return fallback;
    }

    /// <summary>A text that must be one of <paramref name="choices"/>; returns its index.</summary>
    public int Choice(JsonElement obj, string path, string key, string[] choices, int fallback, bool required = true)
    {
        // Tested before String is called, so that a missing field is reported once here and the
        // fallback index returned.
        if (!Has(obj, key))
        {
            if (required) Problem(Join(path, key), "missing field");
            return fallback;
        }
        var s = String(obj, path, key, "", required);
        var i = Array.IndexOf(choices, s);
        if (i >= 0) return i;
        // String has already reported a value of the wrong kind, so only a real text that matches
        // no choice is reported here.
        if (obj.GetProperty(key).ValueKind == JsonValueKind.String)
            Problem(Join(path, key), $"'{s}' is not one of: {string.Join(", ", choices)}");
        return fallback;
    }

    public Vector3 Vector(JsonElement obj, string path, string key, Vector3 fallback, bool required = true,
        float limit = DataLimits.Coordinate)
    {
        var v = Get(obj, path, key, required);
        return v is { } e ? AsVector(e, Join(path, key), fallback, limit) : fallback;
    }

    /// <summary>
    /// Null stands for a missing field only; a malformed vector comes back as zero with a problem
    /// recorded.
    /// </summary>
    public Vector3? OptionalVector(JsonElement obj, string path, string key, float limit = DataLimits.Coordinate) =>
        Has(obj, key) ? Vector(obj, path, key, Vector3.Zero, limit: limit) : null;

    /// <summary>A 3-vector written as [x, y, z], each component within ±<paramref name="limit"/>.</summary>
    public Vector3 AsVector(JsonElement e, string entry, Vector3 fallback, float limit = DataLimits.Coordinate)
    {
        // One bad component rejects the whole vector, so the result never mixes file values with
        // parts of the fallback.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            Problem(entry, e.ValueKind == JsonValueKind.Array
                ? $"wrong type: expected [x, y, z], found a list of {e.GetArrayLength()}"
                : $"wrong type: expected [x, y, z], found {Describe(e.ValueKind)}");
            return fallback;
        }
        Span<float> c = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var item = e[i];
            if (item.ValueKind != JsonValueKind.Number)
            {
                Problem(entry, $"wrong type: expected [x, y, z] of numbers, found {Describe(item.ValueKind)} at {i}");
                return fallback;
            }
            // Overflow and exceeding the limit share one message. The bounds are inclusive: with
            // the default limit 10000 passes and 10000.5 does not. TryFloat has to come first, as
            // it fills c[i].
            if (!TryFloat(item, out c[i]) || MathF.Abs(c[i]) > limit)
            {
                Problem(entry, $"{item.GetRawText()} at {i} is outside -{limit}..{limit}");
                return fallback;
            }
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>Reads a list, each item through <paramref name="item"/>; a missing optional list is empty.</summary>
    public List<T> List<T>(JsonElement obj, string path, string key, Func<JsonElement, string, T> item, bool required = true,
        int max = DataLimits.Positions)
    {
        var result = new List<T>();
        var v = Get(obj, path, key, required);
        if (v is not { } e) return result;
        var entry = Join(path, key);
        if (e.ValueKind != JsonValueKind.Array)
        {
            Problem(entry, $"wrong type: expected a list, found {Describe(e.ValueKind)}");
            return result;
        }
        // Past the limit only the first entries are read, so the file's other problems still make sense.
        var length = e.GetArrayLength();
        if (length > max) Problem(entry, $"has {length} entries, more than the {max} allowed");
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (i >= max) break;
            // An item that fails its own check is still added as whatever fallback the delegate
            // returns, so positions in the result match those in the file and in the messages.
            result.Add(item(x, Index(entry, i)));
            i++;
        }
        return result;
    }

    /// <summary>An array of points (one route), at most <paramref name="max"/> of them read.</summary>
    public List<Vector3> AsPoints(JsonElement e, string entry, int max)
    {
        // The caller must already know that this is an array, because GetArrayLength throws on
        // other kinds. Too many points are reported once and the first max are kept.
        var length = e.GetArrayLength();
        if (length > max) Problem(entry, $"has {length} entries, more than the {max} allowed");
        var result = new List<Vector3>(Math.Min(length, max));
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (i >= max) break;
            // A bad point stays in the route as the zero vector, so the points after it keep their
            // index.
            result.Add(AsVector(x, Index(entry, i), Vector3.Zero));
            i++;
        }
        return result;
    }

    public List<Vector3> Points(JsonElement obj, string path, string key, bool required = true, int max = DataLimits.Positions) =>
        List(obj, path, key, (e, p) => AsVector(e, p, Vector3.Zero), required, max);

    /// <summary>
    /// A bad entry is kept as int.MinValue, which holds its place in the list and leaves it to the
    /// caller to tell it from a usable number.
    /// </summary>
    public List<int> Ints(JsonElement obj, string path, string key, bool required = true, int max = DataLimits.Positions) =>
        List(obj, path, key, (e, p) => AsInt(e, p, int.MinValue), required, max);

    /// <summary>
    /// Null covers both a missing field and one of the wrong kind. The second is reported by
    /// IsObject even when the field is optional.
    /// </summary>
    public JsonElement? Object(JsonElement obj, string path, string key, bool required = true)
    {
        var v = Get(obj, path, key, required);
        if (v is not { } e) return null;
        return IsObject(e, Join(path, key)) ? e : null;
    }
}
