using System.Diagnostics;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Rasterised art, one image per (item, quantised scale), rendered on first use. An image a node
/// shows is held (<see cref="Retain"/> / <see cref="Release"/>) and stays; an image no one holds is
/// idle: the least recently used idle images are disposed once the total with the shapes' raster
/// caches and the pictures' raster caches passes the byte budget, or the idle ones pass the idle budget. So the images of a screen
/// that closed go, and come back rendered again when it reopens. An image fetched without holding it
/// is valid until the next call into the cache. <see cref="Clear"/> disposes everything. Main thread only;
/// <see cref="RenderAhead"/> renders a picture on a pool thread with its own renderer, and the first
/// fetch of it takes that picture (waiting for the rest of its render if needed).
/// </summary>
public sealed class ArtCache : IDisposable
{
    /// <summary>Scales are rounded to multiples of 1 / <see cref="ScaleSteps"/> before lookup.</summary>
    public const int ScaleSteps = 64;

    /// <summary>Bytes of art and shape caches kept by default.</summary>
    public const long DefaultBudget = 256L * 1024 * 1024;

    /// <summary>Budget of a cache fitted to a window, in window-sized images: every image in use, shapes and idle ones.</summary>
    public const int WindowsKept = 12;

    /// <summary>Idle budget of a cache fitted to a window, in window-sized images.</summary>
    public const int IdleWindowsKept = 1;

    /// <summary>Seconds a picture rendered ahead waits for its first fetch before it is dropped.</summary>
    public const double AheadSeconds = 5;

    private readonly ArtRenderer renderer;
    private readonly bool ownsRenderer;
    private readonly Func<long> sharedBytes;
    private readonly int ownerThread = Environment.CurrentManagedThreadId;
    private readonly Dictionary<(ArtItem, int), LinkedListNode<Entry>> entries = new();
    private readonly Dictionary<SKImage, Entry> byImage = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<Entry> recency = new();
    private readonly Dictionary<(ArtItem, int), Ahead> ahead = new();
    private long aheadBytes;
    private long bytes, heldBytes, budgetBytes, idleBudgetBytes;
    private (float, float) fittedWindow;

    /// <param name="renderer">Renderer to use; the cache makes (and owns) one when null.</param>
    /// <param name="budgetBytes">Pixel memory kept before old images are dropped (idle ones as well until <see cref="FitWindow"/>).</param>
    /// <param name="sharedBytes">Bytes of other caches that share the budget; the shapes' and pictures' raster caches when null.</param>
    public ArtCache(ArtRenderer? renderer = null, long budgetBytes = DefaultBudget, Func<long>? sharedBytes = null)
    {
        if (budgetBytes <= 0) throw new ArgumentException("The budget must be positive.", nameof(budgetBytes));
        ownsRenderer = renderer == null;
        this.renderer = renderer ?? new ArtRenderer();
        this.budgetBytes = budgetBytes;
        idleBudgetBytes = budgetBytes;
        this.sharedBytes = sharedBytes ?? (static () => ShapeNode.CachedBytes + ImageNode.CachedBytes);
    }

    /// <summary>Images cached now.</summary>
    public int Count => entries.Count;

    /// <summary>Pixel bytes cached now.</summary>
    public long Bytes => bytes;

    /// <summary>Pictures rendered ahead (or rendering) that no fetch has taken yet.</summary>
    public int AheadCount => ahead.Count;

    /// <summary>Whether a render started ahead is still under way (tests).</summary>
    internal bool AheadUnderWay => ahead.Values.Any(a => !a.Work.IsCompleted);

    /// <summary>Pictures rendered on the cache's own thread so far, not taken from a render done ahead (tests).</summary>
    internal int RenderedHere { get; private set; }

    /// <summary>Pixel bytes of the images someone holds (<see cref="Retain"/>).</summary>
    public long HeldBytes => heldBytes;

    /// <summary>Pixel memory kept, with the shapes' raster caches, before idle images are dropped.</summary>
    public long BudgetBytes => budgetBytes;

    /// <summary>Pixel memory of idle images kept for a screen that comes back soon.</summary>
    public long IdleBudgetBytes => idleBudgetBytes;

