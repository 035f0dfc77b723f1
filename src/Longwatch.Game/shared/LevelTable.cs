using Longwatch.Engine;

namespace Longwatch.Game.mission;

/// <summary>Reads per-level tables (indexed by level number) so that a level outside the table is 0, not a crash.</summary>
public static class LevelTable
{
    public static int At(int[]? table, int level, string tableName)
    {
        if (table != null && level >= 0 && level < table.Length) return table[level];
        Debug.LogWarning($"level {level} is outside the table {tableName} ({table?.Length ?? 0} entries); using 0");
        return 0;
    }
}
