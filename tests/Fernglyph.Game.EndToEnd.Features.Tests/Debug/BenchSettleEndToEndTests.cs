using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Activities.Butterfly;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>
/// The bench script's "settle" before a feature screen is timed at rest: what stands over the screen is
/// answered as a player would, and the screen itself (a dialog, for some) stays open.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BenchSettleEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-settle-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData("daily calendar", typeof(Fernglyph.Game.Daily.Screens.DailyCalendarDialog))]
    [InlineData("cat room", typeof(Fernglyph.Game.Activities.IdleCat.IdleCatMainDialog))]
    public void A_screen_that_is_a_dialog_stays_open_through_settle(string name, Type dialog)
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        Home(d);
        Settle(d, name);
        Assert.True(GameMgr.UIMgr!.HasDialog(dialog), $"settle closed the {name}");
    }

    [Fact]
    public void The_bench_script_hatches_what_is_ready_before_the_garden_counts_as_at_rest()
    {
        using var d = new PlayDriver(dataDir);
        var m = ButterflyGardenEndToEndTests.OpenedAndWelcomed(d);
        m.HatchingButterFly(0);
        m.ClearShownNewLabelList();
        // Two hatches' worth, as the garden stands after ten further levels.
        m.AddUnhatchedChrysalisCount(2 * m.GetHatchButterFlyNeedChrysalis());
        m.DrawChance = () => 0f;
        int owned = m.OwnedCount;
        Home(d);

        Settle(d, "butterfly garden");
        Assert.Null(GameMgr.UIMgr.GetDialog<ButterflyHatchDialog>());
        Assert.Equal(0, GameMgr.UIMgr.DialogCount);
        Assert.True(m.OwnedCount > owned, "nothing was hatched");
        Assert.True(m.UnhatchedChrysalisCount < m.GetHatchButterFlyNeedChrysalis(), $"{m.UnhatchedChrysalisCount} chrysalises still wait to hatch");
        Assert.Contains(d.Screens, s => s is GButterfly1 { IsDisposed: false });
    }

    private static void Home(PlayDriver d)
    {
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        d.Until("home", () => d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed) is { IsEntryDone: true }, 900);
        GameMgr.UIMgr!.CloseAllDialog();
        d.Seconds(0.5f);
    }

    // Opens the screen, settles and quits, as the bench's script does; it reports nothing unless it failed.
    private void Settle(PlayDriver d, string screen)
    {
        var commands = BenchScript.Parse($"open {screen}\nsettle\nquit\n", out var error);
        Assert.Null(error);
        var output = new StringWriter();
        BenchScript.Attach(d.Host.Stage, commands!, output, dataDir);
        d.Until("the script settles and quits", () => output.ToString().Length > 0 || d.Host.Stage.QuitRequested, 60 * 60);
        Assert.DoesNotContain("BENCH failed", output.ToString());
    }
}
