using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Shows an <see cref="ImageSource"/> stretched to the box (9-sliced when the source has insets),
/// tinted by <see cref="Color"/> and optionally partly filled (progress bars, radial timers).
/// </summary>
public class GImage : GObject
{
    protected override DisplayNode CreateDisplayObject() => new SourceImageNode();

    private SourceImageNode Node => (SourceImageNode)DisplayObject;

    /// <summary>The image; an object of size zero takes the image's natural size.</summary>
    public ImageSource? Source
    {
        get => Node.Source;
        set
        {
            Node.Source = value;
            if (value != null && Width == 0 && Height == 0) SetSize(value.Width, value.Height);
        }
    }

    /// <summary>Tint multiplied into the pixels (white: none).</summary>
    public SKColor Color { get => Node.Color; set => Node.Color = value; }

    public FillMethod FillMethod { get => Node.FillMethod; set => Node.FillMethod = value; }

    /// <summary>Where the fill starts (meaning per <see cref="FillMethod"/>, see Render's FillMethod).</summary>
    public int FillOrigin { get => Node.FillOrigin; set => Node.FillOrigin = value; }

    /// <summary>Fraction drawn, 0..1.</summary>
    public float FillAmount { get => Node.FillAmount; set => Node.FillAmount = value; }

    public bool FillClockwise { get => Node.FillClockwise; set => Node.FillClockwise = value; }

    /// <summary>Mirrors the picture upside down.</summary>
    public bool FlipVertically { get => Node.FlipVertically; set => Node.FlipVertically = value; }

    /// <summary>Drawn cheaply while its height changes at one end every frame (see <see cref="ImageNode.StretchCache"/>).</summary>
    public bool StretchCache { get => Node.StretchCache; set => Node.StretchCache = value; }

    protected override void OnDisposing()
    {
        Node.Detach();
        base.OnDisposing();
    }
}
