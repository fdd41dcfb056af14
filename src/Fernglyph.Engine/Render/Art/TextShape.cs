/*
 * Turns a line of text into one path that can be painted like other shapes. BuildPath picks a
 * typeface, imitates bold or italic where the face lacks them, shapes the text, places it in the
 * rectangle by the two alignments and appends the glyph outlines. PaintBox then gives gradients
 * the bounds of that path. Text is neither wrapped nor scaled, so a long line runs past the
 * rectangle.
 */
using System.Text;
using SkiaSharp;

namespace Fernglyph.Engine.Render.Art;

internal enum ArtTextAlign { Left, Center, Right }
internal enum ArtTextVAlign { Top, Middle, Bottom }

/// <summary>
/// Text (or a single symbol) turned into glyph outlines, so fills, gradients, strokes and glows
/// work on it like on any shape. Shaped with HarfBuzz; font size in design units.
/// </summary>
internal sealed class TextShape(string text, string? family, float fontSize, bool bold, bool italic,
    ArtTextAlign align, ArtTextVAlign valign) : ArtShape
{
    public string Text => text;
    public string? Family => family;
    public float FontSize => fontSize;
    public bool Bold => bold;
    public ArtTextAlign Align => align;

    public override SKPath? BuildPath(SKRect rect, ArtFonts fonts)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var tf = fonts.Resolve(family, bold, italic);
        int missing;
        using (var probe = new SKFont(tf, fontSize)) missing = FirstMissing(probe, text);
        // One missing character moves the whole text to the fallback face. If there is no
        // fallback, the resolved face stays.
        if (missing >= 0 && fonts.ForCharacter(tf, missing) is { } alt) tf = alt;

        using var font = new SKFont(tf, fontSize) { Subpixel = true };
        if (bold && tf.FontStyle.Weight < (int)SKFontStyleWeight.SemiBold) font.Embolden = true;
        // Y grows downwards, so a negative skew leans to the right: a point 20 above the baseline
        // moves 4 to the right.
        if (italic && tf.FontStyle.Slant == SKFontStyleSlant.Upright) font.SkewX = -0.2f;

        // Shaping yields glyph ids that are valid for one typeface, so the shaper and the font
        // must both use the final tf.
        var shaped = fonts.Shaper(tf).Shape(text, font);
        var m = font.Metrics;
        var x = align switch
        {
            ArtTextAlign.Left => rect.Left,
            ArtTextAlign.Right => rect.Right - shaped.Width,
            _ => rect.MidX - shaped.Width / 2f,
        };
        // Ascent is negative in Skia. With ascent -30, descent 10 and a box from 0 to 100, the
        // baseline is 30 for Top, 90 for Bottom and 60 for Middle.
        var baseline = valign switch
        {
            ArtTextVAlign.Top => rect.Top - m.Ascent,
            ArtTextVAlign.Bottom => rect.Bottom - m.Descent,
            _ => rect.MidY - (m.Ascent + m.Descent) / 2f,
        };

        using var b = new SKPathBuilder();
        for (var i = 0; i < shaped.Codepoints.Length; i++)
        {
            using var glyph = font.GetGlyphPath((ushort)shaped.Codepoints[i]);
            if (glyph == null) continue;
            var p = shaped.Points[i];
            b.AddPath(glyph, x + p.X, baseline + p.Y, SKPathAddMode.Append);
        }
        return b.Detach();
    }

    // Gradients on text follow the glyphs, not the (usually much larger) text box.
    public override SKRect PaintBox(SKRect rect, SKPath path) => path.Bounds.IsEmpty ? rect : path.Bounds;

    private static int FirstMissing(SKFont font, string s)
    {
        // Going by runes tests a surrogate pair as one character. Glyph 0 means the face has no
        // glyph for it.
        foreach (var rune in s.EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && font.GetGlyph(rune.Value) == 0) return rune.Value;
        return -1;
    }
}
