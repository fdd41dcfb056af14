using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// The English level-interval test: levels 14 to 3000 may play the row of another level, named by
/// the interval table, while keeping their own number. The table is read once and kept.
/// </summary>
public static class IntervalLevelHelper
{
    public const int MinLevelId = 14;
    public const int MaxLevelId = 3000;
    public const string FilePathName = "GameConfig_GameConfig_Level_levelintervaltest1_final_level_Interval_test";

    private static readonly Dictionary<int, GradeLevel> hasLevelDic = new();
    private static List<IntervalLevelContext>? table;

    /// <summary>A mapping that replaces the table's (tests); null uses the table.</summary>
    public static Func<int, int>? Lookup { get; set; }

    /// <summary>Forgets the kept rows, the table and any mapping (tests, a rebuilt game).</summary>
    public static void ResetForTests()
    {
        hasLevelDic.Clear();
        table = null;
        Lookup = null;
    }

    private static bool IsActive
    {
        get
        {
            var lm = LevelManager.Inst;
            return LevelManager.IsEn && lm.IsOpenLevelIntervalTest1 && !lm.IsOpenMainGameLevelTest1;
        }
    }

    public static bool CheckIsIntervalLevel(int levelId) => levelId >= MinLevelId && levelId <= MaxLevelId;

    /// <summary>With the test on and the level in range: the row named for it; else <paramref name="srcConfig"/>.</summary>
    public static GradeLevel GetTargetConfig(GradeLevel srcConfig, LevelConfigModel model)
    {
        ArgumentNullException.ThrowIfNull(srcConfig);
        ArgumentNullException.ThrowIfNull(model);
        if (!LevelManager.Inst.IsOpenLevelIntervalTest1 || !CheckIsIntervalLevel(srcConfig.levelId)) return srcConfig;
        return GetIntervalLevel(srcConfig.levelId, model) ?? srcConfig;
    }

    /// <summary>The row played for <paramref name="levelId"/>; null when the table names none.</summary>
    public static GradeLevel? GetIntervalLevel(int levelId, LevelConfigModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (hasLevelDic.TryGetValue(levelId, out var kept)) return kept;
        var entry = Table().FirstOrDefault(r => r.LevelID == levelId);
        if (entry == null) return null;
        var row = model.GetConfig(entry.OriginalLevelID);
        if (row != null) hasLevelDic[levelId] = row;
        return row;
    }

    /// <summary>The level number the player sees for a row of <paramref name="originalLevelId"/>.</summary>
    public static int GetCurrentLevelId(int originalLevelId)
    {
        if (Lookup is { } map) return map(originalLevelId);
        if (!IsActive || !CheckIsIntervalLevel(originalLevelId)) return originalLevelId;
        return Table().FirstOrDefault(r => r.OriginalLevelID == originalLevelId)?.LevelID ?? originalLevelId;
    }

    private static List<IntervalLevelContext> Table()
    {
        if (table != null) return table;
        var entry = AssetSource.IsInstalled ? AssetSource.Current.FindEntry(FilePathName) : null;
        table = (entry == null ? null : JsonUtils.LoadJsonData<List<IntervalLevelContext>>(entry, AssetSource.Current)) ?? new List<IntervalLevelContext>();
        return table;
    }
}
