using Fernglyph.Engine.Runtime;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// Typefaces and shapers for text layers, cached per (family, style). A resolver given by the
/// owner (the render layer's font registry) is asked first; then fontconfig, then "DejaVu Sans".
/// </summary>
internal sealed class ArtFonts : IDisposable
{
    public const string FallbackFamily = "DejaVu Sans";

    private readonly Func<string, SKFontStyle, SKTypeface?>? resolver;
    private readonly Dictionary<(string, int, int, SKFontStyleSlant), SKTypeface> typefaces = new();
    private readonly Dictionary<SKTypeface, SKShaper> shapers = new();

    public ArtFonts(Func<string, SKFontStyle, SKTypeface?>? resolver) => this.resolver = resolver;

    public SKTypeface Resolve(string? family, bool bold, bool italic)
    {
        var style = new SKFontStyle(bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal,
            italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        var name = string.IsNullOrWhiteSpace(family) ? FallbackFamily : family;
        var key = (name, style.Weight, style.Width, style.Slant);
        if (typefaces.TryGetValue(key, out var tf)) return tf;
        tf = resolver?.Invoke(name, style)
             ?? MatchExact(name, style)
             ?? MatchExact(FallbackFamily, style)
             ?? SKFontManager.Default.MatchFamily(null, style)
             ?? SKTypeface.Default;
        if (!tf.FamilyName.Equals(name, StringComparison.OrdinalIgnoreCase))
            Log.WarningOnce("art-font:" + name, $"Art text font '{name}' not found; using '{tf.FamilyName}'.");
        typefaces[key] = tf;
        return tf;
    }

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
        typefaces.Clear();
    }

    // MatchFamily may hand back a substitute family; only an exact family match counts here so the fallback order holds.
    private static SKTypeface? MatchExact(string family, SKFontStyle style)
    {
        var tf = SKFontManager.Default.MatchFamily(family, style);
        if (tf == null) return null;
        return tf.FamilyName.Equals(family, StringComparison.OrdinalIgnoreCase) ? tf : null;
    }
}
