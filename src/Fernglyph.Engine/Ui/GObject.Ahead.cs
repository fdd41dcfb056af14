using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    /// <summary>Pictures smaller than this many pixels render quickly enough on the frame that shows them.</summary>
    public const long AheadMinPixels = 256 * 256;

    /// <summary>Frames <see cref="ShowWhenArtReady"/> waits at most (a third of a second at 60 frames a second); the first frame shown then waits for the rest.</summary>
    public const int AheadWaitFrames = 20;

    /// <summary>
    /// For a screen built but not shown yet (hidden, or about to be shown after a transition): starts
    /// rendering, on pool threads, the large art pictures its visible parts will show at the stage's
    /// current scale, so its first frame finds them ready. This object's own visibility is ignored;
    /// hidden parts under it are skipped. Returns the number of renders started.
    /// </summary>
    public int RenderArtAhead(long minPixels = AheadMinPixels)
    {
        if (IsDisposed || !Stage.HasCurrent) return 0;
        return Ahead(DisplayObject, Device(), minPixels);
    }

    /// <summary>
    /// For a screen that closes: drops the pictures started ahead for any of its parts that no draw took,
    /// so a later screen showing the same art does not wait for them.
    /// </summary>
    public void DropArtAhead()
    {
        if (!IsDisposed && Stage.HasCurrent) Drop(DisplayObject);
    }

    private static void Drop(DisplayNode node)
    {
        if (node is SourceImageNode image) image.DropArtAhead();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Drop(children[i]);
    }

    /// <summary>Whether a picture <see cref="RenderArtAhead"/> started for this object's visible parts is still under way.</summary>
    public bool RendersArtAhead() => !IsDisposed && Stage.HasCurrent && Pending(DisplayObject, Device(), false);

    /// <summary>Milliseconds a frame <see cref="ShowWhenArtReady"/> spends, while it waits, rendering the rasters of pictures already at hand.</summary>
    public const double AheadWaitBudgetMs = 6;

    /// <summary>
    /// Runs <paramref name="show"/> (a screen's entry) once the pictures rendered ahead for it are done,
    /// so the entry's first frame does not wait for them: at once when it has none, else with the object
    /// hidden until a later frame finds them done (the next at the soonest, so the frame that built the
    /// screen does not also draw it), at most <paramref name="maxFrames"/> frames later. While it waits,
    /// each frame after the first renders some of the device rasters of its pictures and figures that
    /// are at hand (<see cref="AheadWaitBudgetMs"/>), and it waits on while any were left.
    /// Nothing runs once the object is disposed. Returns whether the entry waits.
    /// </summary>
    public bool ShowWhenArtReady(Action show, int maxFrames = AheadWaitFrames)
    {
        ArgumentNullException.ThrowIfNull(show);
        if (IsDisposed) return false;
        if (!Stage.HasCurrent || !Pending(DisplayObject, Device(), true))
        {
            show();
            return false;
        }
        bool wasVisible = Visible;
        Visible = false;
        int left = maxFrames;
        long builtOn = Stage.Current.Time.FrameCount;
        void Wait(float _)
        {
            if (IsDisposed)
            {
                FrameUpdate -= Wait;
                return;
            }
            // The frame that built the screen has had its share: neither renders nor the entry run on it.
            if (Stage.HasCurrent && Stage.Current.Time.FrameCount == builtOn) return;
            bool pending = RendersArtAhead();
            bool rendered = RasterizeAhead(AheadWaitBudgetMs);
            if (--left > 0 && (pending || rendered)) return;
            FrameUpdate -= Wait;
            Visible = wasVisible;
            show();
        }
        FrameUpdate += Wait;
        return true;
    }

    /// <summary>
    /// For a screen built hidden that shows after a transition: renders, on this thread, the kept pictures
    /// of the figures in its visible parts as their first draw at the stage's current scale needs them,
    /// each once, until <paramref name="budgetMs"/> is spent (at least one). Call once a frame while the
    /// screen before leaves. Returns whether pictures are left to render.
    /// </summary>
    public bool WarmPicturesAhead(double budgetMs)
    {
        if (IsDisposed || !Stage.HasCurrent) return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var s = Stage.Current;
        return Warm(DisplayObject, Device(), new SKRect(0, 0, s.WindowWidth, s.WindowHeight), start, budgetMs);
    }

    // Renders the rasters of this object's visible pictures and figures at the stage's scale until the
    // budget is spent (at least one); returns whether it rendered any.
    private bool RasterizeAhead(double budgetMs)
    {
        if (IsDisposed || !Stage.HasCurrent) return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var s = Stage.Current;
        int rendered = 0;
        Rasterize(DisplayObject, Device(), new SKRect(0, 0, s.WindowWidth, s.WindowHeight), start, budgetMs, ref rendered);
        return rendered > 0;
    }

    // True when the budget ran out before the walk ended.
    private static bool Rasterize(DisplayNode node, SKMatrix device, SKRect window, long start, double budgetMs, ref int rendered)
    {
        bool did = node switch
        {
            NativeNode native => native.WarmRaster(node.WorldMatrix, device, window),
            SourceImageNode image => image.RenderPictureAhead(device),
            _ => false,
        };
        if (did)
        {
            rendered++;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return true;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Visible && Rasterize(children[i], device, window, start, budgetMs, ref rendered)) return true;
        return false;
    }

    // True when the budget ran out before the walk ended.
    private static bool Warm(DisplayNode node, SKMatrix device, SKRect window, long start, double budgetMs)
    {
        if (node is NativeNode native && native.WarmRaster(node.WorldMatrix, device, window)
            && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return true;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Visible && Warm(children[i], device, window, start, budgetMs)) return true;
        return false;
    }

    private static SKMatrix Device()
    {
        var s = Stage.Current;
        return SKMatrix.CreateScale(s.ContentScale, s.ContentScale).PostConcat(SKMatrix.CreateTranslation(s.OffsetX, s.OffsetY));
    }

    private static int Ahead(DisplayNode node, SKMatrix device, long minPixels)
    {
        int started = node is SourceImageNode image && image.RenderAhead(device, minPixels) ? 1 : 0;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Visible) started += Ahead(children[i], device, minPixels);
        return started;
    }

    private static bool Pending(DisplayNode node, SKMatrix device, bool orUntaken)
    {
        if (node is SourceImageNode image && image.RendersAhead(device, orUntaken)) return true;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Visible && Pending(children[i], device, orUntaken)) return true;
        return false;
    }
}
