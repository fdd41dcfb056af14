/*
 * Renders a black graph of alpha 150 over a white one and samples a pixel, showing that a
 * translucent fill blends with what was added before it.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiGraphDimTests
{
    [Fact]
    public void A_translucent_full_screen_graph_darkens_what_is_below()
    {
        var stage = new Stage();
        stage.SetViewport(1080, 1920);
        var root = new GRoot(stage);
        var back = new GGraph();
        back.SetSize(1080, 1920);
        back.DrawRect(0, SKColors.Transparent, SKColors.White);
        root.AddChild(back);
        var dim = new GGraph();
        dim.SetSize(1080, 1920);
        dim.DrawRect(0, SKColors.Transparent, new SKColor(0, 0, 0, 150));
        root.AddChild(dim);
        stage.Step(1 / 60f);
        using var bmp = SkiaRenderer.RenderToBitmap(stage.Root, 108, 192, 0.1f);
        var px = bmp.GetPixel(50, 100);
        // Blending should leave 255 * (1 - 150 / 255) = 105 of the white; the range allows for
        // rounding.
        Assert.InRange(px.Red, 90, 120);
    }
}
