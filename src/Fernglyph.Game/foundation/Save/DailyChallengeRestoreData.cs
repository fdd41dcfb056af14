using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>One day's puzzle in play, kept inside <see cref="DailyChallengeData"/>.</summary>
public sealed class DailyChallengeRestoreData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public int day;
    /// <summary>The year of the record's date (0 in records written before it was kept).</summary>
    public int year;
    public DateTime lastTime = DateTime.MinValue;
    public DailyConfigData dailyConfigData = new();
    public List<AnswerResultData> collectedAnswers = new();
    public List<string> collectedExtras = new();
    public List<AnswerResultData> hintTipAnswers = new();
    public TouchAreaDire touchAreaDire = TouchAreaDire.Forward;
    /// <summary>Seconds played.</summary>
    public int passTime;
    public int comboIndex;
    public int comboNum;
    public int comboMax;
    public int wrongNum;
    public int conjunctionNum;
    public int extrawordNum;
    public int clickHintNum;
    public int clickShuffleNum;
    public int levelStartNum;
    public bool isComplete;
    #pragma warning restore IDE1006

    /// <summary>Clears the puzzle and its progress; <see cref="day"/>, <see cref="year"/> and <see cref="lastTime"/> stay.</summary>
    public void ResetData() => ResetData(new DailyConfigData());

    /// <summary>Clears the progress and takes <paramref name="configData"/> as the puzzle.</summary>
    public void ResetData(DailyConfigData configData)
    {
        ArgumentNullException.ThrowIfNull(configData);
        dailyConfigData = configData;
        collectedAnswers = new List<AnswerResultData>();
        collectedExtras = new List<string>();
        hintTipAnswers = new List<AnswerResultData>();
        touchAreaDire = TouchAreaDire.Forward;
        passTime = 0;
        comboIndex = 0;
        comboNum = 0;
        comboMax = 0;
        wrongNum = 0;
        conjunctionNum = 0;
        extrawordNum = 0;
        clickHintNum = 0;
        clickShuffleNum = 0;
        levelStartNum = 0;
        isComplete = false;
    }
}
