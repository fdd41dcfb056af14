using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Draws an image (or part of it) stretched to the node's box, optionally nine-sliced, tinted,
/// drawn as a silhouette or partially filled. Linear sampling, no mipmaps.
/// </summary>
/// <remarks>The image is borrowed: the node never disposes it.</remarks>
public partial class ImageNode : DisplayNode
{
    private SKImage? image;
    private SKRect? sourceRect, uvRect;
    private bool flipVertically;
    private SKColor color = SKColors.White;
    private SKColor? silhouette;
    private SKRectI? nineSlice;
    private float imagePixelsPerUnit = 1f;
    private FillMethod fillMethod;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;

    public ImageNode() { }

    public ImageNode(SKImage? image, float width, float height)
    {
        this.image = image;
        SetSize(width, height);
    }

    /// <summary>The picture (borrowed, never disposed here); null draws nothing.</summary>
    public SKImage? Image { get => image; set { if (!ReferenceEquals(image, value)) { image = value; SourceChanged(); } } }

    /// <summary>Part of the image to draw, in image pixels; wins over <see cref="UvRect"/>.</summary>
    public SKRect? SourceRect { get => sourceRect; set { if (sourceRect != value) { sourceRect = value; SourceChanged(); } } }

    /// <summary>Part of the image to draw in 0..1 texture units (v = 0 at the top).</summary>
    public SKRect? UvRect { get => uvRect; set { if (uvRect != value) { uvRect = value; SourceChanged(); } } }

    /// <summary>Draws the picture upside down (textures whose rows start at the bottom).</summary>
    public bool FlipVertically { get => flipVertically; set { if (flipVertically != value) { flipVertically = value; ContentChanged(); } } }

    /// <summary>Tint multiplied into every pixel (white = unchanged).</summary>
    public SKColor Color { get => color; set { if (color != value) { color = value; filtersDirty = true; ContentChanged(); } } }

    /// <summary>When set, every opaque pixel is drawn in this colour, keeping the image's alpha.</summary>
    public SKColor? Silhouette { get => silhouette; set { if (silhouette != value) { silhouette = value; filtersDirty = true; ContentChanged(); } } }

    /// <summary>
    /// Nine-slice insets in image pixels (Left, Top, Right, Bottom): corners keep their size, edges
    /// stretch along one axis, the middle stretches both ways. Ignored when they don't fit the source.
    /// </summary>
    public SKRectI? NineSlice { get => nineSlice; set { if (nineSlice != value) { nineSlice = value; SourceChanged(); } } }

    /// <summary>Image pixels per local unit (an image rendered at 2x for a node is 2); sizes nine-slice corners.</summary>
    public float ImagePixelsPerUnit
    {
        get => imagePixelsPerUnit;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentException("Pixels per unit must be positive.", nameof(value));
            if (imagePixelsPerUnit != value) { imagePixelsPerUnit = value; ContentChanged(); }
        }
    }

    /// <summary>Partial drawing mode; None draws the whole image.</summary>
    public FillMethod FillMethod { get => fillMethod; set { if (fillMethod != value) { fillMethod = value; FillChanged(); } } }

    /// <summary>Where the fill starts; meaning depends on <see cref="FillMethod"/> (see its summary).</summary>
    public int FillOrigin { get => fillOrigin; set { if (fillOrigin != value) { fillOrigin = value; FillChanged(); } } }

    /// <summary>Fraction drawn, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (fillAmount != value) { fillAmount = value; FillChanged(); }
        }
    }

    /// <summary>Direction of the radial fills.</summary>
    public bool FillClockwise { get => fillClockwise; set { if (fillClockwise != value) { fillClockwise = value; FillChanged(); } } }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        fillDirty = true;
        kept.Stale = true;
    }
}
