/*
 * Drives a twelve-page virtual list through a headless host from input to pixels. A scripted drag
 * moves the pane, frames run until the scroll-end event, and the captured bitmap shows whether the
 * right page was drawn and its neighbour clipped. Static UI state is reset before and after the
 * run.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>A paged virtual list on the headless host: scripted drag, then the captured frame.</summary>
[Collection(UiStageCollection.Name)]
public class ListHostedTests
{
    private static readonly SKColor[] monthColors = { SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow };

    [Fact]
    public void ASwipeTurnsThePageAndOnlyThatPageIsDrawn()
    {
        UiConfig.Reset();
        using var host = new HeadlessHost();
        var root = new GRoot(host.Stage);
        try
        {
            // The constructor installs the factory as UiConfig.Resolver, so it must run before
            // NumItems asks for items by URL.
            new ListItemFactory();
            var list = new GList { Name = "months", Layout = ListLayoutType.SingleRow, DefaultItem = ListItemFactory.Month };
            list.SetSize(500, 400);
            list.SetXY(100, 100);
            root.AddChild(list);
            var pane = list.SetScroll(ScrollType.Horizontal, pageMode: true);
            list.SetVirtual();
            list.ItemRenderer = (i, item) =>
            {
                var page = (GComponent)item;
                // Recycled items already carry a fill, so one is added only when missing and is
                // then repainted for the new index.
                if (page.FindChild("fill") is not GGraph fill)
                    page.AddChild(fill = UiScene.Rect("fill", 0, 0, 500, 400));
                fill.DrawRect(0, SKColors.Transparent, monthColors[i % monthColors.Length]);
            };
            list.NumItems = 12;
            var ends = 0;
            pane.OnScrollEnd.Add(() => ends++);

            // The drag covers 350 of the 500 units of a page, more than half, so the release snaps
            // on to page 1.
            host.Drag((500, 300), (150, 300));
            Assert.True(host.RunUntil(() => ends > 0, maxFrames: 120));
            Assert.Equal(1, pane.CurrentPageX);
            Assert.Equal(-500, pane.ContainerX);

            // At half scale the list's 100 to 600 span becomes 50 to 300, so x 175 falls inside it
            // and 325 beyond its right edge.
            using var frame = host.CaptureBitmap(scale: 0.5f);
            Assert.Equal(SKColors.Lime, frame.GetPixel(175, 150));    // inside the list: page 1
            var outside = frame.GetPixel(325, 150);                     // right of the list: page 2 is clipped
            Assert.DoesNotContain(outside, monthColors);
        }
        finally
        {
            // Running this in finally keeps a failed assertion from leaving a stale root or stage
            // behind.
            root.Dispose();
            GRoot.ResetInst();
            Stage.ResetCurrent();
            UiConfig.Reset();
        }
    }
}
