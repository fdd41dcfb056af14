using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>Activity countdowns that end at the same instant read the same text at the same moment.</summary>
[Trait("Speed", "Slow")]
public sealed class CountdownClockTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-countdown-clock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        TimeUtils.ResetForTests();
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void TheButterflyAndTheTrainReadOneClock()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.ModelMgr!.Game!.SetLevel(30);
        var butterfly = ButterflyHandler.Model!;
        var train = TrainMasterHandler.Model!;
        // The Sunday Berlin leaves summer time, half a second past a whole second: under a day left, so minutes show.
        var berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var start = new DateTime(2025, 10, 26, 11, 46, 59, 500, DateTimeKind.Utc);
        // (moment, how far the clock had been ahead before it was set back)
        var cases = new (double Seconds, double SetBack)[] { (0, 0), (0.5, 0), (1, 0), (0, 30), (0, 61), (0, 90), (59.5, 3600) };
        foreach (var (seconds, setBack) in cases)
        {
            var now = start.AddSeconds(seconds);
            TimeUtils.SetClock(() => now.AddSeconds(setBack), berlin);
            GameClock.Now();
            TimeUtils.SetClock(() => now, berlin);
            long end = TimeUtils.DateToTimeStamp(TimeUtils.InstantOf(butterfly.GetActivityCloseTime()));
            Assert.Equal(TimeUtils.NextLocalMonday(TimeUtils.DateToTimeStamp(now)), end);
            train.Data.endTime = end;
            Assert.True(butterfly.GetTimeCountdownStr() == train.GetActCloseTimeShow(),
                $"+{seconds}s, set back {setBack}s: butterfly {butterfly.GetTimeCountdownStr()}, train {train.GetActCloseTimeShow()}");
        }
    }
}
