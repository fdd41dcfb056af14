using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// Turns a level number into the row to play: the block table with a row cache, the low-level and
/// interval replacements, and a safe fallback for levels the shipped tables do not hold.
/// </summary>
/// <remarks>
/// Past the last shipped level N, levels replay the range from W to N again and again (W = 2006
/// when N passes 2006, else 101, else 1), under their own level number; a row missing inside a
/// shipped block is a content error, logged, and handled the same way.
/// </remarks>
public sealed class LevelConfigModel
{
    public const int MIN_LEVEL_A = 2005;
    public const int MAX_LEVEL_A = 6720;
    /// <summary>Highest block looked for when searching the last shipped level.</summary>
    public const int MaxBlockSearch = 7000;

    private readonly Dictionary<int, GradeLevel> configDic = new();
    private LevelConfigType levelConfigType = LevelConfigType.Normal;
    private int? lastShippedLevel;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int minLevel { get; } = MIN_LEVEL_A;

    public int maxLevel { get; } = MAX_LEVEL_A;
    #pragma warning restore IDE1006

    /// <summary>Stores the table kind; a change empties the row cache.</summary>
    public void SetConfigType(LevelConfigType tType)
    {
        if (tType == levelConfigType) return;
        levelConfigType = tType;
        configDic.Clear();
    }

    /// <summary>Empties the row cache.</summary>
    public void ResetCacheData() => configDic.Clear();

    /// <summary>The row to play for <paramref name="levelId"/>; with <paramref name="isCheckLowLevel"/> the low-level replacement may apply. Null only when no level table is shipped at all.</summary>
    public GradeLevel? GetLevel(int levelId, bool isCheckLowLevel)
    {
        var src = GetConfig(levelId);
        if (src == null) return null;
        var lm = LevelManager.Inst;
        bool english = LevelManager.IsEn && levelConfigType == LevelConfigType.Normal;
        var p = english && isCheckLowLevel ? LowLevelHelper.GetTargetConfig(src) : src;
        if (english && lm.IsOpenLevelIntervalTest1 && !lm.IsOpenMainGameLevelTest1)
            return IntervalLevelHelper.GetTargetConfig(src, this);
        return p;
    }

    /// <summary>The table row of <paramref name="levelId"/> through the row cache, with the safe fallback.</summary>
    public GradeLevel? GetConfig(int levelId)
    {
        if (levelId < 1) levelId = 1;
        if (configDic.TryGetValue(levelId, out var cached)) return cached;
        var strategy = new LevelNormalConfig();
        LevelConfigStrategy.Instance.Strategy = strategy;
        var row = strategy.GetConfig(levelId, configDic, LevelManager.GetLevels(levelId), maxLevel, minLevel);
        if (row != null && row.levelId == levelId) return row;
        if (row != null) configDic.Remove(levelId);

        int last = LastShippedLevel();
        if (last < 1)
        {
            WLog.Error("LevelConfig", $": no level table is shipped; level {levelId} has no row");
            return null;
        }
        GradeLevel? source;
        if (levelId > last)
        {
            source = FindRow(ReplayLevel(levelId, last));
        }
        else
        {
            source = FindNearestRow(levelId, last);
            WLog.Error("LevelConfig", $": level {levelId} is missing from its table; level {source?.levelId} is played in its place");
        }
        if (source == null)
        {
            WLog.Error("LevelConfig", $": level {levelId} has no row to fall back on");
            return null;
        }
        var copy = Copy(source, levelId);
        configDic[levelId] = copy;
        return copy;
    }

    /// <summary>The level played in place of a level past the last shipped level <paramref name="last"/>.</summary>
    public static int ReplayLevel(int levelId, int last)
    {
        if (last < 1 || levelId <= last) return levelId;
        int start = WrapStart(last);
        int span = last - start + 1;
        return start + (int)(((long)levelId - last - 1) % span);
    }

    private static int WrapStart(int last) => last > MIN_LEVEL_A + 1 ? MIN_LEVEL_A + 1 : last > LevelConfigHelper.BlockSize ? LevelConfigHelper.BlockSize + 1 : 1;

    /// <summary>The highest level number of the shipped tables (0 when none), found once.</summary>
    public int LastShippedLevel()
    {
        if (lastShippedLevel is { } known) return known;
        int found = 0;
        for (int block = MaxBlockSearch; block >= LevelConfigHelper.BlockSize && found == 0; block -= LevelConfigHelper.BlockSize)
        {
            var rows = LevelManager.GetLevels(block);
            if (rows is { Count: > 0 }) found = rows.Max(r => r.levelId);
        }
        lastShippedLevel = found;
        return found;
    }

    // The closest shipped level to a hole inside the tables, lower levels first.
    private static GradeLevel? FindNearestRow(int levelId, int last)
    {
        for (int d = 1; d < last; d++)
        {
            if (levelId - d >= 1 && FindRow(levelId - d) is { } lower) return lower;
            if (levelId + d <= last && FindRow(levelId + d) is { } higher) return higher;
        }
        return null;
    }

    private static GradeLevel? FindRow(int levelId) => LevelManager.GetLevels(levelId)?.FirstOrDefault(r => r.levelId == levelId);

    private static GradeLevel Copy(GradeLevel src, int levelId) => new()
    {
        levelId = levelId,
        letters = src.letters,
        title = src.title,
        answers = src.answers,
        extras = src.extras,
        version = src.version,
        reverse = src.reverse,
        isReverse = src.isReverse,
    };

    /// <summary>A small board used when no table holds a row at all, so a level never fails to open.</summary>
    public static GradeLevel BuiltInRow(int levelId) => new()
    {
        levelId = levelId,
        letters = "F,E,R,N,O,A,K,S,W,I,N,D,S,E,E,D",
        title = "Garden",
        answers = "FERN,OAKS,WIND,SEED",
        extras = "",
        version = 1,
        reverse = "",
        isReverse = 0,
    };
}
