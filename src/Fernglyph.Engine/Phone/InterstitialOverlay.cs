using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The simulated full-screen ad: a house-ad card with a countdown; the close button is enabled
/// after a given number of unscaled seconds. A tap on the card counts as an ad click.
/// </summary>
public sealed class InterstitialOverlay : HostOverlay
{
    public const string CloseButton = "close";

    private readonly ShapeNode backdrop, card;
    private readonly TextNode title, pitch, countdown;
    private readonly OverlayButton close;
    private readonly float closeAfter;
    private float elapsed;

    /// <param name="closeAfter">Seconds before the close button works.</param>
    public InterstitialOverlay(float closeAfter) : base("Interstitial")
    {
        this.closeAfter = Math.Max(0, closeAfter);
        backdrop = AdOverlayKit.Rect("backdrop", 1, 1, AdOverlayKit.Backdrop);
        card = AdOverlayKit.Rect("card", 1, 1, AdOverlayKit.VideoFill(), 40);
        title = MakeText("title", "Advertisement", 52, AdOverlayKit.Muted, bold: true);
        pitch = MakeText("pitch", "Fernglyph\nA new word puzzle every day", 72, AdOverlayKit.Light, bold: true);
        pitch.WordWrap = true;
        countdown = MakeText("countdown", "", 48, AdOverlayKit.Light);
        Node.AddChild(backdrop);
        Node.AddChild(title);
        Node.AddChild(card);
        card.AddChild(pitch);
        Node.AddChild(countdown);
        close = AddButton(CloseButton, "✕", AdOverlayKit.CloseSize, AdOverlayKit.CloseSize, AdOverlayKit.ButtonDark, AdOverlayKit.Light, 60);
        close.Clicked = Close;
        UpdateCountdown();
    }

    /// <summary>True once the close button works.</summary>
    public bool CanClose => elapsed >= closeAfter;

    /// <summary>Runs for each tap on the ad card.</summary>
    public Action? CardTapped { get; set; }

    /// <summary>Runs once as the player closes the ad.</summary>
    public Action? Closed { get; set; }

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        float cw = width - 2 * AdOverlayKit.Margin, ch = Math.Min(height - 600, cw * 1.3f);
        card.SetSize(cw, ch);
        card.SetPosition(AdOverlayKit.Margin, (height - ch) / 2f);
        pitch.SetSize(cw - 80, ch - 80);
        pitch.SetPosition(40, 40);
        title.SetSize(width, 80);
        title.SetPosition(0, card.Y - 120);
        countdown.SetSize(width, 80);
        countdown.SetPosition(0, card.Y + ch + 40);
        close.Node.SetPosition(width - AdOverlayKit.Margin - AdOverlayKit.CloseSize, AdOverlayKit.Margin + 40);
    }

    protected internal override void Tick(float dt)
    {
        if (CanClose) return;
        elapsed += dt;
        UpdateCountdown();
    }

    protected internal override void OnBack()
    {
        if (CanClose) Close();
    }

    protected internal override void OnTapElsewhere(SKPoint root)
    {
        if (card.HitTestLocal(card.WorldToLocal(root))) CardTapped?.Invoke();
    }

    private void Close()
    {
        if (!CanClose) return;
        var done = Closed;
        Closed = null;
        Hide();
        done?.Invoke();
    }

    private void UpdateCountdown()
    {
        close.Enabled = CanClose;
        countdown.Text = CanClose ? "" : $"Close in {Math.Max(1, (int)MathF.Ceiling(closeAfter - elapsed))}";
    }
}
