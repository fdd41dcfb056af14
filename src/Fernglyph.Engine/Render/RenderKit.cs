using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>Shared immutable drawing helpers for the node types (colours, filters, sampling).</summary>
internal static class RenderKit
{
    /// <summary>Linear filtering without mipmaps: what every image draw uses.</summary>
    public static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>Maps a colour to its luminance (Rec. 601 weights), keeping alpha.</summary>
    public static readonly SKColorFilter GrayFilter = SKColorFilter.CreateColorMatrix(new float[]
    {
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0, 0, 0, 1, 0,
    });

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (0..1).</summary>
    public static SKColor MulAlpha(SKColor c, float alpha)
    {
        if (alpha >= 1f) return c;
        return c.WithAlpha((byte)MathF.Round(c.Alpha * Math.Clamp(alpha, 0f, 1f)));
    }

    /// <summary>Channel-wise product of two colours (a tint).</summary>
    public static SKColor Multiply(SKColor a, SKColor b)
    {
        if (b == SKColors.White) return a;
        return new SKColor(
            (byte)((a.Red * b.Red + 127) / 255),
            (byte)((a.Green * b.Green + 127) / 255),
            (byte)((a.Blue * b.Blue + 127) / 255),
            (byte)((a.Alpha * b.Alpha + 127) / 255));
    }

    /// <summary>Applies the grey filter on top of <paramref name="inner"/> (which may be null).</summary>
    public static SKColorFilter? WithGray(SKColorFilter? inner, bool grayed)
    {
        if (!grayed) return inner;
        return inner == null ? GrayFilter : SKColorFilter.CreateCompose(GrayFilter, inner);
    }

    /// <summary>Blur sigma for a blur radius in local units.</summary>
    public static float BlurSigma(float radius) => radius <= 0 ? 0 : radius * 0.57735f + 0.5f;
}
