using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Typefaces and shapers for text layers. Font names go through <see cref="FontRegistry"/>, so
/// content may use logical names ("CALIBRIB") or system families, with its fallbacks.
/// </summary>
internal sealed class ArtFonts : IDisposable
{
    private readonly Dictionary<SKTypeface, SKShaper> shapers = new();

    public SKTypeface Resolve(string? family, bool bold, bool italic) => FontRegistry.GetTypeface(family, bold, italic);

    /// <summary>A typeface that covers <paramref name="codepoint"/>, close to <paramref name="like"/>.</summary>
    public SKTypeface? ForCharacter(SKTypeface like, int codepoint) =>
        SKFontManager.Default.MatchCharacter(like.FamilyName, like.FontStyle, null, codepoint);

    public SKShaper Shaper(SKTypeface tf)
    {
        if (!shapers.TryGetValue(tf, out var s))
        {
            s = new SKShaper(tf);
            shapers[tf] = s;
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var s in shapers.Values) s.Dispose();
        shapers.Clear();
    }
}
