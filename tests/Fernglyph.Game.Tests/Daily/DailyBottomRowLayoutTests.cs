/*
 * Opens the daily stage in a running game at several window sizes and compares the bottom buttons'
 * corners with the board's end, the banner's top and each other. Each case has its own data folder
 * and stops the game at the end.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Daily;

/// <summary>The daily screen's bottom buttons stand between the board and the banner's room in every window shape.</summary>
[Trait("Speed", "Slow")]
public sealed class DailyBottomRowLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1600, 900)]
    [InlineData(540, 1200)]
    public void TheRowFitsBetweenTheBoardAndTheBanner(int width, int height)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-dcrow-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var d = new PlayDriver(dataDir);
            d.SkipTutorials();
            d.WaitPlayable("the main game opens");
            GameMgr.ModelMgr!.Game!.SetLevel(12);
            // Loops over a copy, because disposing a screen may change the collection.
            foreach (var screen in d.Screens.ToList()) screen.Dispose();
            d.Host.Resize(width, height);
            DailyHandler.ShowDailyPanel(PanelType.Home);
            DailyGamePanel? panel = null;
            // A visible panel is not enough: the touch mask and dialogs must be gone too.
            d.Until("the daily stage takes touches", () => (panel = d.Screens.OfType<DailyGamePanel>().LastOrDefault(p => !p.IsDisposed)) is { } p
                && !TouchMaskManager.Instance.IsMaskShowing(p) && GameMgr.UIMgr!.DialogCount == 0, 900);
            if (width == 540 && height == 960) d.Capture("daily-bottom-row");

            var shown = new[] { "BtnRefresh", "BtnHint", "BtnExtra", "VideoGift" }
                .Select(n => panel!.FindChild(n)).OfType<GObject>().Where(b => b.Visible).ToList();
            Assert.NotEmpty(shown);
            float boardBottom = panel!.FindChild("BottomPos")!.LocalToRoot(0, 0).Y;
            float bannerTop = GRoot.Inst.Height - BannerStrip.StripHeight;
            // Corners are converted to root coordinates, the space of the banner's top and the
            // screen's width.
            var boxes = shown.Select(b => (b.Name, Top: b.LocalToRoot(0, 0), Bottom: b.LocalToRoot(b.Width, b.Height))).OrderBy(r => r.Top.X).ToList();
            foreach (var (name, a, b) in boxes)
            {
                Assert.True(b.Y <= bannerTop, $"{name} ends at {b.Y}, the banner starts at {bannerTop}");
                Assert.True(a.Y >= boardBottom, $"{name} starts at {a.Y}, above the board's bottom {boardBottom}");
                Assert.True(a.X >= 0 && b.X <= GRoot.Inst.Width, $"{name} leaves the screen: {a.X}..{b.X}");
            }
            // With the boxes sorted by left edge, checking neighbours covers every pair. Touching
            // edges pass.
            for (int i = 1; i < boxes.Count; i++)
                Assert.True(boxes[i].Top.X >= boxes[i - 1].Bottom.X, $"{boxes[i - 1].Name} and {boxes[i].Name} overlap");
        }
        finally
        {
            // The driver is disposed on leaving the try block, then the game stops, and only then
            // is its folder deleted.
            FernglyphGame.Stop();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
