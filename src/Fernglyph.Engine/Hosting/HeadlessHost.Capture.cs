using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

public sealed partial class HeadlessHost
{
    public const float MaxCaptureScale = 4f;

    /// <summary>
    /// Renders the current root (no letterbox) at <paramref name="scale"/> pixels per root unit.
    /// The caller disposes the bitmap.
    /// </summary>
    public SKBitmap CaptureBitmap(float scale = 0.5f)
    {
        CheckScale(scale);
        var (w, h) = FrameComposer.RootPixels(Stage, scale);
        return SkiaRenderer.RenderToBitmap(Stage.Root, w, h, scale);
    }

    /// <summary>
    /// Renders the current root to a PNG file at <paramref name="scale"/> pixels per root unit
    /// (0.5 gives 540 x 960 for the design size), creating the folder. False (and a logged error)
    /// when the file cannot be written.
    /// </summary>
    public bool Capture(string pngPath, float scale = 0.5f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pngPath);
        CheckScale(scale);
        var (w, h) = FrameComposer.RootPixels(Stage, scale);
        return SkiaRenderer.SavePng(Stage.Root, w, h, scale, pngPath);
    }

    private static void CheckScale(float scale)
    {
        if (!(scale > 0) || scale > MaxCaptureScale)
            throw new ArgumentException($"Capture scale must be in (0, {MaxCaptureScale}].", nameof(scale));
    }
}
