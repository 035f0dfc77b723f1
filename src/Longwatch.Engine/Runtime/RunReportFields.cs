namespace Longwatch.Engine;

/// <summary>
/// Figures the game adds to the run report (--report FILE): each name is read once, when the report is
/// written at the end of the run. Names the game never sets are written as null.
/// </summary>
public sealed class RunReportFields : EngineSystem
{
    readonly Dictionary<string, Func<object?>> _fields = new(StringComparer.Ordinal);

    public static RunReportFields Current => EngineRuntime.RequireCurrent().GetSystem<RunReportFields>();

    /// <summary>Reports <paramref name="read"/>'s value under <paramref name="name"/> (a later call replaces it).</summary>
    public void Set(string name, Func<object?> read) => _fields[name] = read;

    public IReadOnlyDictionary<string, Func<object?>> Fields => _fields;
}
