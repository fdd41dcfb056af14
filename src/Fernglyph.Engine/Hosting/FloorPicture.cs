/*
 * Renders a gradient with a rounded panel, and one letter cell, into images once at construction,
 * so a frame costs one full-size image copy plus 80 small copies and 80 glyphs. Draw must place
 * cells with the same pitch and quarter-height origin that the constructor used for the panel, or
 * the grid slides off it.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// The stack's floor, what a plain program on the same libraries draws for a play frame: a
/// full-window background image, cached once, copied whole, and 80 letter cells (a cached cell image
/// and a glyph each) drawn over it. Frame costs are judged against it.
/// </summary>
public sealed class FloorPicture : IDisposable
{
    private const int Columns = 8, Rows = 10;
    private readonly SKImage background, cell;
    private readonly SKFont font;
    private readonly SKPaint ink = new() { Color = new SKColor(0x4a, 0x33, 0x1c), IsAntialias = true };
    private readonly SKPaint copy = new();
    private readonly float pitch;

    public FloorPicture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The floor needs a size of at least one pixel.");
        Width = width;
        Height = height;
        // Eight columns plus half a pitch of margin at the left: a width of 1080 gives a pitch of
        // 120 and cells starting at 60, 180, up to 900.
        pitch = width / (Columns + 1f);
        background = Render(width, height, c =>
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                new[] { new SKColor(0xf6, 0xd3, 0x9b), new SKColor(0x7c, 0xb3, 0x5a) }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, width, height, sky);
            using var board = new SKPaint { Color = new SKColor(0xff, 0xf6, 0xe4, 0xe0), IsAntialias = true };
            c.DrawRoundRect(pitch * 0.3f, height * 0.25f, width - pitch * 0.6f, pitch * (Rows + 0.4f), 24, 24, board);
        });
        // Nine tenths of the pitch leaves a gap between cells; widths under 10 would truncate to
        // 0, which no surface accepts.
        int side = Math.Max(1, (int)(pitch * 0.9f));
        cell = Render(side, side, c =>
        {
            using var p = new SKPaint { Color = new SKColor(0xf1, 0xe2, 0xc4), IsAntialias = true };
            c.DrawRoundRect(1, 1, side - 2, side - 2, side / 5f, side / 5f, p);
        });
        font = new SKFont(SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default, pitch * 0.55f);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Draws frame <paramref name="frame"/> (the letters shift by one each frame) at the canvas's origin in pixels.</summary>
    public void Draw(SKCanvas canvas, int frame)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The background is opaque and covers the full size, so it replaces the previous frame
        // without a clear.
        canvas.DrawImage(background, 0, 0, SKSamplingOptions.Default, copy);
        float top = Height * 0.25f + pitch * 0.2f;
        for (int r = 0; r < Rows; r++)
            for (int col = 0; col < Columns; col++)
            {
                float x = pitch * (0.5f + col), y = top + r * pitch;
                // Whole-pixel positions keep the cached cell from being resampled on an unscaled
                // canvas.
                canvas.DrawImage(cell, MathF.Round(x), MathF.Round(y), SKSamplingOptions.Default, copy);
                // Row 1, column 2, frame 20 gives 30 % 26 = 4, an E.
                char letter = (char)('A' + (r * Columns + col + frame) % 26);
                // 0.45 pitch is half the cell's width; the y value is the text baseline.
                canvas.DrawText(letter.ToString(), x + pitch * 0.45f, y + pitch * 0.65f, SKTextAlign.Center, font, ink);
            }
    }

    /// <summary>
    /// The snapshot outlives the disposed surface, and the caller owns it.
    /// </summary>
    private static SKImage Render(int w, int h, Action<SKCanvas> draw)
    {
        using var s = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"Cannot create a {w} x {h} surface for the floor.");
        s.Canvas.Clear(SKColors.Transparent);
        draw(s.Canvas);
        return s.Snapshot();
    }

    public void Dispose()
    {
        background.Dispose();
        cell.Dispose();
        font.Dispose();
        ink.Dispose();
        copy.Dispose();
    }
}
