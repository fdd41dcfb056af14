using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>
/// The play models plus the daily model on in-memory preferences, a movable local clock in a real zone
/// (Europe/Berlin unless the test moves it) and a small daily configuration: every day has the same 5 x 5 board with RAIN, DEEP and
/// WELL running rightwards in rows 0 to 2.
/// </summary>
internal sealed class DailyWorld : IDisposable
{
    public const string Letters = "RAINSDEEPOWELLKTUVBMQZHCA";
    public const string Quote = "Slow rain fills the deep well.";

    public DailyWorld(DateTime now, bool threeStages = true, int rows = 366)
    {
        Now = now;
        TimeUtils.SetClock(() => TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified), Zone), Zone);
        DailyModel.ThreeStageSwitch = () => threeStages;
        Config = MakeConfig(rows);
        DailyModel.CoreConfig = () => Config;
        DailyDefine.Window = () => Config.DailyWindow;
        Play = new PlayModelWorld();
        Boot();
    }

    public PlayModelWorld Play { get; }
    public GameCoreConfig Config { get; }
    /// <summary>The local wall time in <see cref="Zone"/>.</summary>
    public DateTime Now { get; set; }
    /// <summary>The player's zone; changing it mid-session is a trip.</summary>
    public TimeZoneInfo Zone { get; set; } = RealZones.Berlin;
    public DailyModel Daily { get; private set; } = null!;

    public static GameCoreConfig MakeConfig(int rows)
    {
        List<DailyGradeConfig> List(string answers, string quote) =>
            Enumerable.Range(1, rows).Select(i => new DailyGradeConfig
            {
                levelID = i, letters = Letters, title = "Day " + i, answers = answers, extras = "", quote = quote, row = 5, col = 5,
            }).ToList();
        return new GameCoreConfig
        {
            DailyLevel = List("RAIN:6,DEEP:21,WELL:26", Quote),
            Level_Classics = List("RAIN,DEEP,WELL", ""),
            Level_Pattern = List("WELL,RAIN", ""),
            DailyWindow = new DailyWindowConfig(),
        };
    }

    /// <summary>Creates the daily model as a start of the app does.</summary>
    public void Boot()
    {
        Daily = new DailyModel();
        Play.Models.Daily = Daily;
        Daily.Init();
    }

    /// <summary>Quits and starts again on the same preferences.</summary>
    public void Restart()
    {
        Play.Restart();
        Boot();
    }

    /// <summary>Opens the selected day's next stage and finds all its words forwards.</summary>
    public RecordState WinSelectedStage()
    {
        Daily.GenerateRestoreData();
        Daily.OnGameStart();
        foreach (var a in Daily.answerList.ToList()) Daily.OnCollectAnswer(a.answer!, "fea85c", false);
        Daily.OnGameComplete();
        return Daily.GetSelectRecordData();
    }

    /// <summary>Wins all three stages of a day.</summary>
    public void CompleteDay(int year, int month, int day)
    {
        Daily.SelectOneDay(year, month, day);
        while (Daily.GetSelectRecordData() < Daily.CompleteState) WinSelectedStage();
    }

    public void Dispose()
    {
        TimeUtils.ResetForTests();
        DailyModel.ThreeStageSwitch = DailyModel.DefaultThreeStageSwitch;
        DailyModel.CoreConfig = DailyModel.DefaultCoreConfig;
        DailyDefine.Window = DailyDefine.DefaultWindow;
        Play.Dispose();
    }
}
