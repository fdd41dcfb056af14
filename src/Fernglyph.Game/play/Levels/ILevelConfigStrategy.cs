using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Levels;

/// <summary>The level-table strategy of the level being played.</summary>
public interface ILevelConfigStrategy
{
    /// <summary>The row of <paramref name="levelId"/> from the row cache or <paramref name="configList"/>; null when there is none.</summary>
    GradeLevel? GetConfig(int levelId, Dictionary<int, GradeLevel> configDic, List<GradeLevel>? configList, int maxLevel, int minLevel);

    /// <summary>The stored word for a word as shown.</summary>
    string AnswerMappingTarget(string answer);

    /// <summary>The word as shown for a stored word.</summary>
    string TargetMappingAnswer(string target, bool isCheckReverse);

    /// <summary>Flies the selected letters into <paramref name="answerTarget"/>, then runs <paramref name="action"/>.</summary>
    void PlayFlyAnswer(IAnswer? answerTarget, IReadOnlyList<ISelectItem> itemList, ITouchBar? touchBar, Action? action);
}
