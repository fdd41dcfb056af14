/*
 * Holds the main game's saved progress as public fields whose initialisers form a new record. The
 * class's methods read letters, title and answers from levelInfo, which is null until
 * CreateLevelInfo or a load fills it, so they return null, empty or default values before then.
 * Derive can also restore a lost levelId from that copy.
 */
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>The main game's play record: the current level, its found words and the per-level counters.</summary>
[SaveRecordName("Save.GamePlayData")]
public sealed partial class GamePlayData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>
    /// Derive overwrites this only with a levelInfo id above 0; otherwise it returns false and the
    /// value stays.
    /// </summary>
    public int levelId = 1;
    public string? levelGroup = "A";
    /// <summary>Free hints left.</summary>
    public int hintNum = 1;
    public int extraNum;
    public bool isOwendExtra;
    public bool canCheckExtraRed = true;
    /// <summary>
    /// The lists start empty, not null, so a new record can be added to at once.
    /// </summary>
    public List<AnswerResultData> collectedAnswers = new();
    public List<string> collectedExtras = new();
    public List<string> bonusList = new();
    public List<AnswerResultData> hintTipAnswers = new();
    public TouchAreaDire touchAreaDire = TouchAreaDire.Forward;
    public int comboNum;
    public int comboMax;
    public int wrongNum;
    public int conjunctionNum;
    public int extrawordNum;
    public int clickHintNum;
    public int clickShuffleNum;
    public int levelStartNum;
    public int version;
    public bool isLockNextLevel;
    public bool hasSkipLevel;
    public List<string> butterflyAnswerList = new();
    public List<string> collectBuitterflyAnswerList = new();
    public List<string> beachHuntAnswerList = new();
    public List<string> collectBeachHuntAnswerList = new();
    public List<string> trainMasterAnswerList = new();
    public List<string> collectTrainMasterAnswerList = new();
    public bool curLevelReverse;
    /// <summary>The current level's row, copied at its first start.</summary>
    public GradeLevel? levelInfo;
    #pragma warning restore IDE1006
}
