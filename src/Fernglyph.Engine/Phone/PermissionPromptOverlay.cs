/*
 * Asks a yes/no question on a card and reports the choice once through a callback. The constructor
 * builds the nodes and wires both buttons; OverlayLayer then calls Layout when the prompt is shown
 * and again when the viewport changes. A button click or the back key ends in Answer, which closes
 * the prompt and passes the result on.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The system's "allow notifications?" prompt: a card over a dimmed window with Allow and Don't
/// allow. Like a system dialog it takes all input but does not pause the game. Back counts as
/// "don't allow". Its texts come from the UI string table in use (English without one).
/// </summary>
public sealed class PermissionPromptOverlay : HostOverlay
{
    public const string AllowButton = "allow";
    public const string DenyButton = "deny";
    public const string TitleKey = "NotifyPrompt-Title", BodyKey = "NotifyPrompt-Body", AllowKey = "NotifyPrompt-Allow", DenyKey = "NotifyPrompt-Deny";

    private readonly ShapeNode backdrop, card;
    private readonly TextNode title, body;
    private readonly OverlayButton allow, deny;
    private readonly Action<bool> answer;
    private bool answered;

    public PermissionPromptOverlay(string appName, Action<bool> answer) : base("NotificationPermissionPrompt")
    {
        this.answer = answer ?? throw new ArgumentNullException(nameof(answer));
        backdrop = new ShapeNode(ShapeKind.Rect, 1, 1, NotificationOverlayKit.Dim) { Name = "backdrop" };
        card = new ShapeNode(ShapeKind.RoundRect, 880, 500, NotificationOverlayKit.Card) { Name = "card", CornerRadius = 36 };
        // Replace, unlike string.Format, leaves other braces in a translated text alone and
        // accepts a text without {0}.
        title = MakeText("title", NotificationOverlayKit.Localized(TitleKey, "Allow {0} to send you notifications?").Replace("{0}", appName, StringComparison.Ordinal), 46, NotificationOverlayKit.Text, bold: true);
        title.WordWrap = true;
        title.AutoSize = TextAutoSize.Shrink;
        body = MakeText("body", NotificationOverlayKit.Localized(BodyKey, "Reminders about daily gifts and events. You can change this later in the settings."), 34, NotificationOverlayKit.Muted);
        body.WordWrap = true;
        body.AutoSize = TextAutoSize.Shrink;
        Node.AddChild(backdrop);
        Node.AddChild(card);
        card.AddChild(title);
        card.AddChild(body);
        deny = AddButton(DenyButton, NotificationOverlayKit.Localized(DenyKey, "Don't allow"), 360, 100, NotificationOverlayKit.Neutral, NotificationOverlayKit.Text, 40);
        allow = AddButton(AllowButton, NotificationOverlayKit.Localized(AllowKey, "Allow"), 360, 100, NotificationOverlayKit.Accent, SKColors.White, 40);
        deny.Clicked = () => Answer(false);
        allow.Clicked = () => Answer(true);
    }

    /// <summary>
    /// OverlayLayer suspends the game while a shown overlay returns true here, so this prompt alone
    /// leaves it running.
    /// </summary>
    public override bool HoldsGame => false;

    public string TitleText => title.Text;
    public string BodyText => body.Text;

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        card.SetPosition((width - card.Width) / 2f, (height - card.Height) / 2f);
        title.SetSize(card.Width - 120, 140);
        title.SetPosition(60, 40);
        body.SetSize(card.Width - 120, 120);
        body.SetPosition(60, 190);
        // Title and body are children of the card and use its coordinates; the buttons add the
        // card's origin themselves. In a 1280 x 720 window the card sits at (200, 110), deny at
        // (260, 470) and allow at (660, 470), 40 apart.
        deny.Node.SetPosition(card.X + 60, card.Y + card.Height - 140);
        allow.Node.SetPosition(card.X + card.Width - 420, card.Y + card.Height - 140);
    }

    protected internal override void OnBack() => Answer(false);

    private void Answer(bool allowed)
    {
        // The flag is set before hiding and calling back, so a second answer, even one made from
        // inside the callback, is dropped.
        if (answered) return;
        answered = true;
        Hide();
        answer(allowed);
    }
}
