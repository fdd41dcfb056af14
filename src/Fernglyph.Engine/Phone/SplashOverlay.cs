using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app's launch screen: the name on a flat colour, covering the game while it starts, until
/// the game asks for it to go. The game keeps running underneath; input is held back.
/// </summary>
public sealed class SplashOverlay : HostOverlay
{
    private readonly ShapeNode backdrop;
    private readonly TextNode logo;
    private float hideIn = -1;

    public SplashOverlay() : base("Splash")
    {
        backdrop = AdOverlayKit.Rect("backdrop", 1, 1, new SKColor(0x1B, 0x4D, 0x3E));
        logo = MakeText("logo", "Fernglyph", 120, AdOverlayKit.Light, bold: true);
        Node.AddChild(backdrop);
        Node.AddChild(logo);
    }

    public override bool HoldsGame => false;

    /// <summary>Hides the splash after <paramref name="seconds"/> unscaled seconds (0: on the next tick).</summary>
    public void HideAfter(float seconds) => hideIn = Math.Max(0, seconds);

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        logo.SetSize(width, 200);
        logo.SetPosition(0, (height - 200) / 2f);
    }

    protected internal override void Tick(float dt)
    {
        if (hideIn < 0) return;
        hideIn -= dt;
        if (hideIn <= 0) Hide();
    }
}
