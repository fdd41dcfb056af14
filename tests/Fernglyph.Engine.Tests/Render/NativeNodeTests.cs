using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class NativeNodeTests
{
    private sealed class Content : INativeContent
    {
        public bool Changes { get; set; }
        public float Elapsed { get; private set; }
        public int Draws { get; private set; }

        public bool Update(float dt)
        {
            // Time adds up even when Changes is false, so Elapsed shows that an update reached the
            // content whatever it answered.
            Elapsed += dt;
            return Changes;
        }

        public void Draw(in DrawContext ctx)
        {
            Draws++;
            using var p = new SKPaint { Color = RenderKitColor(ctx.Alpha) };
            ctx.Canvas.DrawRect(0, 0, 10, 10, p);
        }

        public bool HitTest(SKPoint local) => local.X < 5;

        private static SKColor RenderKitColor(float alpha) => SKColors.Red.WithAlpha((byte)(255 * alpha));
    }

    [Fact]
    public void Update_reports_changes_and_requests_a_redraw()
    {
        var content = new Content();
        var node = new NativeNode(content);
        int invalidations = 0;
        node.Invalidated += _ => invalidations++;
        Assert.False(node.Update(0.1f));
        Assert.Equal(0, invalidations);
        content.Changes = true;
        Assert.True(node.Update(0.2f));
        Assert.Equal(1, invalidations);
        Assert.Equal(0.3f, content.Elapsed, 4);
        Assert.False(new NativeNode().Update(1f));
    }

    [Fact]
    public void Draw_and_hit_test_go_to_the_content()
    {
        var content = new Content();
        var node = new NativeNode(content) { Alpha = 0.5f };
        node.SetPosition(20, 20);
        node.SetSize(10, 10);
        using var bmp = Draw(Root(node));
        Assert.Equal(1, content.Draws);
        // An alpha of 0.5 reaches the content as 255 * 0.5 = 127.5, cut to 127 by the byte cast;
        // the range leaves room for rounding.
        Assert.InRange((int)At(bmp, 25, 25).Alpha, 125, 129);
        Assert.True(node.HitTestLocal(new SKPoint(2, 2)));
        // Both points lie inside the 10 by 10 box, so this refusal can only come from the
        // content's own X < 5 rule.
        Assert.False(node.HitTestLocal(new SKPoint(8, 2)));
        Assert.True(new NativeNode { Width = 10, Height = 10 }.HitTestLocal(new SKPoint(8, 2)));
    }
}
