using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    /// <summary>Pictures smaller than this many pixels render quickly enough on the frame that shows them.</summary>
    public const long AheadMinPixels = 256 * 256;

    /// <summary>
    /// For a screen built but not shown yet (hidden, or about to be shown after a transition): starts
    /// rendering, on pool threads, the large art pictures its visible parts will show at the stage's
    /// current scale, so its first frame finds them ready. This object's own visibility is ignored;
    /// hidden parts under it are skipped. Returns the number of renders started.
    /// </summary>
    public int RenderArtAhead(long minPixels = AheadMinPixels)
    {
        if (IsDisposed || !Stage.HasCurrent) return 0;
        var s = Stage.Current;
        var device = SKMatrix.CreateScale(s.ContentScale, s.ContentScale).PostConcat(SKMatrix.CreateTranslation(s.OffsetX, s.OffsetY));
        return Ahead(DisplayObject, device, minPixels);
    }

    private static int Ahead(DisplayNode node, SKMatrix device, long minPixels)
    {
        int started = node is SourceImageNode image && image.RenderAhead(device, minPixels) ? 1 : 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Visible) started += Ahead(children[i], device, minPixels);
        return started;
    }
}
