using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>Checks the cat table the room relies on: ids 0, 1, 2, ... in row order, at most one cat per spot.</summary>
public static class IdleCatTable
{
    public const int MaxCats = 9;

    /// <summary>
    /// The usable rows: the leading run whose ids count up from 0, at most <see cref="MaxCats"/> of
    /// them. Anything cut is logged; an empty result keeps the room closed.
    /// </summary>
    public static List<IdleCatConfig> Validate(IReadOnlyList<IdleCatConfig>? rows)
    {
        var kept = new List<IdleCatConfig>();
        if (rows == null || rows.Count == 0)
        {
            WLog.Error("IdleCatModel", ": the cat table has no rows; the cat room stays closed.");
            return kept;
        }
        for (int i = 0; i < rows.Count && i < MaxCats; i++)
        {
            var row = rows[i];
            if (row == null || row.ID != i)
            {
                WLog.Error("IdleCatModel", $": the cat table's row {i} has id {row?.ID.ToString() ?? "none"}, not {i}; rows from it on are not used.");
                return kept;
            }
            if (row.NeedLevelNum < 0)
            {
                WLog.Error("IdleCatModel", $": cat {i} needs {row.NeedLevelNum} levels; rows from it on are not used.");
                return kept;
            }
            kept.Add(row);
        }
        if (rows.Count > MaxCats)
            WLog.Error("IdleCatModel", $": the cat table has {rows.Count} rows; only the first {MaxCats} fit the room's spots.");
        return kept;
    }
}
