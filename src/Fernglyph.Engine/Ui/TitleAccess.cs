/*
 * Maps one set of title and icon operations onto the UI kinds that can hold them, since each kind
 * exposes the same data under its own property names. TitleIconSlots passes in whatever child it
 * found, null included. For null or an unlisted kind the getters return null, which lets the
 * caller fall back on its stored value, and the setters do nothing.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>Reads and writes the text, colour and size of a "title" child whatever its kind.</summary>
internal static class TitleAccess
{
    public static string? GetText(GObject? o) => o switch
    {
        GTextField t => t.Text,
        GButton b => b.Title,
        GLabel l => l.Title,
        _ => null,
    };

    public static void SetText(GObject? o, string value)
    {
        switch (o)
        {
            case GTextField t: t.Text = value; break;
            case GButton b: b.Title = value; break;
            case GLabel l: l.Title = value; break;
        }
    }

    public static SKColor? GetColor(GObject? o) => o switch
    {
        GTextField t => t.Color,
        GButton b => b.TitleColor,
        GLabel l => l.TitleColor,
        _ => null,
    };

    public static void SetColor(GObject? o, SKColor value)
    {
        switch (o)
        {
            case GTextField t: t.Color = value; break;
            case GButton b: b.TitleColor = value; break;
            case GLabel l: l.TitleColor = value; break;
        }
    }

    /// <summary>
    /// Null means there is no title to ask, while 0 counts as an answer: TitleIconSlots uses its
    /// stored size only on null.
    /// </summary>
    public static float? GetFontSize(GObject? o) => o switch
    {
        GTextField t => t.FontSize,
        GButton b => b.TitleFontSize,
        GLabel l => l.TitleFontSize,
        _ => null,
    };

    public static void SetFontSize(GObject? o, float value)
    {
        switch (o)
        {
            case GTextField t: t.FontSize = value; break;
            case GButton b: b.TitleFontSize = value; break;
            case GLabel l: l.TitleFontSize = value; break;
        }
    }

    /// <summary>
    /// A loader takes the icon as its own Url; a button or label hands it to its Icon.
    /// </summary>
    public static void SetIcon(GObject? o, string? url)
    {
        switch (o)
        {
            case GLoader l: l.Url = url; break;
            case GButton b: b.Icon = url; break;
            case GLabel l: l.Icon = url; break;
        }
    }
}
