using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>Draws and clips with a path builder's current contents (a snapshot freed at once).</summary>
internal static class PathDrawing
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills and then strokes the builder's contents from one snapshot.</summary>
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint fill, SKPaint stroke)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, stroke);
    }

    public static void ClipPath(this SKCanvas canvas, SKPathBuilder builder, bool antialias)
    {
        using var path = builder.Snapshot();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias);
    }
}
