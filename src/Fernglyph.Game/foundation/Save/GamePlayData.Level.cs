using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Foundation.Save;

public sealed partial class GamePlayData : IDerivedFields
{
    private const int FirstBonusLevel = 10;
    private const int BonusLevelStep = 3;
    private const int MaxBonusWords = 3;

    /// <summary>A lost level number is the one of the level copy being played.</summary>
    public bool Derive(string field)
    {
        if (field != nameof(levelId) || levelInfo is not { levelId: > 0 } info) return false;
        levelId = info.levelId;
        return true;
    }

    /// <summary>Copies the row into <see cref="levelInfo"/> (all but its extras), mapping its id through <see cref="IntervalLevelHelper"/>.</summary>
    public void CreateLevelInfo(GradeLevel tLevelConfig)
    {
        ArgumentNullException.ThrowIfNull(tLevelConfig);
        levelInfo = new GradeLevel
        {
            levelId = IntervalLevelHelper.GetCurrentLevelId(tLevelConfig.levelId),
            letters = tLevelConfig.letters,
            title = tLevelConfig.title,
            answers = tLevelConfig.answers,
            version = tLevelConfig.version,
            reverse = tLevelConfig.reverse,
            isReverse = tLevelConfig.isReverse,
        };
    }

    /// <summary>The grid letters with every "," removed; null without a level or letters.</summary>
    public string? GetLetters() => levelInfo?.letters?.Replace(",", "", StringComparison.Ordinal);

    /// <summary>The target words (split at ",", empty pieces kept); empty without a level or answers.</summary>
    public List<string> GetAnswers() => Split(levelInfo?.answers);

    /// <summary>The reversed-level words when present and not empty, else the target words.</summary>
    public List<string> GetAnswerReverse() =>
        Split(string.IsNullOrEmpty(levelInfo?.reverse) ? levelInfo?.answers : levelInfo.reverse);

    public string GetTitle() => levelInfo?.title ?? "title";

    public int GetVersion() => levelInfo?.version ?? 0;

    /// <summary>
    /// Up to three different target words drawn at random on bonus levels (10, 13, 16, ...);
    /// null on other levels or without a level.
    /// </summary>
    public List<string>? GetBonus()
    {
        if (levelInfo == null) return null;
        var answers = GetAnswers();
        int id = levelInfo.levelId;
        if (id < FirstBonusLevel || (id - FirstBonusLevel) % BonusLevelStep != 0) return null;
        int count = Math.Min(MaxBonusWords, answers.Count);
        var positions = Enumerable.Range(0, answers.Count).ToList();
        var result = new List<string>(count);
        var random = RandomGen.Shared;
        for (int i = 0; i < count; i++)
        {
            int pick = random.Range(0, positions.Count);
            result.Add(answers[positions[pick]]);
            positions.RemoveAt(pick);
        }
        return result;
    }

    private static List<string> Split(string? text) => text == null ? new List<string>() : text.Split(',').ToList();
}
