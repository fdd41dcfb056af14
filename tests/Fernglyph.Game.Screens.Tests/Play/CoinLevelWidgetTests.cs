using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The coin level at a chapter's end, played headless through the real screen.</summary>
public sealed class CoinLevelWidgetTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fg-coinlevel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string Page(GComponent? coin) => coin?.GetController("c1")?.SelectedPage ?? "(none)";

    [Fact]
    public void The_intro_badge_renders_ahead_at_the_size_it_pops_to_small_pictures_too()
    {
        // Its badge pops in from a third of its size, and its coin pile is small but slow to render:
        // rendered ahead as built, it rendered nothing the pop-in could use.
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.OpenLevel(2);
        // The burst, the pile and the ribbon.
        int atRest = Dialog.RenderContentArtAhead(UIPkgName.Main, "CoinLevelView", atRest: true);
        Assert.True(atRest >= 3, $"{atRest} pictures rendered ahead at rest");
    }

    [Fact]
    public void The_chapter_end_level_introduces_its_coins_and_pays_one_per_fresh_cell()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var models = GameMgr.ModelMgr!;
        var (_, last) = ChapterModel.GetLevels(models.Chapter!.chapterId);
        Assert.True(models.CoinLevel!.IsCoinLevel(last));
        Assert.True(models.CoinLevel.IsPlayCoinLevel);

        var main = d.OpenLevel(last);
        Assert.False(models.CoinLevel.IsPlayCoinLevel);
        Assert.True(main.gameArea!.IsControllerPage("coingame", "yes"));
        var widget = main.CoinWidget!;
        var (_, answers, _) = PlayDriver.Level(last);
        var first = PlayDriver.Cells(main, last, answers[0]);
        Assert.All(first, c => Assert.Equal("yes", Page(widget.CoinAt(c.R, c.C))));

        var user = models.User!;
        int before = user.cacheCoinNum;
        d.DragWord(main, last, answers[0]);
        Assert.Equal(first.Count, widget.Payments[^1]);
        Assert.Equal(before + first.Count, user.cacheCoinNum);
        Assert.All(first, c => Assert.Equal("no", Page(widget.CoinAt(c.R, c.C))));

        // A later word pays only the cells no earlier word used.
        d.WaitPlayable("the first coin word lands");
        var second = PlayDriver.Cells(main, last, answers[1]);
        int fresh = second.Count(c => !first.Contains(c));
        before = user.cacheCoinNum;
        d.DragWord(main, last, answers[1]);
        Assert.Equal(before + fresh, user.cacheCoinNum);
        Assert.Equal(fresh, widget.Payments[^1]);
    }
}
