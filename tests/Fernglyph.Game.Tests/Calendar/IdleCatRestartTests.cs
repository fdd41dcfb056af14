using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Activities;

namespace Fernglyph.Game.Tests.Calendar;

/// <summary>
/// Offline earnings restarted from what storage holds: a save between the start-up credit and the
/// first tick, then a kill, pays nothing again; a clock set ahead and put back pays nothing twice
/// and stops earnings for no longer than the offline cap.
/// </summary>
public sealed class IdleCatRestartTests : IDisposable
{
    private readonly RewardWorld world = new();

    public void Dispose()
    {
        GameMgr.Timer.RemoveTimer(IdleCatModel.TimerKey);
        world.Dispose();
    }

    // The cat earns 60 an hour while the game is closed.
    private IdleCatModel Start()
    {
        var m = new IdleCatModel([new IdleCatConfig(0, "Cat0", "", 1, 120, 60, ["Meow"])], new Random(1))
        {
            CurrentLevel = () => 31, IsAbAndLanguageOpen = () => true, LevelInProgress = () => false,
        };
        m.Init();
        return m;
    }

    // Saves everything (as the first screen does) and kills the program before any tick.
    private void SaveAndKill(IdleCatModel m)
    {
        world.SaveAll();
        m.Release();
        world.Restart();
    }

    private IdleCatModel Adopted()
    {
        var m = Start();
        m.DebugAddFinishLevelNum(1);
        Assert.True(m.PlayerGetNewOneCat());
        SaveAndKill(m);
        return m;
    }

    private static int Purse(IdleCatModel m) => m.GetTargetCatEarnCoinNum(0);

    [Fact]
    public void Offline_hours_credited_at_start_are_not_paid_again_after_a_save_and_a_kill()
    {
        Adopted();
        world.Now = world.Now.AddHours(5);
        var m = Start();
        Assert.Equal(300, Purse(m));
        SaveAndKill(m);
        world.Now = world.Now.AddSeconds(10);
        m = Start();
        Assert.InRange(Purse(m), 300, 301);
        SaveAndKill(m);
        m = Start();
        Assert.InRange(Purse(m), 300, 301);
    }

    // The clock is set ahead, the offline time paid, then put back to the real time.
    [Theory]
    [InlineData(5)]        // 5 h ahead: the next 5 real hours were paid already
    [InlineData(24 * 365)] // a year ahead: paid at the cap, and the wait is the cap, not the year
    public void A_clock_set_ahead_and_put_back_pays_nothing_twice_and_waits_at_most_the_cap(int hoursAhead)
    {
        Adopted();
        var real = world.Now;
        world.Now = real.AddHours(hoursAhead);
        var m = Start();
        Assert.Equal(300, Purse(m));
        SaveAndKill(m);

        world.Now = real.AddMinutes(2);
        m = Start();
        Assert.Equal(300, Purse(m));
        SaveAndKill(m);

        world.Now = real.AddHours(5).AddMinutes(1);
        m = Start();
        Assert.InRange(Purse(m), 300, 301);
        SaveAndKill(m);

        world.Now = real.AddHours(6).AddMinutes(1);
        m = Start();
        Assert.InRange(Purse(m), 359, 361);
    }
}
