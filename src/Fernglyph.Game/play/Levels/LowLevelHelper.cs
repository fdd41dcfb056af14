
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Levels;

/// <summary>The English low-level replacement rows (A/B switch <see cref="LevelManager.IsTestLowLevel"/>).</summary>
public static class LowLevelHelper
{
    private static Dictionary<int, GradeLevel>? hasLevelDic;

    /// <summary>Forgets the rows read from the configuration (tests, a rebuilt game).</summary>
    public static void ResetForTests() => hasLevelDic = null;

    private static Dictionary<int, GradeLevel> HasLevelDic
    {
        get
        {
            if (hasLevelDic != null) return hasLevelDic;
            var map = new Dictionary<int, GradeLevel>();
            foreach (var row in LevelManager.Inst.LowLevels ?? new List<GradeLevel>())
                if (row != null) map.TryAdd(row.levelId, row);
            return hasLevelDic = map;
        }
    }

    public static bool IsLowLevel(int levelId) => HasLevelDic.ContainsKey(levelId);

    public static GradeLevel? GetLowLevel(int levelId) => HasLevelDic.TryGetValue(levelId, out var row) ? row : null;

    /// <summary>With the switch on and a low-level row for the level: a copy of it without extras; else <paramref name="srcConfig"/>.</summary>
    public static GradeLevel GetTargetConfig(GradeLevel srcConfig)
    {
        ArgumentNullException.ThrowIfNull(srcConfig);
        if (!LevelManager.Inst.IsTestLowLevel || GetLowLevel(srcConfig.levelId) is not { } low) return srcConfig;
        return new GradeLevel
        {
            levelId = low.levelId,
            letters = low.letters,
            title = low.title,
            answers = low.answers,
            extras = "",
            version = low.version,
            reverse = low.reverse,
            isReverse = low.isReverse,
        };
    }
}
