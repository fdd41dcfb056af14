using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>The bold face banners and badges use, matched once from the system's fonts.</summary>
internal static class FigureFonts
{
    private static readonly Lazy<SKTypeface> bold = new(() =>
        SKFontManager.Default.MatchFamily("Carlito", SKFontStyle.Bold)
        ?? SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold)
        ?? SKTypeface.Default);

    public static SKTypeface Bold => bold.Value;
}
