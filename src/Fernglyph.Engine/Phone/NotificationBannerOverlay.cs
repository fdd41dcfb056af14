/*
 * Builds a rounded card with three lines of text from one notification, then removes it on a
 * countdown. The constructor creates the nodes and reads the title and text once; Layout gives
 * them their places and sizes. Tick alone moves the countdown, which starts full at construction,
 * and calls Hide when it runs out.
 */
using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// A delivered notification as a banner across the top of the window for
/// <see cref="ShowSeconds"/>. It neither holds the game nor takes input, so play goes on under it.
/// </summary>
public sealed class NotificationBannerOverlay : HostOverlay
{
    public const float ShowSeconds = 4f;
    public const float BannerWidth = 1000f;
    public const float BannerHeight = 210f;

    private readonly ShapeNode card;
    private readonly TextNode app, title, text;
    private float left = ShowSeconds;

    public NotificationBannerOverlay(ScheduledNotification notification) : base("NotificationBanner")
    {
        ArgumentNullException.ThrowIfNull(notification);
        Notification = notification;
        card = new ShapeNode(ShapeKind.RoundRect, BannerWidth, BannerHeight, NotificationOverlayKit.Card)
        {
            Name = "card",
            CornerRadius = 32,
            Stroke = new StrokeStyle(2, NotificationOverlayKit.Border),
        };
        app = Left(MakeText("app", "Fernglyph · now", 26, NotificationOverlayKit.Muted));
        title = Left(MakeText("title", notification.Title, 38, NotificationOverlayKit.Text, bold: true));
        text = Left(MakeText("text", notification.Text, 32, NotificationOverlayKit.Text));
        Node.AddChild(card);
        card.AddChild(app);
        card.AddChild(title);
        card.AddChild(text);
    }

    public ScheduledNotification Notification { get; }

    public override bool HoldsGame => false;
    public override bool TakesInput => false;
    public override bool StaysBelow => true;

    /// <summary>Seconds until it goes away by itself.</summary>
    public float SecondsLeft => left;

    /// <summary>
    /// Only the card depends on the window: a width of 1080 puts it at x = 40, and one below 1000
    /// gives a negative x. The texts are the card's children, so their offsets stay fixed; the last
    /// ends at 114 + 80 = 194, inside the 210 height.
    /// </summary>
    protected internal override void Layout(float width, float height)
    {
        card.SetPosition((width - BannerWidth) / 2f, 30);
        app.SetSize(BannerWidth - 80, 36);
        app.SetPosition(40, 20);
        title.SetSize(BannerWidth - 80, 50);
        title.SetPosition(40, 60);
        text.SetSize(BannerWidth - 80, 80);
        text.SetPosition(40, 114);
    }

    protected internal override void Tick(float dt)
    {
        // A negative or non-finite step counts as zero: NaN would stick in the countdown and the
        // banner would never hide, and infinity would end it at once.
        left -= float.IsFinite(dt) ? Math.Max(0, dt) : 0;
        if (left <= 0) Hide();
    }

    private static TextNode Left(TextNode node)
    {
        node.Align = TextAlign.Left;
        node.VerticalAlign = VerticalAlign.Top;
        node.WordWrap = true;
        return node;
    }
}
