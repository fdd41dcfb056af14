/*
 * Opens levels in windows of several shapes and compares the visible bottom buttons with the
 * grid's lower edge, the banner strip and each other. Positions go through Rect and Bottom into
 * root coordinates, so controls with different parents and scales can be compared. The first test
 * sizes the window before the level opens, the second while it is open.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The bottom buttons of the main game stand between the grid and the banner's room in every
/// window shape: none under the banner strip, none over the grid, none over another.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BottomRowLayoutTests
{
    [Theory]
    [InlineData(540, 960, 7)]
    [InlineData(360, 640, 7)]
    [InlineData(1600, 900, 7)]
    [InlineData(540, 1200, 7)]
    [InlineData(540, 960, 3)]
    public void TheRowFitsBetweenTheGridAndTheBanner(int width, int height, int level)
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-row-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        d.Host.Resize(width, height);
        var main = d.OpenLevel(level);
        d.Seconds(1.5f);
        if (width == 540 && height == 960 && level == 7) d.Capture("bottom-row-level7");

        // OfType drops the names that FindChild did not find, so a button missing on a level is
        // skipped.
        var shown = new[] { "BtnRefresh", "BtnHint", "BtnExtra", GameBtnVideoWidget.SlotName, "BtnSkipLevel" }
            .Select(n => main.FindChild(n)).OfType<GObject>().Where(b => b.Visible).ToList();
        // Without a visible button the loops below would pass without checking anything.
        Assert.NotEmpty(shown);
        float gridBottom = Bottom(main.FindChild("BottomPos")!);
        // Room for the banner is kept only above level 4, so the level 3 case may use the full
        // height.
        float bannerTop = level > 4 ? GRoot.Inst.Height - BannerStrip.StripHeight : GRoot.Inst.Height;
        // Sorted by left edge, so comparing each box with the one before it is enough to find an
        // overlap.
        var boxes = shown.Select(b => (b.Name, Rect(b))).OrderBy(r => r.Item2.Left).ToList();
        foreach (var (name, r) in boxes)
        {
            Assert.True(r.Bottom <= bannerTop, $"{name} ends at {r.Bottom}, the banner starts at {bannerTop}");
            Assert.True(r.Top >= gridBottom, $"{name} starts at {r.Top}, above the grid's bottom {gridBottom}; " + string.Join(" ", shown.Select(b => $"{b.Name}:{b.Y}x{b.ScaleY}h{b.Height}")));
            Assert.True(r.Left >= 0 && r.Right <= GRoot.Inst.Width, $"{name} leaves the screen: {r.Left}..{r.Right}");
        }
        for (int i = 1; i < boxes.Count; i++)
            Assert.True(boxes[i].Item2.Left >= boxes[i - 1].Item2.Right, $"{boxes[i - 1].Name} and {boxes[i].Name} overlap");
    }

    // A window made tall while the level is open (300 x 1100): the row goes down with the bottom
    // edge instead of floating where the old height had it.
    [Fact]
    public void TheRowFollowsTheBottomWhenTheWindowIsResizedDuringALevel()
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-row-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        var main = d.OpenLevel(7);
        d.Seconds(1.5f);
        d.Host.Resize(300, 1100);
        d.Seconds(0.5f);
        var shown = new[] { "BtnRefresh", "BtnHint", "BtnExtra", GameBtnVideoWidget.SlotName }
            .Select(n => main.FindChild(n)).OfType<GObject>().Where(b => b.Visible).ToList();
        Assert.NotEmpty(shown);
        float bannerTop = GRoot.Inst.Height - BannerStrip.StripHeight;
        foreach (var b in shown)
        {
            var r = Rect(b);
            // The lower limit catches a row left at its old height: its bottom must lie within 260
            // units above the banner.
            Assert.True(r.Bottom <= bannerTop && r.Bottom >= bannerTop - 260f,
                $"{b.Name} spans {r.Top:0}..{r.Bottom:0} of a root {GRoot.Inst.Height:0} tall; the banner starts at {bannerTop:0}");
        }
    }

    private static float Bottom(GObject o) => o.LocalToRoot(0, o.Height).Y;

    /// <summary>
    /// Converts two opposite corners rather than adding Width and Height to a position, so the
    /// scale of the control and its parents is included.
    /// </summary>
    private static (float Left, float Top, float Right, float Bottom) Rect(GObject o)
    {
        var a = o.LocalToRoot(0, 0);
        var b = o.LocalToRoot(o.Width, o.Height);
        return (a.X, a.Y, b.X, b.Y);
    }
}
