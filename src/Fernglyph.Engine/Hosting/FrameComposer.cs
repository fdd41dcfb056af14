using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

/// <summary>Puts the stage root onto a window-sized canvas: dark bars, then the letterboxed root.</summary>
internal static class FrameComposer
{
    /// <summary>Colour of the letterbox bars.</summary>
    public static readonly SKColor BarColor = new(0x12, 0x14, 0x18);

    public static void Compose(SKCanvas canvas, Stage stage)
    {
        canvas.Clear(BarColor);
        float s = stage.ContentScale;
        var baseMatrix = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(stage.OffsetX, stage.OffsetY));
        canvas.Save();
        canvas.ClipRect(new SKRect(stage.OffsetX, stage.OffsetY, stage.OffsetX + stage.RootWidth * s, stage.OffsetY + stage.RootHeight * s));
        SkiaRenderer.Draw(canvas, stage.Root, baseMatrix);
        canvas.Restore();
    }

    /// <summary>Pixel size of the root alone at <paramref name="scale"/> pixels per root unit.</summary>
    public static (int Width, int Height) RootPixels(Stage stage, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(stage.RootWidth * scale - 0.001f)),
         Math.Max(1, (int)MathF.Ceiling(stage.RootHeight * scale - 0.001f)));
}
