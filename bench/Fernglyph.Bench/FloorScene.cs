using SkiaSharp;

namespace Fernglyph.Bench;

/// <summary>
/// The stack's floor: what a plain program on the same libraries does for a play frame. A
/// full-window background image, cached once, is copied; 80 letter cells (a cached cell image and a
/// glyph each) are drawn over it; the whole window is copied into a texture-sized buffer.
/// </summary>
internal sealed class FloorScene : IDisposable
{
    private const int Columns = 8, Rows = 10;
    private readonly SKSurface surface;
    private readonly SKImage background, cell;
    private readonly SKFont font;
    private readonly SKPaint ink = new() { Color = new SKColor(0x4a, 0x33, 0x1c), IsAntialias = true };
    private readonly SKPaint copy = new();
    private readonly byte[] texture;
    private readonly int width, height;
    private readonly float pitch;

    public FloorScene(int width, int height)
    {
        this.width = width;
        this.height = height;
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no raster surface");
        texture = new byte[info.BytesSize];
        pitch = width / (Columns + 1f);
        background = Render(width, height, c =>
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                new[] { new SKColor(0xf6, 0xd3, 0x9b), new SKColor(0x7c, 0xb3, 0x5a) }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, width, height, sky);
            using var board = new SKPaint { Color = new SKColor(0xff, 0xf6, 0xe4, 0xe0), IsAntialias = true };
            c.DrawRoundRect(pitch * 0.3f, height * 0.25f, width - pitch * 0.6f, pitch * (Rows + 0.4f), 24, 24, board);
        });
        int side = (int)(pitch * 0.9f);
        cell = Render(side, side, c =>
        {
            using var p = new SKPaint { Color = new SKColor(0xf1, 0xe2, 0xc4), IsAntialias = true };
            c.DrawRoundRect(1, 1, side - 2, side - 2, side / 5f, side / 5f, p);
        });
        font = new SKFont(SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default, pitch * 0.55f);
    }

    /// <summary>One frame: compose the whole window and copy it out.</summary>
    public void Frame(int i)
    {
        var c = surface.Canvas;
        c.DrawImage(background, 0, 0, SKSamplingOptions.Default, copy);
        float top = height * 0.25f + pitch * 0.2f;
        for (int r = 0; r < Rows; r++)
            for (int col = 0; col < Columns; col++)
            {
                float x = pitch * (0.5f + col), y = top + r * pitch;
                c.DrawImage(cell, MathF.Round(x), MathF.Round(y), SKSamplingOptions.Default, copy);
                char letter = (char)('A' + (r * Columns + col + i) % 26);
                c.DrawText(letter.ToString(), x + pitch * 0.45f, y + pitch * 0.65f, SKTextAlign.Center, font, ink);
            }
        using var pixmap = surface.PeekPixels();
        pixmap.GetPixelSpan().CopyTo(texture);
    }

    public int Pixels => width * height;

    private static SKImage Render(int w, int h, Action<SKCanvas> draw)
    {
        using var s = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul))!;
        s.Canvas.Clear(SKColors.Transparent);
        draw(s.Canvas);
        return s.Snapshot();
    }

    public void Dispose()
    {
        surface.Dispose();
        background.Dispose();
        cell.Dispose();
        font.Dispose();
        ink.Dispose();
        copy.Dispose();
    }
}
