using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Model;

/// <summary>
/// The model of the current main level: its saved record, level row, grid and answer list; the
/// collect decision; found, extra and bonus words; hints; and the level's completion. Its free
/// hints, extra-word progress and extra-words-open flag are shared by every play mode.
/// </summary>
/// <remarks>
/// Main thread only. "Mark dirty" lets the save manager write the record within a frame or two;
/// <see cref="SaveGame"/> also writes every record at once.
/// </remarks>
public sealed partial class GameModel : IPlayLevel
{
    /// <summary>Coins one hint costs once no free hint is left.</summary>
    public const int HintCoinNum = 200;
    /// <summary>The group letter every level start moves saved progress to.</summary>
    public const string CurrentGroup = "D";

    private SDataOption<GamePlayData>? option;
    private int comboMaxRun;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The model's listener; events travel on the global bus.</summary>
    public Listener listener { get; } = new();
    #pragma warning restore IDE1006

    /// <summary>The level-table model, made at <see cref="Init"/>.</summary>
    public LevelConfigModel LevelModel { get; private set; } = new();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>One entry per target word of the current level, in row order; rebuilt at every start.</summary>
    public List<AnswerResultData> answerDatas { get; private set; } = new();
    #pragma warning restore IDE1006

    /// <summary>The grid of the current level, rows by columns; rebuilt at every start.</summary>
    public SelectItemData?[,] itemDatas { get; private set; } = new SelectItemData?[0, 0];

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The level-table strategy of the level (always the normal one).</summary>
    public ILevelConfigStrategy levelConfigStrategy { get; private set; } = new LevelNormalConfig();

    public LevelConfigType levelConfigType { get; private set; } = LevelConfigType.Normal;

    /// <summary>The level number taken at <see cref="Init"/> and at every start; unchanged by completion.</summary>
    public int nowLevelId { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The saved play record.</summary>
    public GamePlayData Data => (option ??= SaveMgr.GetOption<GamePlayData>()).data;

    /// <summary>Binds the record; on level 1 before the first tutorial is done the level starts over.</summary>
    public void Init()
    {
        option = SaveMgr.GetOption<GamePlayData>();
        RepairRecord();
        nowLevelId = levelId;
        LevelModel = new LevelConfigModel();
        if (levelId == 1 && !IsGuidePop(1))
        {
            ResetCacheData();
            SaveGame();
        }
    }

    public void Release() { }

    /// <summary>Marks the record dirty and writes every record now.</summary>
    public void SaveGame()
    {
        MarkDirty();
        SaveMgr.SaveAllDataNow();
    }

    /// <summary>Sets the level number and saves.</summary>
    public void SetLevel(int tLevelId)
    {
        Data.levelId = Math.Max(1, tLevelId);
        SaveGame();
    }

    private void MarkDirty() => (option ??= SaveMgr.GetOption<GamePlayData>()).SetDirty(true);

    private static bool IsGuidePop(int guideId) => (GameMgr.ModelMgr?.User?.GetGuideCount(guideId) ?? 0) > 0;

    // A record edited by hand or written by an older build may hold nulls or impossible values.
    private void RepairRecord()
    {
        var d = Data;
        d.levelId = Repaired("levelId", d.levelId, 1);
        d.collectedAnswers ??= new();
        d.collectedExtras ??= new();
        d.bonusList ??= new();
        d.hintTipAnswers ??= new();
        d.butterflyAnswerList ??= new();
        d.collectBuitterflyAnswerList ??= new();
        d.beachHuntAnswerList ??= new();
        d.collectBeachHuntAnswerList ??= new();
        d.trainMasterAnswerList ??= new();
        d.collectTrainMasterAnswerList ??= new();
        d.collectedAnswers.RemoveAll(a => a == null || string.IsNullOrEmpty(a.answer));
        d.hintTipAnswers.RemoveAll(a => a == null || string.IsNullOrEmpty(a.answer));
        d.collectedExtras.RemoveAll(string.IsNullOrEmpty);
        d.bonusList.RemoveAll(string.IsNullOrEmpty);
        d.extraNum = Repaired("extraNum", d.extraNum, 0);
        d.hintNum = Repaired("hintNum", d.hintNum, 0);
    }

    // A stored count below its floor is raised to it, with a line naming the field.
    private static int Repaired(string field, int value, int min)
    {
        if (value >= min) return value;
        WLog.Error("GameModel", $": the saved {field} {value} is below {min} and is repaired to {min}");
        return min;
    }

    /// <summary>(rows, columns) of the current level's grid.</summary>
    public (int rows, int cols) GetRowAndCol() => GameTool.GetRowAndCol(GetLetters().Length);
}
