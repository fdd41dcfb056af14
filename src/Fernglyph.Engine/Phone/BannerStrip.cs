using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The simulated banner: a full-width house-ad strip at the bottom (or top) of the root, below
/// every other overlay. It neither holds the game nor takes input.
/// </summary>
public sealed class BannerStrip : HostOverlay
{
    /// <summary>Height of the strip in root units.</summary>
    public const float StripHeight = 160f;

    private readonly ShapeNode strip;
    private readonly TextNode text;

    public BannerStrip() : base("Banner")
    {
        strip = AdOverlayKit.Rect("strip", 1, StripHeight, FillStyle.Linear(0f, new[] { new SKColor(0x1E, 0x2A, 0x3A), new SKColor(0x2B, 0x5C, 0x8A) }));
        text = MakeText("text", "Ad · Fernglyph — a word puzzle every day", 44, AdOverlayKit.Light, bold: true);
        text.SingleLine = true;
        strip.AddChild(text);
        Node.AddChild(strip);
    }

    public override bool HoldsGame => false;
    public override bool TakesInput => false;
    public override bool StaysBelow => true;

    /// <summary>At the top of the root instead of the bottom.</summary>
    public bool AtTop { get; set; }

    /// <summary>Margins in root units (from the banner request).</summary>
    public float MarginLeft { get; set; }
    public float MarginRight { get; set; }
    public float MarginTop { get; set; }
    public float MarginBottom { get; set; }

    protected internal override void Layout(float width, float height)
    {
        float w = Math.Max(1, width - MarginLeft - MarginRight);
        strip.SetSize(w, StripHeight);
        strip.SetPosition(MarginLeft, AtTop ? MarginTop : height - StripHeight - MarginBottom);
        text.SetSize(w, StripHeight);
    }
}