    /// <summary>
    /// Sizes both budgets by a window of <paramref name="width"/> x <paramref name="height"/> pixels
    /// (<see cref="WindowsKept"/> and <see cref="IdleWindowsKept"/> window-sized images, the first at
    /// most <see cref="DefaultBudget"/>), dropping idle images over the new budgets.
    /// </summary>
    public void FitWindow(float width, float height)
    {
        if (!(width > 0) || !(height > 0) || fittedWindow == (width, height)) return;
        CheckThread();
        fittedWindow = (width, height);
        long window = (long)MathF.Ceiling(width) * (long)MathF.Ceiling(height) * 4;
        budgetBytes = Math.Min(DefaultBudget, WindowsKept * window);
        idleBudgetBytes = Math.Min(budgetBytes, IdleWindowsKept * window);
        Trim(null);
    }

    /// <summary>Marks an image of this cache as shown by one more holder; it is not dropped while held. Other images are ignored.</summary>
    public void Retain(SKImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        CheckThread();
        if (!byImage.TryGetValue(image, out var e)) return;
        if (e.Holders++ == 0) heldBytes += e.Bytes;
    }

    /// <summary>Undoes one <see cref="Retain"/>; an image no one holds any more is idle and may be dropped.</summary>
    public void Release(SKImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        CheckThread();
        if (!byImage.TryGetValue(image, out var e) || e.Holders == 0) return;
        if (--e.Holders > 0) return;
        heldBytes -= e.Bytes;
        DropStaleAhead();
        Trim(null);
    }

    /// <summary>The scale an image is actually rendered at for a requested scale (pixels per design unit).</summary>
    public static float QuantizeScale(float scale) => Steps(scale) / (float)ScaleSteps;

    /// <summary>
    /// The image of <paramref name="item"/> at <paramref name="scale"/> pixels per design unit:
    /// ceil(w * q) x ceil(h * q) pixels with q = <see cref="QuantizeScale"/>(scale). The same
    /// instance is returned while it stays cached; do not dispose it.
    /// </summary>
    public SKImage GetImage(ArtItem item, float scale) => GetEntry(item, scale).Image;

