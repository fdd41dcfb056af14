using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// A tappable rounded box with a label on a host overlay. Sizes in root units. A disabled button
/// is drawn faded and ignores taps; a hidden one is neither drawn nor hit.
/// </summary>
public sealed class OverlayButton
{
    private static readonly SKColor defaultFill = new(0xFF, 0xFF, 0xFF, 0xE6);
    private readonly ShapeNode box;
    private readonly TextNode label;
    private bool enabled = true;

    internal OverlayButton(string name, string text, float width, float height, SKColor? fill = null, SKColor? textColor = null, float fontSize = 44f)
    {
        box = new ShapeNode(ShapeKind.RoundRect, width, height, fill ?? defaultFill) { Name = name, CornerRadius = Math.Min(width, height) / 2f };
        label = new TextNode(text, null, fontSize)
        {
            Name = name + ".label",
            Color = textColor ?? new SKColor(0x20, 0x24, 0x2C),
            Align = TextAlign.Center,
            VerticalAlign = VerticalAlign.Middle,
            SingleLine = true,
            Bold = true,
            // A longer translation is drawn smaller rather than past the rounded ends.
            AutoSize = TextAutoSize.Shrink,
        };
        float inset = Math.Min(height / 4f, width / 8f);
        label.SetSize(width - 2 * inset, height);
        label.SetPosition(inset, 0);
        box.AddChild(label);
    }

    /// <summary>The button's display node (add it to the overlay).</summary>
    public DisplayNode Node => box;

    public string Name => box.Name ?? "";

    public string Text { get => label.Text; set => label.Text = value ?? ""; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            box.Alpha = value ? 1f : 0.4f;
        }
    }

    public bool Visible { get => box.Visible; set => box.Visible = value; }

    /// <summary>Runs when the button is tapped (pressed and released on it) while enabled and visible.</summary>
    public Action? Clicked { get; set; }

    /// <summary>Centre of the button in root units (for scripted taps).</summary>
    public SKPoint Center => box.LocalToWorld(new SKPoint(box.Width / 2f, box.Height / 2f));

    internal bool Hit(SKPoint root) => box.VisibleInTree && box.HitTestLocal(box.WorldToLocal(root));
}
