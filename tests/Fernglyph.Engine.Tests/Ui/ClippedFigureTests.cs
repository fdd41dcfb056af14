using System.Numerics;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>A figure shown in a graph is cut by the clip of the component around it, like any UI child.</summary>
[Collection(UiStageCollection.Name)]
public class ClippedFigureTests
{
    private static readonly SKRectI boxRect = new(60, 60, 160, 160);

    // A 100 x 100 component at (60, 60) holding a graph at its middle with a 300 x 300 figure centred on it.
    private static SKBitmap Render(bool clip)
    {
        using var scene = new UiScene();
        var lib = new FigureLibrary();
        lib.Add(new FigureDef("Big", "generic") { Width = 300, Height = 300 });
        var holder = new SceneObject(scene.Stage.Scene, "holder");
        var plant = new SceneObject(scene.Stage.Scene, "plant");
        plant.SetParent(holder);
        plant.LocalPosition = Vector3.Zero;
        plant.AddComponent<FigureComponent>().Load(lib, "Big", "idle");
        var panel = UiScene.Panel("panel", boxRect.Left, boxRect.Top, boxRect.Width, boxRect.Height);
        panel.Clip = clip;
        var graph = new GGraph { Name = "flower" };
        graph.SetXY(boxRect.Width / 2f, boxRect.Height / 2f);
        graph.SetSize(10, 10);
        graph.SetNativeObject(new SceneContent(holder, SceneCamera.RootUnitsPerWorldUnit));
        panel.AddChild(graph);
        scene.Root.AddChild(panel);
        scene.Step(2);
        return SkiaRenderer.RenderToBitmap(scene.Root.DisplayObject, 220, 220, 1f);
    }

    private static (int Inside, int Outside) Painted(SKBitmap bmp)
    {
        int inside = 0, outside = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                if (bmp.GetPixel(x, y).Alpha == 0) continue;
                if (boxRect.Contains(x, y)) inside++;
                else outside++;
            }
        return (inside, outside);
    }

    [Fact]
    public void A_figure_in_a_clipping_component_draws_only_inside_its_box()
    {
        using var open = Render(clip: false);
        using var clipped = Render(clip: true);
        var (openIn, openOut) = Painted(open);
        var (clipIn, clipOut) = Painted(clipped);
        // The figure is larger than the box: without the clip it spills out.
        Assert.True(openIn > 0 && openOut > 0, $"unclipped figure: {openIn} inside, {openOut} outside");
        Assert.Equal(0, clipOut);
        Assert.Equal(openIn, clipIn);
    }
}