    /// <summary>
    /// A picture of <paramref name="item"/> ready now (cached, or rendered ahead and done) at the smallest
    /// scale from <paramref name="scale"/> to <paramref name="larger"/> times it, or null; renders nothing.
    /// </summary>
    public SKImage? GetReady(ArtItem item, float scale, float larger)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!float.IsFinite(scale) || scale <= 0 || !float.IsFinite(larger)) return null;
        CheckThread();
        int to = (int)MathF.Floor(scale * larger * ScaleSteps);
        for (int k = Steps(scale); k <= to; k++)
        {
            var key = (item, k);
            if (entries.ContainsKey(key) || (ahead.TryGetValue(key, out var a) && a.Work.IsCompleted))
                return GetEntry(item, k / (float)ScaleSteps).Image;
        }
        return null;
    }

    /// <summary>
    /// For a first draw: a picture of <paramref name="item"/> rendered ahead (done, or under way: this waits for it)
    /// at the smallest scale from <paramref name="scale"/> to <paramref name="larger"/> times it, or null when
    /// one is cached at <paramref name="scale"/> itself or none was rendered ahead in reach; renders nothing here.
    /// </summary>
    public SKImage? GetAhead(ArtItem item, float scale, float larger)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ahead.Count == 0 || !float.IsFinite(scale) || scale <= 0 || !float.IsFinite(larger)) return null;
        CheckThread();
        int from = Steps(scale), to = (int)MathF.Floor(scale * larger * ScaleSteps);
        if (entries.ContainsKey((item, from))) return null;
        for (int k = from; k <= to; k++)
            if (ahead.ContainsKey((item, k))) return GetEntry(item, k / (float)ScaleSteps).Image;
        return null;
    }

    /// <summary>Like <see cref="GetImage"/>, with what an image node needs to place it (source rectangle, pixel insets).</summary>
    public ArtFrame GetFrame(ArtItem item, float scale)
    {
        var e = GetEntry(item, scale);
        var source = SKRect.Create(0, 0, MathF.Min(e.Image.Width, item.Width * e.Scale), MathF.Min(e.Image.Height, item.Height * e.Scale));
        SKRectI? slice = null;
        if (item.Slice is { } s)
        {
            var px = s.Scaled(e.Scale);
            slice = new SKRectI((int)MathF.Round(px.Left), (int)MathF.Round(px.Top), (int)MathF.Round(px.Right), (int)MathF.Round(px.Bottom));
        }
        return new ArtFrame(e.Image, e.Scale, source, slice);
    }

    /// <summary>
    /// Draws <paramref name="item"/> into <paramref name="dest"/> (canvas units), rendered at
    /// <paramref name="scale"/> pixels per canvas unit. Items with 9-slice insets keep their corners
    /// and stretch edges and centre; others stretch as a whole.
    /// </summary>
    public void Draw(SKCanvas canvas, ArtItem item, SKRect dest, float scale, SKPaint? paint = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var frame = GetFrame(item, scale);
        if (frame.NineSlice is { } slice && !(Near(dest.Width, item.Width) && Near(dest.Height, item.Height)))
        {
            DrawSliced(canvas, frame.Image, slice, frame.Scale, dest, paint);
            return;
        }
        canvas.DrawImage(frame.Image, frame.Source, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }

    /// <summary>Disposes every cached image. Images fetched before are invalid afterwards.</summary>
    public void Clear()
    {
        CheckThread();
        foreach (var e in recency) e.Image.Dispose();
        NativeHeap.Shared.Note(bytes);
        recency.Clear();
        entries.Clear();
        byImage.Clear();
        bytes = 0;
        heldBytes = 0;
        foreach (var a in ahead.Values) a.Drop();
        ahead.Clear();
        aheadBytes = 0;
    }

    /// <summary>Disposes every image and, when the cache made it, the renderer.</summary>
    public void Dispose()
    {
        Clear();
        if (ownsRenderer) renderer.Dispose();
    }

    private static void DrawSliced(SKCanvas canvas, SKImage image, SKRectI s, float q, SKRect dest, SKPaint? paint)
    {
        int l = Math.Clamp(s.Left, 0, image.Width - 1), t = Math.Clamp(s.Top, 0, image.Height - 1);
        int r = Math.Clamp(image.Width - s.Right, l + 1, image.Width), b = Math.Clamp(image.Height - s.Bottom, t + 1, image.Height);
        var center = new SKRectI(l, t, r, b);
        // Nine-patch corners keep their pixel size, so draw in the image's pixel units. A target
        // smaller than the fixed parts shrinks them proportionally instead of dropping pieces.
        float w = dest.Width * q, h = dest.Height * q;
        float minW = center.Left + (image.Width - center.Right) + 1, minH = center.Top + (image.Height - center.Bottom) + 1;
        float sx = w < minW ? w / minW : 1, sy = h < minH ? h / minH : 1;
        canvas.Save();
        canvas.Translate(dest.Left, dest.Top);
        canvas.Scale(sx / q, sy / q);
        canvas.DrawImageNinePatch(image, center, SKRect.Create(0, 0, w / sx, h / sy), SKFilterMode.Linear, paint);
        canvas.Restore();
    }

    private Entry GetEntry(ArtItem item, float scale)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!float.IsFinite(scale) || scale <= 0) throw new ArgumentException($"Scale must be positive, got {scale}.", nameof(scale));
        CheckThread();
        var key = (item, Steps(scale));
        if (entries.TryGetValue(key, out var node))
        {
            recency.Remove(node);
            recency.AddFirst(node);
            return node.Value;
        }
        DropStaleAhead();
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        bool rendered = !TakeAhead(key, out var image, out var used);
        if (rendered)
        {
            image = renderer.Render(item, key.Item2 / (float)ScaleSteps, out used);
            RenderedHere++;
        }
        costs?.Stop(rendered ? "art render" : "art ahead taken", t, item.Name);
        var entry = new Entry(key, image, used, (long)image.Width * image.Height * 4);
        entries[key] = recency.AddFirst(entry);
        byImage[image] = entry;
        bytes += entry.Bytes;
        Trim(entry);
        return entry;
    }

    /// <summary>
    /// Starts rendering <paramref name="item"/> at <paramref name="scale"/> on a pool thread, for a screen
    /// about to show it; the first <see cref="GetImage"/> of it takes the picture, the same pixels a render
    /// there would give. Nothing starts when the picture is cached or under way, or when the pictures
    /// waiting would pass half the budget. One no fetch takes within <see cref="AheadSeconds"/> is dropped.
    /// Returns whether a render started.
    /// </summary>
    public bool RenderAhead(ArtItem item, float scale)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!float.IsFinite(scale) || scale <= 0) return false;
        CheckThread();
        DropStaleAhead();
        var key = (item, Steps(scale));
        if (entries.ContainsKey(key) || ahead.ContainsKey(key)) return false;
        float q = key.Item2 / (float)ScaleSteps;
        long size = (long)ArtRenderer.PixelSize(item.Width, q) * ArtRenderer.PixelSize(item.Height, q) * 4;
        if (aheadBytes + size > budgetBytes / 2) return false;
        var work = Task.Run(() =>
        {
            try
            {
                // Its own renderer: the text shapers are not shared between threads.
                using var own = new ArtRenderer();
                var image = own.Render(item, q, out var used);
                return (image, used);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"Art item '{item.Name}': rendering ahead failed ({e.Message}); it renders when shown.");
                return ((SKImage?)null, 0f);
            }
        });
        ahead[key] = new Ahead(work, size, Stopwatch.GetTimestamp());
        aheadBytes += size;
        return true;
    }

    /// <summary>
    /// Whether a render of <paramref name="item"/> at <paramref name="scale"/> started ahead is still under way
    /// (with <paramref name="orUntaken"/>, also one done that no fetch has taken yet).
    /// </summary>
    public bool RendersAhead(ArtItem item, float scale, bool orUntaken = false)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!float.IsFinite(scale) || scale <= 0) return false;
        CheckThread();
        return ahead.TryGetValue((item, Steps(scale)), out var a) && (orUntaken || !a.Work.IsCompleted);
    }

    /// <summary>
    /// Drops every render of <paramref name="item"/> started ahead that no fetch has taken (a screen that
    /// closes without drawing them), so it does not hold back a later screen's entry.
    /// </summary>
    public void DropAhead(ArtItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ahead.Count == 0) return;
        CheckThread();
        List<(ArtItem, int)>? gone = null;
        foreach (var key in ahead.Keys)
            if (ReferenceEquals(key.Item1, item)) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            ahead.Remove(key, out var a);
            aheadBytes -= a!.Bytes;
            a.Drop();
        }
    }

    private bool TakeAhead((ArtItem, int) key, out SKImage image, out float used)
    {
        image = null!;
        used = 0;
        if (!ahead.Remove(key, out var a)) return false;
        aheadBytes -= a.Bytes;
        var (done, scale) = a.Work.GetAwaiter().GetResult();
        if (done == null) return false;
        image = done;
        used = scale;
        return true;
    }

    private void DropStaleAhead()
    {
        if (ahead.Count == 0) return;
        List<(ArtItem, int)>? stale = null;
        foreach (var (key, a) in ahead)
            if (Stopwatch.GetElapsedTime(a.Started).TotalSeconds > AheadSeconds) (stale ??= new()).Add(key);
        if (stale == null) return;
        foreach (var key in stale)
        {
            ahead.Remove(key, out var a);
            aheadBytes -= a!.Bytes;
            a.Drop();
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private static int Steps(float scale) => Math.Max(1, (int)MathF.Round(scale * ScaleSteps));

    private void Trim(Entry? keep)
    {
        // Shapes take at most half the budget from art, so art never thrashes.
        long limit = budgetBytes - Math.Min(sharedBytes(), budgetBytes / 2);
        var node = recency.Last;
        while (node != null && (bytes > limit || bytes - heldBytes > idleBudgetBytes))
        {
            var older = node.Previous;
            var e = node.Value;
            if (e.Holders == 0 && !ReferenceEquals(e, keep))
            {
                // No one holds it, so no node draws it before fetching it again.
                recency.Remove(node);
                entries.Remove(e.Key);
                byImage.Remove(e.Image);
                bytes -= e.Bytes;
                e.Image.Dispose();
                NativeHeap.Shared.Note(e.Bytes);
            }
            node = older;
        }
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != ownerThread)
            throw new InvalidOperationException($"{nameof(ArtCache)} is used from the thread that created it only.");
    }

    private sealed class Ahead(Task<(SKImage? Image, float Scale)> work, long bytes, long started)
    {
        public Task<(SKImage? Image, float Scale)> Work { get; } = work;
        public long Bytes { get; } = bytes;
        public long Started { get; } = started;

        // Disposed once done, on whichever thread finishes it; no one else ever sees the picture.
        public void Drop() => Work.ContinueWith(static t => t.Result.Image?.Dispose(), TaskScheduler.Default);
    }

    private sealed class Entry((ArtItem, int) key, SKImage image, float scale, long bytes)
    {
        public (ArtItem, int) Key { get; } = key;
        public SKImage Image { get; } = image;
        public float Scale { get; } = scale;
        public long Bytes { get; } = bytes;
        public int Holders { get; set; }
    }
}
