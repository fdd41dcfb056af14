/*
 * Shows one on/off switch and reports its value when the player leaves. Tapping the switch flips
 * Value and calls Paint, which redraws track and knob from it. The caller hears nothing of single
 * flips: Done and OnBack both end in Leave, which hides the screen and passes the last Value to
 * the callback given to the constructor.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// A system settings screen with one switch ("Settings › Notifications"). It stands for another
/// app screen in front of the game, so the game is paused while it shows. Done or Back leaves it
/// and hands over the switch's value.
/// </summary>
public sealed class SettingsSwitchOverlay : HostOverlay
{
    public const string SwitchButton = "switch";
    public const string DoneButton = "done";
    public const string DoneKey = "NotifySettings-Done";

    private readonly ShapeNode page, row, track, knob;
    private readonly TextNode title, label;
    private readonly OverlayButton toggle, done;
    private readonly Action<bool> leave;
    /// <summary>
    /// Set by the first Leave, so Done followed by Back still calls the callback once.
    /// </summary>
    private bool left;

    public SettingsSwitchOverlay(string titleText, string switchLabel, bool value, Action<bool> leave) : base("SettingsScreen")
    {
        // A missing callback fails here at construction, not later when the player leaves.
        this.leave = leave ?? throw new ArgumentNullException(nameof(leave));
        Value = value;
        page = new ShapeNode(ShapeKind.Rect, 1, 1, NotificationOverlayKit.Page) { Name = "page" };
        title = MakeText("title", titleText, 56, NotificationOverlayKit.Text, bold: true);
        title.Align = TextAlign.Left;
        title.AutoSize = TextAutoSize.Shrink;
        row = new ShapeNode(ShapeKind.RoundRect, 960, 170, NotificationOverlayKit.Card) { Name = "row", CornerRadius = 28 };
        label = MakeText("label", switchLabel, 40, NotificationOverlayKit.Text);
        label.Align = TextAlign.Left;
        label.WordWrap = true;
        track = new ShapeNode(ShapeKind.RoundRect, 150, 76) { Name = "track", CornerRadius = 38 };
        knob = new ShapeNode(ShapeKind.Ellipse, 64, 64, SKColors.White) { Name = "knob" };
        Node.AddChild(page);
        Node.AddChild(title);
        Node.AddChild(row);
        row.AddChild(label);
        row.AddChild(track);
        track.AddChild(knob);
        // The switch is a transparent button over the track, so the whole area toggles.
        toggle = AddButton(SwitchButton, "", 220, 170, SKColors.Transparent, SKColors.Transparent);
        toggle.Clicked = () =>
        {
            Value = !Value;
            Paint();
        };
        done = AddButton(DoneButton, NotificationOverlayKit.Localized(DoneKey, "Done"), 480, 110, NotificationOverlayKit.Accent, SKColors.White);
        done.Clicked = Leave;
        // Shows the initial value, since Paint otherwise runs only after a tap.
        Paint();
    }

    /// <summary>The switch as it stands.</summary>
    public bool Value { get; private set; }

    protected internal override void Layout(float width, float height)
    {
        page.SetSize(width, height);
        title.SetSize(width - 120, 90);
        title.SetPosition(60, 110);
        row.SetPosition((width - row.Width) / 2f, 280);
        label.SetSize(680, 170);
        label.SetPosition(40, 0);
        track.SetPosition(row.Width - 190, 47);
        // The track sits in row coordinates, but this button needs the row's own offset added, so
        // the row is positioned first. It covers the last 220 units of the row at its full height.
        toggle.Node.SetPosition(row.X + row.Width - 220, row.Y);
        done.Node.SetPosition((width - 480) / 2f, height - 260);
    }

    protected internal override void OnBack() => Leave();

    private void Paint()
    {
        track.Fill = FillStyle.Solid(Value ? NotificationOverlayKit.Accent : NotificationOverlayKit.SwitchOff);
        // Keeps a margin of 6 on either side: the track is 150 wide and the knob 64, so the on
        // position is 150 - 64 - 6 = 80.
        knob.SetPosition(Value ? 80 : 6, 6);
    }

    private void Leave()
    {
        if (left) return;
        left = true;
        Hide();
        leave(Value);
    }
}
