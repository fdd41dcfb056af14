using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Ui;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Art;

/// <summary>A node holds the art picture it shows; off the tree it lets go, and drawn again it gets one back.</summary>
public class ArtHoldTests
{
    private static readonly ArtItem coin = ArtTestKit.Item("""{ "gen": "coin", "w": 64, "h": 48 }""", "coin");

    [Fact]
    public void A_node_holds_its_picture_through_scale_changes_and_lets_go_off_the_tree()
    {
        // Idle pictures are not kept at all, so a picture dropped while still drawn would show at once.
        using var cache = new ArtCache(sharedBytes: () => 0);
        cache.FitWindow(1, 1);
        var node = new SourceImageNode { Source = ImageSource.FromArt(coin, cache) };
        node.SetSize(64, 48);
        var root = Root(node);

        using var first = Draw(root, 200, 200, 1f);
        Assert.Equal(64L * 48 * 4, cache.HeldBytes);
        foreach (var scale in new[] { 1.5f, 2f, 0.5f, 1f })
        {
            // The picture at the new scale replaces the old one; the old one goes, the new one is drawn.
            using var frame = Draw(root, 200, 200, scale);
            Assert.Equal(1, cache.Count);
            Assert.Equal(cache.Bytes, cache.HeldBytes);
            Assert.True(At(frame, (int)(32 * scale), (int)(24 * scale)).Alpha > 0, $"the coin shows at scale {scale}");
        }
        using var again = Draw(root, 200, 200, 1f);
        Assert.Equal(0, Differ(first, again));

        root.RemoveChild(node);
        Assert.Equal(0, cache.HeldBytes);
        Assert.Equal(0, cache.Count);
        root.AddChild(node);
        using var back = Draw(root, 200, 200, 1f);
        Assert.Equal(0, Differ(first, back));
        Assert.Equal(64L * 48 * 4, cache.HeldBytes);
        node.Detach();
        Assert.Equal(0, cache.HeldBytes);
    }

    private static int Differ(SKBitmap a, SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) n++;
        return n;
    }
}
