using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Reads a per-mission table entry; a missing entry is logged and reads as the default.</summary>
public static class MissionTable
{
    public static T At<T>(T[]? table, int level, string tableName)
    {
        if (table is not null && level >= 0 && level < table.Length) return table[level];
        Log.Error($"mission table {tableName} has no entry for mission {level} (it has {table?.Length ?? 0}); using the default");
        return default!;
    }
}
