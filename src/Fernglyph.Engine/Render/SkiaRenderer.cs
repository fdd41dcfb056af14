using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Draws a display tree onto any <see cref="SKCanvas"/> (window frame or test surface). Draw phase only.
/// </summary>
/// <remarks>
/// Normal pass: depth first in child order; invisible nodes and nodes whose alpha is 0 are skipped with
/// their subtree; alpha and grey are handed down in the <see cref="DrawContext"/> (leaves multiply them
/// into their paints, no layers). <see cref="DisplayNode.ClipChildren"/> clips the node's own content and
/// its subtree to its box. Nodes with a <see cref="DisplayNode.GlobalOrder"/> are set aside and drawn
/// after the normal pass, lowest order first (ties in tree order), with their world transform and
/// inherited alpha/grey but without their ancestors' clips.
/// </remarks>
public static class SkiaRenderer
{
    /// <summary>
    /// Draws <paramref name="root"/> with <paramref name="baseMatrix"/> (root units to canvas units)
    /// concatenated onto the canvas's current matrix. The canvas state is restored afterwards.
    /// </summary>
    public static void Draw(SKCanvas canvas, DisplayNode root, SKMatrix baseMatrix) => Draw(canvas, root, baseMatrix, null, 0);

    /// <summary>
    /// As <see cref="Draw(SKCanvas, DisplayNode, SKMatrix)"/> for a <see cref="RetainedFrame"/> that walked the
    /// tree in <paramref name="frame"/>: with <paramref name="only"/> (whose pieces the canvas is clipped to), nodes
    /// whose pixels lie outside it are skipped, each node's content is drawn clipped to the pieces it touches, and
    /// in a piece an opaque node covers whole, the content of the nodes drawn before it in the normal pass is
    /// left out. <paramref name="pixels"/> are the canvas's own, when known.
    /// </summary>
    internal static void Draw(SKCanvas canvas, DisplayNode root, SKMatrix baseMatrix, DirtyPieces? only, long frame,
        in CanvasPixels pixels = default)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(root);
        var late = root.LatePassCache ??= new LatePass();
        late.Clear();
        int saved = canvas.Save();
        try
        {
            var outer = canvas.TotalMatrix.PreConcat(baseMatrix);
            canvas.SetMatrix(outer);
            DrawNode(canvas, root, SKMatrix.Identity, 1f, false, late, lateRoot: true, only, frame, covers: true, pixels, kept: false);
            while (late.TryTakeFirst(out var e))
            {
                canvas.RestoreToCount(saved);
                canvas.Save();
                canvas.SetMatrix(outer.PreConcat(e.ParentWorld));
                DrawNode(canvas, e.Node, e.ParentWorld, e.ParentAlpha, e.ParentGrayed, late, lateRoot: true, only, frame, covers: false, pixels, e.Kept);
            }
        }
        finally
        {
            canvas.RestoreToCount(saved);
            late.Clear();
        }
    }

    private static void DrawNode(SKCanvas canvas, DisplayNode node, in SKMatrix parentWorld, float parentAlpha,
        bool parentGrayed, LatePass late, bool lateRoot, DirtyPieces? only, long frame, bool covers, in CanvasPixels pixels, bool kept)
    {
        if (!node.Visible) return;
        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0f) return;
        // Below a subtree the frame took as it stood without walking it, the tracks are as true as if walked.
        bool tracked = frame != 0 && (kept || node.track.Frame == frame);
        if (only != null && tracked && !only.Intersects(node.track.Subtree)) return;
        if (!lateRoot && node.GlobalOrder.HasValue)
        {
            late.Add(node, parentWorld, parentAlpha, parentGrayed, kept);
            return;
        }
        kept = tracked && (kept || node.track.KeptAt == frame);
        bool grayed = parentGrayed || node.Grayed;
        var local = node.LocalMatrix;
        var world = parentWorld.PreConcat(local);
        canvas.Save();
        if (!local.IsIdentity) canvas.Concat(in local);
        if (node.ClipChildren)
        {
            var m = canvas.TotalMatrix;
            bool axisAligned = m.SkewX == 0 && m.SkewY == 0;
            canvas.ClipRect(new SKRect(0, 0, node.Width, node.Height), SKClipOperation.Intersect, antialias: !axisAligned);
        }
        if (only == null) DrawSelf(canvas, node, new DrawContext(canvas, alpha, grayed, world) { Pixels = pixels }, tracked);
        else DrawInPieces(canvas, node, new DrawContext(canvas, alpha, grayed, world) { Pixels = pixels }, only, tracked, covers);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            DrawNode(canvas, children[i], world, alpha, grayed, late, lateRoot: false, only, frame, covers, pixels, kept);
        canvas.Restore();
    }

    // The node's content once for every piece it touches (and is not covered in), each under that piece's
    // rectangle alone; once under all of them where its drawing comes out alike under any clip.
    private static void DrawInPieces(SKCanvas canvas, DisplayNode node, in DrawContext ctx, DirtyPieces only, bool tracked, bool covers)
    {
        int count = 0, first = 0;
        var box = SKRectI.Empty;
        for (int i = 0; i < only.Count; i++)
        {
            if (tracked && (!only.Intersects(i, node.track.Own) || (covers && node.track.Index < only.CoverOf(i)))) continue;
            if (count++ == 0) (first, box) = (i, only[i]);
            else box = SKRectI.Union(box, only[i]);
        }
        if (count == 0) return;
        // A plain kept copy onto the frame's own pixels goes piece by piece: under one rectangle it is written there directly.
        bool once = count == 1 || (node.DrawsAlikeUnderAnyClip && !(ctx.Alpha >= 1f && !ctx.Grayed && ctx.Pixels.Under(canvas)));
        var matrix = canvas.TotalMatrix;
        for (int i = first; i < only.Count; i++)
        {
            if (!once && tracked && (!only.Intersects(i, node.track.Own) || (covers && node.track.Index < only.CoverOf(i)))) continue;
            canvas.Save();
            canvas.ResetMatrix();
            // Pieces in the box that it does not draw into get none of it, or are painted over whole by their cover.
            canvas.ClipRect(once ? box : only[i]);
            canvas.SetMatrix(matrix);
            DrawSelf(canvas, node, ctx, tracked);
            canvas.Restore();
            if (once) return;
        }
    }

    private static void DrawSelf(SKCanvas canvas, DisplayNode node, in DrawContext ctx, bool tracked)
    {
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        if (tracked && !node.track.ContentChanged && node is NativeNode native) native.RedrawnUnchanged();
        // A walk that takes this subtree as it stood would keep how exact and how opaque the node drew before.
        bool composed = node.track.Drawn;
        bool exact = composed && node.ClipsExactly(node.track.World);
        var opaque = composed ? node.OpaqueBounds() : default;
        node.DrawSelf(ctx);
        if (composed && (exact != node.ClipsExactly(node.track.World) || opaque != node.OpaqueBounds())) node.MarkSubtreeStale();
        if (t != 0) costs!.Stop("node draw", t, node.GetType().Name + " " + node.Name);
        // What a node settles while drawing (a picture fetched at the canvas's scale) is on screen now.
        if (tracked) node.track.ContentChanged = false;
    }

    /// <summary>Raster format for frames: the platform's native 32-bit order, which Skia blends fastest.</summary>
    public static SKImageInfo FrameInfo(int width, int height) => new(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);

    /// <summary>
    /// Renders the tree into a new raster image of <paramref name="width"/> x <paramref name="height"/>
    /// pixels, with root units scaled by <paramref name="scale"/>. Transparent unless a background is given.
    /// </summary>
    public static SKImage RenderToImage(DisplayNode root, int width, int height, float scale, SKColor? background = null)
    {
        using var surface = CreateSurface(width, height, scale);
        surface.Canvas.Clear(background ?? SKColors.Transparent);
        Draw(surface.Canvas, root, SKMatrix.CreateScale(scale, scale));
        return surface.Snapshot();
    }

    /// <summary>As <see cref="RenderToImage"/>, into a bitmap whose pixels can be read directly.</summary>
    public static SKBitmap RenderToBitmap(DisplayNode root, int width, int height, float scale, SKColor? background = null)
    {
        CheckArgs(width, height, scale);
        var bitmap = new SKBitmap(FrameInfo(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(background ?? SKColors.Transparent);
        Draw(canvas, root, SKMatrix.CreateScale(scale, scale));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Encodes an image as PNG at <paramref name="path"/>, creating its folder. Logs and returns false on failure.</summary>
    public static bool SavePng(SKImage image, string path)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A file path is required.", nameof(path));
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            if (data == null)
            {
                Log.Error($"PNG encoding failed for {Path.GetFileName(full)}.");
                return false;
            }
            using var file = File.Create(full);
            data.SaveTo(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Could not write PNG {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Renders the tree and writes it as PNG (headless capture).</summary>
    public static bool SavePng(DisplayNode root, int width, int height, float scale, string path, SKColor? background = null)
    {
        using var image = RenderToImage(root, width, height, scale, background);
        return SavePng(image, path);
    }

    private static SKSurface CreateSurface(int width, int height, float scale)
    {
        CheckArgs(width, height, scale);
        return SKSurface.Create(FrameInfo(width, height))
               ?? throw new InvalidOperationException($"Could not create a {width}x{height} raster surface.");
    }

    private static void CheckArgs(int width, int height, float scale)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Image size must be positive, got {width}x{height}.");
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentException("Scale must be positive.", nameof(scale));
    }
}
