using Fernglyph.Game.Services.Config;

namespace Fernglyph.Game.Journey.Model;

/// <summary>
/// Turns a journey level into a row of the core configuration: one list per level kind, and a
/// six-week rotation picks 25 rows of it for each week (levels 2k - 1 and 2k share row k).
/// A key without a row reads the list's last row.
/// </summary>
public sealed class JourneyLevelConfigModel
{
    /// <summary>Rows of a full list: six weeks of 25.</summary>
    public const int MAX_LEVEL = 150;

    private readonly Dictionary<int, VoyageGradeConfig> configDic = new();
    private IReadOnlyList<VoyageGradeConfig> configList = Array.Empty<VoyageGradeConfig>();

    /// <summary>A model for the week's rows of one kind; <see cref="Init"/> picks the list.</summary>
    public JourneyLevelConfigModel(int weekCount, JourneyType journeyType)
    {
        startLevel = WeekStart(weekCount);
        this.journeyType = journeyType;
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The key just before the week's first row: (week mod 6) x 25, never negative.</summary>
    public int startLevel { get; }

    public JourneyType journeyType { get; }
    #pragma warning restore IDE1006

    /// <summary>The rows read (shared with the core configuration).</summary>
    public IReadOnlyList<VoyageGradeConfig> ConfigList => configList;

    /// <summary>The key of week <paramref name="weekCount"/>'s first row minus one; a week before week 0 still rotates forward.</summary>
    public static int WeekStart(int weekCount) => ((weekCount % 6) + 6) % 6 * 25;

    /// <summary>Selects the list of the kind and content version and indexes it by key.</summary>
    public void Init(int version, GameCoreConfig? config = null)
    {
        config ??= CoreDataMgr.Current?.GameCoreConfig;
        var list = journeyType == JourneyType.AnswerCrumbs ? config?.JourneyLevel1
            : version == 1 ? config?.JourneyLevel2_2 : config?.JourneyLevel2;
        configList = list ?? (IReadOnlyList<VoyageGradeConfig>)Array.Empty<VoyageGradeConfig>();
        configDic.Clear();
        foreach (var row in configList)
            if (row != null) configDic.TryAdd(row.levelID, row);
    }

    /// <summary>The row key of a journey level.</summary>
    public int GetKey(int levelId) => startLevel + (levelId + 1) / 2;

    /// <summary>The level's row, or the list's last row; null only for an empty list.</summary>
    public VoyageGradeConfig? GetConfig(int levelId) =>
        configDic.TryGetValue(GetKey(levelId), out var row) ? row : configList.Count > 0 ? configList[^1] : null;

    /// <summary>The row's letters without commas; null without letters.</summary>
    public string? GetLetters(int levelId) => GetConfig(levelId)?.letters?.Replace(",", "");

    /// <summary>The row's answers in order (empty parts kept).</summary>
    public List<string> GetAnswers(int levelId) => Split(GetConfig(levelId)?.answers);

    /// <summary>The row's words shown whole from the start.</summary>
    public List<string> GetCrumbs(int levelId) => Split(GetConfig(levelId)?.crumbs);

    public string GetTarget(int levelId) => GetConfig(levelId)?.target ?? "";

    public string GetTitle(int levelId) => GetConfig(levelId)?.title ?? "title";

    public (int rows, int cols) GetRowAndCol(int levelId) => GetConfig(levelId) is { } r ? (r.row, r.col) : (0, 0);

    /// <summary>The first letter followed by one "_" per further letter.</summary>
    public static string GetLineAnswer(string? answer) =>
        string.IsNullOrEmpty(answer) ? "" : answer[0] + new string('_', answer.Length - 1);

    private static List<string> Split(string? text) => text == null ? new List<string>() : text.Split(',').ToList();
}
