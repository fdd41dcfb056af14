using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// A screen of the app layer drawn above the game: a full-screen ad, the store page, a system
/// prompt, the splash. Shown and hidden through <see cref="OverlayLayer"/>.
/// </summary>
/// <remarks>
/// Hooks run on the main thread: <see cref="Layout"/> when shown and when the root resizes,
/// <see cref="Tick"/> every frame in the stage's host step (also while the game is suspended),
/// <see cref="OnBack"/> for the back key while the overlay is the top one taking input.
/// </remarks>
public abstract class HostOverlay
{
    private readonly List<OverlayButton> buttons = new();

    protected HostOverlay(string name)
    {
        Node = new DisplayNode { Name = name };
    }

    /// <summary>The overlay's root node, sized to the stage root while shown.</summary>
    public DisplayNode Node { get; }

    public string Name => Node.Name ?? "";

    /// <summary>
    /// True for overlays that stand for another app screen in front of the game (ads, store page,
    /// system settings): the game is paused and its frame step suspended while shown.
    /// </summary>
    public virtual bool HoldsGame => true;

    /// <summary>True when the overlay takes all input while shown (the game sees none).</summary>
    public virtual bool TakesInput => true;

    /// <summary>Drawn below other overlays (banners).</summary>
    public virtual bool StaysBelow => false;

    /// <summary>True between show and hide.</summary>
    public bool IsShown => Layer != null;

    /// <summary>Buttons in front-to-back order of adding.</summary>
    public IReadOnlyList<OverlayButton> Buttons => buttons;

    internal OverlayLayer? Layer { get; set; }

    /// <summary>The button named <paramref name="name"/>, or null.</summary>
    public OverlayButton? FindButton(string name) => buttons.Find(b => b.Name == name);

    /// <summary>Places the content for a root of <paramref name="width"/> x <paramref name="height"/> units.</summary>
    protected internal abstract void Layout(float width, float height);

    /// <summary>Advances by <paramref name="dt"/> unscaled seconds.</summary>
    protected internal virtual void Tick(float dt) { }

    /// <summary>The back key while this overlay is on top.</summary>
    protected internal virtual void OnBack() { }

    /// <summary>A tap that hit no button (x, y in root units).</summary>
    protected internal virtual void OnTapElsewhere(SKPoint root) { }

    /// <summary>Called once when the overlay leaves the layer.</summary>
    protected internal virtual void OnHidden() { }

    protected OverlayButton AddButton(string name, string text, float width, float height, SKColor? fill = null, SKColor? textColor = null, float fontSize = 44f)
    {
        var b = new OverlayButton(name, text, width, height, fill, textColor, fontSize);
        buttons.Add(b);
        Node.AddChild(b.Node);
        return b;
    }

    /// <summary>Takes the overlay off the layer; nothing when not shown.</summary>
    protected void Hide() => Layer?.Hide(this);

    protected static TextNode MakeText(string name, string text, float fontSize, SKColor color, bool bold = false)
    {
        var t = new TextNode(text, null, fontSize)
        {
            Name = name,
            Color = color,
            Align = TextAlign.Center,
            VerticalAlign = VerticalAlign.Middle,
            Bold = bold,
        };
        return t;
    }

    internal OverlayButton? ButtonAt(SKPoint root)
    {
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (buttons[i].Hit(root)) return buttons[i];
        return null;
    }
}
