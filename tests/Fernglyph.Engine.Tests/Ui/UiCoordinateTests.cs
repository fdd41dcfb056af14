/*
 * Checks the coordinate and layout arithmetic of UI objects against positions worked out by hand.
 * Each test builds a UiScene, hangs objects under its Root and then either converts points and
 * rectangles between local, root and window space or resizes something and reads back what
 * followed. Root space is 1080 units wide here and y grows downwards, so a positive rotation turns
 * clockwise on screen. The class shares an xUnit collection with the other UI tests, which keeps
 * them from running in parallel with each other.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiCoordinateTests
{
    /// <summary>
    /// Compares by straight-line distance, not per axis, because rotation and scaling leave small
    /// float errors; a distance equal to tol still passes.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tol = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PivotRotationAndScaleOfEveryAncestorAreHonoured()
    {
        using var scene = new UiScene();
        // 100 x 100 at (100,100) turned 90 degrees clockwise about its centre (150,150).
        var turned = UiScene.Panel("turned", 100, 100, 100, 100);
        // Without asAnchor the pivot only centres rotation and scale, and X and Y go on naming the
        // unrotated top-left corner.
        turned.SetPivot(0.5f, 0.5f);
        turned.Rotation = 90;
        scene.Root.AddChild(turned);
        // The corner lies (-50,-50) from the centre; a clockwise quarter turn maps (x,y) to
        // (-y,x), giving (50,-50) and so (200,100) in root.
        Near(new Vector2(200, 100), turned.LocalToRoot(Vector2.Zero));
        Near(new Vector2(200, 200), turned.LocalToRoot(new Vector2(100, 0)));

        // Pivot as anchor: (X, Y) names the pivot point.
        var anchored = UiScene.Rect("anchored", 0, 0, 40, 20);
        anchored.SetPivot(0.5f, 0.5f, asAnchor: true);
        anchored.XY = new Vector2(50, 50);
        turned.AddChild(anchored);
        // Local (20,10) is the middle of the 40 x 20 box, hence its pivot; it sits at (50,50) in
        // turned, the one point that the rotation leaves in place.
        Near(new Vector2(150, 150), anchored.LocalToRoot(new Vector2(20, 10)));

        var scaled = UiScene.Panel("scaled", 10, 10, 10, 10);
        scaled.SetScale(2, 3);
        anchored.SetScale(0.5f, 0.5f);
        turned.AddChild(scaled);
        scaled.AddChild(UiScene.Rect("leaf", 1, 1, 1, 1));

        foreach (var o in new GObject[] { turned, anchored, scaled, scaled.GetChild("leaf")! })
        {
            foreach (var p in new[] { Vector2.Zero, new Vector2(7, -3), new Vector2(33.5f, 12) })
            {
                Near(p, o.RootToLocal(o.LocalToRoot(p)));
                Near(p, o.GlobalToLocal(o.LocalToGlobal(p)));
                // Goes from o into anchored's space and back, so both objects' ancestor chains
                // must be inverted correctly; the doubled tolerance allows for the longer
                // calculation.
                Near(p, anchored.TransformPoint(o.TransformPoint(p, anchored), o), 0.02f);
            }
        }
    }

    [Fact]
    public void GlobalCoordinatesAreWindowPixels()
    {
        using var scene = new UiScene();
        scene.Stage.SetViewport(1080, 960); // wider than 9:16: scale 0.5, bars of 270 px each side
        var box = UiScene.Rect("box", 100, 100, 10, 10);
        scene.Root.AddChild(box);
        // The scale is 960 / 1920 = 0.5, so the content is 540 px wide and starts at (1080 - 540)
        // / 2 = 270; the line after runs the same sum backwards, (320 - 270) / 0.5 = 100.
        Near(new Vector2(270 + 50, 50), box.LocalToGlobal(Vector2.Zero));
        Near(new Vector2(100, 100), scene.Root.GlobalToRoot(new Vector2(320, 50)));
    }

    [Fact]
    public void TransformRectGivesTheBoundsInTheTargetSpace()
    {
        using var scene = new UiScene();
        var a = UiScene.Panel("a", 100, 0, 100, 100);
        a.SetPivot(0.5f, 0.5f);
        a.Rotation = 90;
        var b = UiScene.Panel("b", 50, 50, 10, 10);
        scene.Root.AddChild(a);
        scene.Root.AddChild(b);
        // Measured from a's centre at (150,50) in root, the rectangle spans x -50..50 and y
        // -50..0; after the turn it spans x 0..50 and y -50..50.
        var r = a.TransformRect(new SKRect(0, 0, 100, 50), b);
        // In root: x 150..200, y 0..100; relative to b at (50,50).
        Assert.Equal(new SKRect(100, -50, 150, 50), new SKRect(MathF.Round(r.Left), MathF.Round(r.Top), MathF.Round(r.Right), MathF.Round(r.Bottom)));
    }

    [Fact]
    public void SizeRelationsKeepTheDifferenceAndCentreRelationsKeepCentred()
    {
        using var scene = new UiScene();
        var parent = UiScene.Panel("parent", 0, 0, 400, 300);
        var fill = UiScene.Rect("fill", 10, 10, 380, 280);
        var widthOnly = UiScene.Rect("w", 0, 0, 100, 50);
        var centred = UiScene.Rect("c", 150, 125, 100, 50);
        parent.AddChild(fill);
        parent.AddChild(widthOnly);
        parent.AddChild(centred);
        // The follower is 20 smaller than the parent on both axes when linked, and that difference
        // must survive the resize: 600 - 20 and 500 - 20.
        fill.AddRelation(parent, RelationType.Size);
        widthOnly.AddRelation(parent, RelationType.Width);
        centred.AddRelation(parent, RelationType.Center);
        centred.AddRelation(parent, RelationType.Middle);
        scene.Root.AddChild(parent);

        parent.SetSize(600, 500);
        Assert.Equal((580f, 480f), (fill.Width, fill.Height));
        Assert.Equal((10f, 10f), (fill.X, fill.Y));
        Assert.Equal((300f, 50f), (widthOnly.Width, widthOnly.Height));
        Assert.Equal((250f, 225f), (centred.X, centred.Y));

        fill.Dispose();
        parent.SetSize(400, 300); // a disposed follower is forgotten
        Assert.Equal((150f, 125f), (centred.X, centred.Y));
    }

    [Fact]
    public void FullScreenObjectsFollowTheRoot()
    {
        using var scene = new UiScene();
        var layer = new GComponent { Name = "layer" };
        scene.Root.AddChild(layer);
        layer.MakeFullScreen();
        Assert.Equal((1080f, 1920f), (layer.Width, layer.Height));
        // This ratio is taller than 9:16, so width sets the scale at 540 / 1080 = 0.5 and the root
        // grows to 1200 / 0.5 = 2400; MakeFullScreen isn't called again.
        scene.Stage.SetViewport(540, 1200);
        Assert.Equal((1080f, 2400f), (layer.Width, MathF.Round(layer.Height)));
    }
}
