/*
 * Builds a UI tree with the engine's basic kinds (shapes, images, loaders, texts, a button, a
 * progress bar) under a headless root and checks that they draw at the positions they were given.
 * One frame is run after the tree is complete, then the stage is rendered at half size, saved as a
 * PNG in the run folder and read back as a bitmap. The checks sample single pixels, so they depend
 * on the positions, sizes and colours set earlier in the same test. A few checks read text widths
 * and the progress caption from the objects themselves. Kinds without a sampled pixel are covered
 * only by drawing without an exception and by the saved picture.
 */
using System.Numerics;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>
/// Belongs to the shared collection because building a UiScene resets UiConfig and replaces the
/// current root, which tests running in parallel would disturb.
/// </summary>
[Collection(UiStageCollection.Name)]
public class UiRenderTests
{
    /// <summary>
    /// Draws a yellow disc on blue, not a chequered pattern. The disc has a radius of a third of
    /// the size, so for 64 it reaches about 21 pixels from the centre and the corners stay plain
    /// blue. The pixel checks on the images rely on those blue corners.
    /// </summary>
    private static SKImage Checker(int size)
    {
        using var bmp = new SKBitmap(size, size);
        // The inner scope disposes the canvas before the bitmap is turned into an image, so all
        // drawing is finished by then.
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0x30, 0x90, 0xe0));
            using var p = new SKPaint { Color = new SKColor(0xff, 0xd0, 0x40), IsAntialias = true };
            c.DrawCircle(size / 2f, size / 2f, size / 3f, p);
        }
        return SKImage.FromBitmap(bmp);
    }

    /// <summary>Builds one of each kind, draws the stage headless and checks a few pixels.</summary>
    [Fact]
    public void EveryKindDrawsWhereItStands()
    {
        using var scene = new UiScene();
        var root = scene.Root;
        // Covers all 1080 x 1920 root units and is added first, so everything else draws above it.
        // Its cream colour is what a sample finds where nothing else was drawn.
        var bg = UiScene.Rect("bg", 0, 0, 1080, 1920, new SKColor(0xf4, 0xee, 0xe0));
        root.AddChild(bg);

        var rect = UiScene.Rect("rect", 60, 60, 200, 120, new SKColor(0xe0, 0x40, 0x40));
        var round = new GGraph { Name = "round" };
        round.SetXY(300, 60); round.SetSize(200, 120);
        round.DrawRoundRect(4, SKColors.DarkGreen, new SKColor(0x50, 0xc0, 0x60), 30);
        var ellipse = new GGraph { Name = "ellipse" };
        ellipse.SetXY(540, 60); ellipse.SetSize(200, 120);
        ellipse.DrawEllipse(new SKColor(0x60, 0x60, 0xe0));
        var poly = new GGraph { Name = "poly" };
        poly.SetXY(780, 60); poly.SetSize(200, 120);
        poly.DrawPolygon(new Vector2[] { new(100, 0), new(200, 120), new(0, 120) }, new SKColor(0xe0, 0xa0, 0x20));
        var path = new GGraph { Name = "path" };
        path.SetXY(60, 220); path.SetSize(120, 120);
        path.DrawPath("M10 60 L60 10 L110 60 L60 110 Z", new SKColor(0xa0, 0x40, 0xc0));
        // The pivot at the middle makes the 30 degree turn go round the centre of the rectangle
        // instead of its corner.
        var turned = UiScene.Rect("turned", 260, 220, 160, 60, new SKColor(0x20, 0x80, 0x80));
        turned.SetPivot(0.5f, 0.5f);
        turned.Rotation = 30;
        foreach (var g in new GObject[] { rect, round, ellipse, poly, path, turned }) root.AddChild(g);

        var picture = ImageSource.FromImage(Checker(64), 64, 64);
        var image = new GImage { Name = "image", Source = picture };
        image.SetXY(60, 400); image.SetSize(200, 200);
        // The picture spans x 300 to 500, and a horizontal fill of 0.5 draws only 300 to 400. The
        // rest must let the background through, which two samples below check from either side.
        var half = new GImage { Name = "half", Source = picture, FillMethod = FillMethod.Horizontal, FillAmount = 0.5f };
        half.SetXY(300, 400); half.SetSize(200, 200);
        var radial = new GImage { Name = "radial", Source = picture, FillMethod = FillMethod.Radial360, FillAmount = 0.7f };
        radial.SetXY(540, 400); radial.SetSize(200, 200);
        var loader = new GLoader { Name = "loader", Fill = LoaderFillType.Scale, Align = AlignType.Center, VerticalAlign = VertAlignType.Middle, Source = picture };
        loader.SetXY(780, 400); loader.SetSize(240, 160);
        var silhouette = new GLoader { Name = "shadow", Fill = LoaderFillType.ScaleFree, Source = picture, Silhouette = true };
        silhouette.SetXY(780, 580); silhouette.SetSize(100, 100);
        foreach (var g in new GObject[] { image, half, radial, loader, silhouette }) root.AddChild(g);

        // No variable is set, so the default after the equals sign is used. Sizing in both
        // directions makes the width follow the text, which the last checks compare.
        var title = new GTextField { Name = "title", Text = "Fernglyph {what=UI}", TemplateVars = true, FontSize = 72, Bold = true, Color = new SKColor(0x33, 0x22, 0x11), AutoSize = AutoSizeType.Both };
        title.SetXY(60, 720);
        var rich = new GRichText { Name = "rich", FontSize = 48, AutoSize = AutoSizeType.Both, Text = "Find [color=#f08944]WORDS[/color][br]in the [b]grid[/b]" };
        rich.SetXY(60, 840);
        var input = new GTextInput { Name = "input", FontSize = 44, PromptText = "Type a name" };
        input.SetXY(60, 1020); input.SetSize(500, 70);
        // Reaches 10 units beyond the input on each side. It is added before the input so that it
        // lies behind the prompt text.
        var frame = UiScene.Rect("frame", 50, 1010, 520, 90, new SKColor(0xff, 0xff, 0xff));
        root.AddChild(title);
        root.AddChild(rich);
        root.AddChild(frame);
        root.AddChild(input);

        var button = new GButton { Name = "button" };
        button.SetXY(600, 1000); button.SetSize(360, 120);
        var face = new GGraph { Name = "face" };
        face.SetSize(360, 120);
        face.DrawRoundRect(new SKColor(0x3f, 0xae, 0x3a), 50);
        var label = new GTextField { Name = "title", FontSize = 56, Color = SKColors.White, Align = AlignType.Center, VerticalAlign = VertAlignType.Middle };
        label.SetSize(360, 120);
        button.AddChild(face);
        button.AddChild(label);
        // Set after the label has been added, so the child named "title" is already there to
        // receive the caption.
        button.Title = "Play";
        // Only the button is grayed, while the face below it keeps its orange-red colour. A grey
        // sample therefore shows that graying reaches the children.
        var grey = new GButton { Name = "grey", Grayed = true };
        grey.SetXY(600, 1140); grey.SetSize(360, 120);
        var greyFace = new GGraph();
        greyFace.SetSize(360, 120);
        greyFace.DrawRoundRect(new SKColor(0xe0, 0x50, 0x40), 50);
        grey.AddChild(greyFace);
        root.AddChild(button);
        root.AddChild(grey);

        var progress = new GProgressBar { Name = "progress", Value = 65 };
        progress.SetXY(60, 1300); progress.SetSize(900, 60);
        var track = UiScene.Rect("track", 0, 0, 900, 60, new SKColor(0xcc, 0xcc, 0xcc));
        // Starts at the full 900 units. The progress bar has to shorten this child to 65 % of
        // that, 585 units, so the orange should end at x = 60 + 585 = 645.
        var fill = UiScene.Rect("bar", 0, 0, 900, 60, new SKColor(0xf0, 0x89, 0x44));
        var pct = new GTextField { Name = "title", FontSize = 40, Align = AlignType.Center, VerticalAlign = VertAlignType.Middle };
        pct.SetSize(900, 60);
        progress.AddChild(track);
        progress.AddChild(fill);
        progress.AddChild(pct);
        root.AddChild(progress);

        // One frame lets pending layout run before the picture is taken.
        scene.Step();
        // 1080 x 1920 root units at a scale of 0.5 fill exactly 540 x 960 pixels.
        using var shot = SkiaRenderer.RenderToImage(scene.Stage.Root, 540, 960, 0.5f);
        SkiaRenderer.SavePng(shot, RunFolder.File("ui-core-kinds.png"));
        using var bmp = SKBitmap.FromImage(shot);

        // Pixels are at half the root units.
        Near(new SKColor(0xe0, 0x40, 0x40), bmp.GetPixel(80, 60));              // rect
        // Pixel (35, 205) is root point (70, 410), 10 units inside the image's top left corner.
        // That is about 3 pixels into the 64 pixel source, well outside the disc.
        Near(new SKColor(0x30, 0x90, 0xe0), bmp.GetPixel(35, 205));             // image corner
        Near(new SKColor(0x30, 0x90, 0xe0), bmp.GetPixel(155, 205));            // left half of the half-filled image
        Near(new SKColor(0xf4, 0xee, 0xe0), bmp.GetPixel(240, 205));            // right half is empty
        // Root point (80, 1330) lies in the filled part and (800, 1330) beyond its end at 645.
        // Both stay clear of the caption centred near x = 510.
        Near(new SKColor(0xf0, 0x89, 0x44), bmp.GetPixel(40, 665));             // progress bar filled part
        Near(new SKColor(0xcc, 0xcc, 0xcc), bmp.GetPixel(400, 665));            // beyond 65 %
        // Root point (620, 1150) is near the top left of the grey button's face. Ungrayed, its red
        // and green would differ by far more than the 7 allowed here.
        var gp = bmp.GetPixel(310, 575);                                         // grayed button face
        Assert.True(Math.Abs(gp.Red - gp.Green) < 8 && Math.Abs(gp.Green - gp.Blue) < 8, $"not grey: {gp}");
        Assert.Equal(title.TextWidth, title.Width, 2);
        Assert.True(title.Width > 300, $"title width {title.Width}");
        // The caption was given no text in this test, so the progress bar must have written it
        // from its value.
        Assert.Equal("65%", pct.Text);
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The tolerance absorbs small
    /// rounding from scaling and blending.
    /// </summary>
    private static void Near(SKColor expected, SKColor actual, int tol = 6) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) <= tol && Math.Abs(expected.Green - actual.Green) <= tol
            && Math.Abs(expected.Blue - actual.Blue) <= tol, $"expected {expected}, got {actual}");
}
