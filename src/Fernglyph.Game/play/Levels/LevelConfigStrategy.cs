using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Levels;

/// <summary>The shared context of the level-table strategy: the strategy of the level being played.</summary>
public sealed class LevelConfigStrategy
{
    private static LevelConfigStrategy? shared;

    /// <summary>The shared context, made on first use.</summary>
    public static LevelConfigStrategy Instance => shared ??= new LevelConfigStrategy();

    /// <summary>Forgets the shared context (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    /// <summary>The current strategy: a <see cref="LevelNormalConfig"/> until another is set.</summary>
    public ILevelConfigStrategy Strategy { get; set; } = new LevelNormalConfig();

    public GradeLevel? GetConfig(int levelId, Dictionary<int, GradeLevel> configDic, List<GradeLevel>? configList, int maxLevel, int minLevel) =>
        Strategy.GetConfig(levelId, configDic, configList, maxLevel, minLevel);

    public string AnswerMappingTarget(string answer) => Strategy.AnswerMappingTarget(answer);

    public string TargetMappingAnswer(string target, bool isCheckReverse) => Strategy.TargetMappingAnswer(target, isCheckReverse);

    public void PlayFlyAnswer(IAnswer? answerTarget, IReadOnlyList<ISelectItem> itemList, ITouchBar? touchBar, Action? action) =>
        Strategy.PlayFlyAnswer(answerTarget, itemList, touchBar, action);
}
