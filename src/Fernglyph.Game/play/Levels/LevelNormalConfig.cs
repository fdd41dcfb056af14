namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// The level-table strategy of normal tables: rows by level number with a positional fallback,
/// words shown as stored, and the letter flight into an answer widget when a target is found.
/// </summary>
public sealed partial class LevelNormalConfig : ILevelConfigStrategy
{
    /// <summary>
    /// The cached row, else the first row with that level number, else the row at the level's
    /// position (levels past <paramref name="maxLevel"/> run again from position <paramref name="minLevel"/>);
    /// null when the position lies outside the list.
    /// </summary>
    public GradeLevel? GetConfig(int levelId, Dictionary<int, GradeLevel> configDic, List<GradeLevel>? configList, int maxLevel, int minLevel)
    {
        ArgumentNullException.ThrowIfNull(configDic);
        if (configDic.TryGetValue(levelId, out var cached)) return cached;
        if (configList == null || configList.Count == 0) return null;
        foreach (var row in configList)
        {
            if (row != null && row.levelId == levelId)
            {
                configDic[levelId] = row;
                return row;
            }
        }
        int count = configList.Count;
        long position = levelId > maxLevel && count > minLevel
            ? minLevel + ((long)levelId - count - 1) % (count - minLevel)
            : levelId - 1L;
        if (position < 0 || position >= count || configList[(int)position] == null) return null;
        var byPosition = configList[(int)position];
        configDic[levelId] = byPosition;
        return byPosition;
    }

    /// <summary>Words are stored as shown.</summary>
    public string AnswerMappingTarget(string answer) => answer;

    /// <summary>Words are shown as stored.</summary>
    public string TargetMappingAnswer(string target, bool isCheckReverse) => target;
}
