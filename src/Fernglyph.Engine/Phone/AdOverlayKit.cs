/*
 * Holds the palette, the sizes and two small factories for the ad screens, so that they look
 * alike.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>Colours and shapes the simulated ad screens share (root units).</summary>
internal static class AdOverlayKit
{
    /// <summary>
    /// The fourth value is alpha: 0xF2 is 242 of 255, about 95% opaque, so what lies beneath shows
    /// through faintly. Colours given three values are fully opaque.
    /// </summary>
    public static readonly SKColor Backdrop = new(0x08, 0x0A, 0x10, 0xF2);
    public static readonly SKColor Card = new(0x1E, 0x2A, 0x3A);
    public static readonly SKColor Accent = new(0x4C, 0xC9, 0x8F);
    public static readonly SKColor Light = new(0xF4, 0xF6, 0xFA);
    public static readonly SKColor Muted = new(0xA8, 0xB4, 0xC4);
    public static readonly SKColor ButtonDark = new(0x33, 0x3D, 0x4D, 0xF0);

    public const float CloseSize = 120f;
    public const float Margin = 48f;

    /// <summary>
    /// A radius of zero or less gives a plain rectangle.
    /// </summary>
    public static ShapeNode Rect(string name, float w, float h, FillStyle fill, float radius = 0)
    {
        return new ShapeNode(radius > 0 ? ShapeKind.RoundRect : ShapeKind.Rect, w, h, fill) { Name = name, CornerRadius = radius };
    }

    /// <summary>A gradient that reads as "video" without any picture.</summary>
    public static FillStyle VideoFill() =>
        FillStyle.Linear(135f, new[] { new SKColor(0x2B, 0x5C, 0x8A), new SKColor(0x6A, 0x3F, 0x8E), new SKColor(0xC2, 0x6A, 0x4B) });
}
