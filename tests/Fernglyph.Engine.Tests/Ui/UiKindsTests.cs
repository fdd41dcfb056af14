/*
 * Exercises the individual kinds of UI object: loaders, progress bars, groups, labels, buttons and
 * graphs. Tests that load by URL first put a FakeResolver into the static UiConfig.Resolver, since
 * a loader resolves through it once Url is set. Composite objects find their parts by child name,
 * such as bar, title or icon, so the tests build those children by hand and read the effect on
 * them. Most expected numbers follow from the container's size and the size of what it holds.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiKindsTests
{
    /// <summary>
    /// Knows one picture URL and one component URL and returns null for the rest, which is how the
    /// missing-URL test gets its failure.
    /// </summary>
    private sealed class FakeResolver : IUiResolver
    {
        /// <summary>
        /// One static image serves all the tests here; its 1:2 shape makes the fill modes give
        /// different results in a square loader.
        /// </summary>
        public static readonly SKImage Picture = MakePicture(20, 40, SKColors.OrangeRed);

        public ImageSource? ResolveImage(string url) =>
            url == "ui://Test/pic" ? ImageSource.FromImage(Picture, 20, 40) : null;

        public GObject? CreateObjectFromUrl(string url)
        {
            if (url != "ui://Test/card") return null;
            var card = UiScene.Panel("card", 0, 0, 50, 50);
            // The loader scales a component from its initial size, so 50 here gives a scale of 2
            // in a 100 x 100 slot.
            card.InitWidth = card.InitHeight = 50;
            card.AddChild(UiScene.Rect("face", 0, 0, 50, 50));
            return card;
        }

        public string? ResolveString(string key) => null;
    }

    internal static SKImage MakePicture(int w, int h, SKColor color)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(color);
        // Skia copies the pixels of a mutable bitmap such as this one, so the image stays valid
        // after the bitmap is disposed on return.
        return SKImage.FromBitmap(bmp);
    }

    private static SKRect ContentRect(GLoader loader)
    {
        // First throws if the loader has made no child node named content, so a loader that shows
        // nothing fails here and not with an empty rectangle.
        var n = loader.DisplayObject.Children.First(c => c.Name == "content");
        return new SKRect(n.X, n.Y, n.X + n.Width, n.Y + n.Height);
    }

    [Theory]
    [InlineData(LoaderFillType.None, AlignType.Left, VertAlignType.Top, 0, 0, 20, 40)]
    [InlineData(LoaderFillType.Scale, AlignType.Center, VertAlignType.Middle, 25, 0, 75, 100)]
    [InlineData(LoaderFillType.ScaleMatchWidth, AlignType.Center, VertAlignType.Middle, 0, -50, 100, 150)]
    [InlineData(LoaderFillType.ScaleMatchHeight, AlignType.Right, VertAlignType.Top, 50, 0, 100, 100)]
    [InlineData(LoaderFillType.ScaleFree, AlignType.Center, VertAlignType.Middle, 0, 0, 100, 100)]
    [InlineData(LoaderFillType.ScaleNoBorder, AlignType.Center, VertAlignType.Bottom, 0, -100, 100, 100)]
    public void LoaderFitsImagesByFillAndAlignment(LoaderFillType fill, AlignType align, VertAlignType valign,
        float l, float t, float r, float b)
    {
        using var scene = new UiScene();
        UiConfig.Resolver = new FakeResolver();
        var loader = new GLoader { Fill = fill, Align = align, VerticalAlign = valign };
        loader.SetSize(100, 100);
        loader.Url = "ui://Test/pic";
        Assert.NotNull(loader.Source);
        // For the 20 x 40 picture the ratios are 5 across and 2.5 down. Scale takes the smaller,
        // giving 50 x 100 centred at x 25..75; ScaleNoBorder takes the larger, giving 100 x 200,
        // which bottom alignment starts at y -100. Matching the width also gives 100 x 200, but
        // centred from -50.
        Assert.Equal(new SKRect(l, t, r, b), ContentRect(loader));
    }

    [Fact]
    public void LoaderShowsComponentsAsContentThatTakesInput()
    {
        using var scene = new UiScene();
        UiConfig.Resolver = new FakeResolver();
        var loader = new GLoader { Name = "slot", Fill = LoaderFillType.Scale };
        loader.SetSize(100, 100);
        loader.SetXY(200, 200);
        scene.Root.AddChild(loader);
        loader.Url = "ui://Test/card";
        var card = Assert.IsAssignableFrom<GComponent>(loader.Component);
        Assert.True(card.OnStage);
        Assert.Equal((2f, 2f), (card.ScaleX, card.ScaleY));
        Assert.Same(scene.Root, card.Root);

        var clicks = new List<string>();
        loader.OnClick.Add(e => clicks.Add(e.Initiator!.Name));
        // The point is (45,45) in the card's own units; unscaled, the card would end at 250 and
        // the click would miss face.
        scene.Click(290, 290);
        Assert.Equal(new[] { "face" }, clicks);

        loader.Url = "ui://Test/pic";
        // The loader owns the component it created, so switching to another URL must dispose it
        // and not merely detach it.
        Assert.True(card.IsDisposed);
        Assert.Null(loader.Component);
    }

    [Fact]
    public void MissingUrlsShowNothingAndLogOnce()
    {
        using var scene = new UiScene();
        UiConfig.Resolver = new FakeResolver();
        using var logs = new LogCapture("ui://Test/missing-5c1");
        var a = new GLoader { Url = "ui://Test/missing-5c1" };
        var b = new GLoader { Url = "ui://Test/missing-5c1" };
        Assert.Null(a.Source);
        Assert.Null(b.Component);
        // Two loaders ask for the same missing URL, yet the log may hold one line, so a repeated
        // failure doesn't flood it.
        Assert.Single(logs.Lines);
    }

    [Fact]
    public void TextureCanBeSwappedEachFrameAndSilhouetteToggles()
    {
        using var scene = new UiScene();
        var loader = new GLoader { Fill = LoaderFillType.ScaleFree };
        loader.SetSize(64, 32);
        var first = MakePicture(8, 4, SKColors.Blue);
        var second = MakePicture(8, 4, SKColors.Green);
        loader.Texture = first;
        var source = loader.Source;
        loader.Texture = second;
        // Swapping the texture keeps the same source object and changes the image inside it, so a
        // swap in every frame creates no new source.
        Assert.Same(source, loader.Source);
        Assert.Same(second, loader.Texture);
        loader.UvRect = new SKRect(0, 1, 1, 0);
        loader.Silhouette = true;
        // Turning Silhouette on fills in the default colour, and turning it off clears the colour
        // to null.
        Assert.Equal(GLoader.DefaultSilhouetteColor, loader.SilhouetteColor);
        loader.Silhouette = false;
        Assert.Null(loader.SilhouetteColor);
    }

    [Fact]
    public void ProgressBarDrivesBarWidthOrFillAndTitle()
    {
        using var scene = new UiScene();
        var bar = new GProgressBar { Name = "pb" };
        bar.SetSize(300, 40);
        // The strip is 100 narrower than the bar; its 200 counts as the full width, so a value of
        // 25 out of 100 gives 50.
        var strip = UiScene.Rect("bar", 0, 0, 200, 40);
        var title = new GTextField { Name = "title" };
        bar.AddChild(strip);
        bar.AddChild(title);
        scene.Root.AddChild(bar);

        bar.Value = 25;
        Assert.Equal((50f, "25%"), (strip.Width, title.Text));
        bar.TitleType = ProgressTitleType.ValueAndMax;
        bar.Max = 50;
        // Max is now 50, so the unchanged value of 25 is half and the strip is 100 wide.
        Assert.Equal((100f, "25/50"), (strip.Width, title.Text));
        bar.Value = 80;
        Assert.Equal(200f, strip.Width); // full, not beyond
        bar.SetSize(400, 40);
        // The difference of 100 is kept when the bar grows, 400 - 100 = 300, and the strip is full
        // because the value exceeds Max.
        Assert.Equal(300f, strip.Width); // the full width follows the bar

        var fillBar = new GProgressBar();
        // With a fill method set, the bar drives FillAmount, here 40 / 100, in place of the width.
        var image = new GImage { Name = "bar", FillMethod = FillMethod.Horizontal };
        fillBar.AddChild(image);
        fillBar.Value = 40;
        Assert.Equal(0.4f, image.FillAmount, 3);

        bar.Value = 0;
        bar.TitleType = ProgressTitleType.Value;
        var tween = bar.TweenValue(50, 1f);
        scene.Step(30);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75 of the way to 50; a linear tween would be
        // at 25 and fall outside the range.
        Assert.InRange(bar.Value, 30, 45); // default ease OutQuad: 37.5 at half time
        Assert.Same(bar, tween.Target);
        // Together with the first 30 steps this passes the one-second end, so the value must rest
        // exactly at the target.
        scene.Step(40);
        Assert.Equal(50, bar.Value, 3);
        Assert.Equal("50", title.Text);
    }

    [Fact]
    public void GroupVisibilityAndAlphaApplyToMembers()
    {
        using var scene = new UiScene();
        var group = new GGroup { Name = "GroupBar" };
        var a = UiScene.Rect("a", 0, 0, 10, 10);
        var b = UiScene.Rect("b", 0, 0, 10, 10);
        scene.Root.AddChild(group);
        scene.Root.AddChild(a);
        scene.Root.AddChild(b);
        // Members stay children of the root beside the group; this property alone ties them to it.
        a.Group = group;
        b.Group = group;

        group.Visible = false;
        Assert.False(a.InternalVisible || b.InternalVisible);
        Assert.True(a.Visible); // the member's own flag is untouched
        Assert.False(a.DisplayObject.Visible);
        // Leaving the hidden group frees b at once, while a stays hidden until the group is shown.
        b.Group = null;
        Assert.True(b.InternalVisible);
        group.Visible = true;
        Assert.True(a.InternalVisible);

        group.Alpha = 0.5f;
        // Unlike visibility, the group's alpha is written into the member's own Alpha; b has left
        // the group and keeps 1.
        Assert.Equal(0.5f, a.Alpha);
        Assert.Equal(1f, b.Alpha);
        var c = UiScene.Rect("c", 0, 0, 10, 10);
        c.Group = group;
        // Joining later also takes over the group's current alpha, with no new assignment to the
        // group.
        Assert.Equal(0.5f, c.Alpha);
    }

    [Fact]
    public void LabelsAndButtonsBindTitleAndIconChildren()
    {
        using var scene = new UiScene();
        UiConfig.Resolver = new FakeResolver();
        // No title child exists yet, so the label must remember the text and apply it when the
        // child arrives, replacing the child's own text.
        var label = new GLabel { Title = "early" };
        var text = new GTextField { Name = "title", Text = "from package" };
        label.AddChild(text);
        Assert.Equal("early", text.Text);
        label.TitleColor = SKColors.Red;
        Assert.Equal(SKColors.Red, text.Color);

        var button = new GButton();
        var title = new GTextField { Name = "title", Text = "Play" };
        var icon = new GLoader { Name = "icon" };
        button.AddChild(title);
        button.AddChild(icon);
        // No title was set on the button, so here the child's text is kept and read back, the
        // reverse of the label case above.
        Assert.Equal("Play", button.Title);
        button.Icon = "ui://Test/pic";
        Assert.NotNull(icon.Source);
        button.Title = "Again";
        Assert.Equal("Again", title.Text);

        // A label as the button's title.
        var wrapped = new GButton();
        var inner = new GLabel { Name = "title" };
        inner.AddChild(new GTextField { Name = "title" });
        wrapped.AddChild(inner);
        wrapped.Title = "Nested";
        // The button passes its title to the child named title, which is itself a label and holds
        // the text in turn.
        Assert.Equal("Nested", inner.Title);
    }

    [Fact]
    public void GraphsDrawShapesAndReportThem()
    {
        using var scene = new UiScene();
        var g = new GGraph();
        g.SetSize(100, 60);
        g.DrawRoundRect(SKColors.Teal, 12);
        Assert.Equal(ShapeKind.RoundRect, g.Shape);
        Assert.Equal(new CornerRadii(12), g.ShapeNode.CornerRadii);
        g.DrawPolygon(new[] { new System.Numerics.Vector2(0, 0), new(100, 0), new(50, 60) }, SKColors.Gold, 2, SKColors.Black);
        Assert.Equal((ShapeKind.Polygon, 3), (g.Shape, g.ShapeNode.Points.Count));
        Assert.Equal(2, g.Stroke!.Width);
        g.Color = SKColors.Pink;
        // Setting Color changes the fill of the existing polygon, so the shape needn't be drawn
        // again.
        Assert.Equal(SKColors.Pink, g.ShapeNode.Fill!.Color);
        g.Clear();
        Assert.Equal(ShapeKind.Empty, g.Shape);
    }
}
