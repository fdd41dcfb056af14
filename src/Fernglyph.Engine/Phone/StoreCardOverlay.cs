/*
 * Shows a centred card with the given app name and version over a full-size backdrop. The Close
 * button and OnBack both just call Hide; no result is reported to a caller, and nothing here
 * changes after construction except the layout.
 */
using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// Stands for the app's store page: a card with the app's name, version and rating and a Close
/// button. No address is opened.
/// </summary>
public sealed class StoreCardOverlay : HostOverlay
{
    public const string CloseButton = "close";

    private readonly ShapeNode backdrop, card;
    private readonly TextNode name, details;
    private readonly OverlayButton close;

    public StoreCardOverlay(string appName, string version) : base("StoreCard")
    {
        backdrop = AdOverlayKit.Rect("backdrop", 1, 1, AdOverlayKit.Backdrop);
        card = AdOverlayKit.Rect("card", 900, 760, AdOverlayKit.Card, 40);
        name = MakeText("name", appName, 80, AdOverlayKit.Light, bold: true);
        details = MakeText("details", $"Version {version}\n★★★★★\nThe store page opens here on a phone.", 48, AdOverlayKit.Muted);
        details.WordWrap = true;
        Node.AddChild(backdrop);
        Node.AddChild(card);
        card.AddChild(name);
        card.AddChild(details);
        close = AddButton(CloseButton, "Close", 360, 120, AdOverlayKit.Accent, AdOverlayKit.Light);
        close.Clicked = Hide;
    }

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        card.SetPosition((width - card.Width) / 2f, (height - card.Height) / 2f);
        name.SetSize(card.Width, 140);
        name.SetPosition(0, 60);
        details.SetSize(card.Width - 80, 320);
        details.SetPosition(40, 210);
        // Placed from the card's position, so the card must be positioned first. In the 760 high
        // card the button starts at 590, which is 60 below the end of the details text (210 + 320)
        // and leaves 50 under its own height of 120.
        close.Node.SetPosition((width - 360) / 2f, card.Y + card.Height - 170);
    }

    protected internal override void OnBack() => Hide();
}
