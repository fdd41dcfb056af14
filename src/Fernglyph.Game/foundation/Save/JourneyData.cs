using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>The journey record: the weekly run, the current journey level and its found words.</summary>
[SaveRecordName("Save.JourneyData")]
public sealed class JourneyData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public int allCompleteLevel;
    public int levelId = 1;
    public int displayedLevel = 1;
    public int weekCount;
    public long nextStartTime;
    public bool isRunning;
    public List<AnswerResultData> collectedAnswers = new();
    public List<string> collectedExtras = new();
    public List<AnswerResultData> hintTipAnswers = new();
    public TouchAreaDire touchAreaDire = TouchAreaDire.Forward;
    public int configVersion;
    public int comboNum;
    public int comboMax;
    public int wrongNum;
    public int conjunctionNum;
    public int extrawordNum;
    public int clickHintNum;
    public int clickShuffleNum;
    public int levelStartNum;
    public int version;
    public bool isFirstJourneyInThisWeek;
    public bool isShowRed = true;
    public bool isGuideJourney;
    /// <summary>Answers of the current level and their shown forms.</summary>
    public Dictionary<string, string> answerDic = new();
    public List<string> visibleAnswer = new();
    public List<string> butterflyAnswerList = new();
    public List<string> collectBuitterflyAnswerList = new();
    public List<string> beachHuntAnswerList = new();
    public List<string> collectBeachHuntAnswerList = new();
    public long passTime;
    public int passTimeId;
    #pragma warning restore IDE1006
    public bool ABGroup;
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Map nodes of this run whose chest was paid (absent from older saves).</summary>
    public List<int> paidChestNodes = new();
    #pragma warning restore IDE1006
}
