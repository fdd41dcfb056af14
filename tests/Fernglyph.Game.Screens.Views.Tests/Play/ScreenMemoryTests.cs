using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The package images a screen shows are given back when it closes and rendered again when it reopens.</summary>
[Trait("Speed", "Slow")]
public sealed class ScreenMemoryTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-memory-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Opening_and_closing_the_play_screen_20_times_leaves_the_art_cache_where_it_was()
    {
        using var d = new PlayDriver(dataDir);
        // The desktop window's opening size: every frame is drawn, at a quarter of the phone's pixels.
        d.Host.Resize(540, 960);
        d.Host.DrawFrames = true;
        d.SkipTutorials();
        var cache = UiPackage.Registry.ArtCache;
        void Replace(Func<GComponent?> open)
        {
            foreach (var screen in d.Screens.ToList()) screen.Dispose();
            open();
        }
        // The cache is read once it held still for a while (the entry's last images are in), at
        // most a second of frames after the screen opened.
        void Settle()
        {
            long held = cache.HeldBytes, bytes = cache.Bytes;
            int still = 0;
            for (int frame = 0; frame < 60 && still < 12; frame++)
            {
                d.Host.RunFrames(1);
                still = cache.HeldBytes == held && cache.Bytes == bytes ? still + 1 : 0;
                (held, bytes) = (cache.HeldBytes, cache.Bytes);
            }
        }
        void Home()
        {
            Replace(() => ScreenNav.OpenHome(PanelType.Game));
            d.Until("the home screen", () => d.Screens.OfType<HomePanel>().Any(h => !h.IsDisposed) && d.Main == null);
            Settle();
        }

        Home();
        long level = cache.HeldBytes;
        long shown = 0;
        for (int round = 0; round < 20; round++)
        {
            d.Step($"the play screen, round {round}", () =>
            {
                Replace(() => ScreenNav.OpenMain(PanelType.Home));
                d.WaitPlayable($"the play screen, round {round}");
                Settle();
                Assert.True(cache.HeldBytes > 0, "the play screen holds the images it shows");
                if (round == 0) shown = cache.HeldBytes;
                else Assert.Equal(shown, cache.HeldBytes);
            });
            d.Step($"home again, round {round}", () =>
            {
                Home();
                Assert.Equal(level, cache.HeldBytes);
                Assert.InRange(cache.Bytes - cache.HeldBytes, 0, cache.IdleBudgetBytes);
            });
        }
    }

    [Fact]
    public void The_play_screen_at_rest_allocates_nothing_per_frame()
    {
        using var d = new PlayDriver(dataDir);
        d.Host.DrawFrames = true;
        d.SkipTutorials();
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        d.WaitPlayable("the play screen");
        // Past the entry; the records' timed saves (a write, not a frame's cost) are done first.
        d.Seconds(3);
        Fernglyph.Game.Foundation.Save.SaveMgr.SaveAllDataNow();
        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
