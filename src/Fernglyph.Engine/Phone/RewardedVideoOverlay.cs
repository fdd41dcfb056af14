/*
 * Runs a pretend video ad as a small state machine. The constructor builds the nodes and enters
 * Loading; Play starts the clock, and Tick advances it until the video is Finished. The close
 * button and OnBack act by state: they leave at once, ask first, or go back to playing. State
 * changes pass through SetState, which switches visibility and then calls UpdateProgress for the
 * bar, glow and countdown. Tick raises Completed at the end of the video, Finish raises Closed
 * when the player leaves, and Abort raises neither.
 */
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The simulated rewarded video: a spinner while it loads, then a "video" with a progress bar and
/// a countdown. It rewards only when it ran to the end; closing earlier asks "Close and lose the
/// reward?" and, when confirmed, closes without a reward. Times are unscaled seconds.
/// </summary>
public sealed class RewardedVideoOverlay : HostOverlay
{
    public const string CloseButton = "close";
    public const string KeepWatchingButton = "keepWatching";
    public const string ConfirmCloseButton = "confirmClose";

    private readonly ShapeNode backdrop, video, barBack, barFill, glow, confirmPanel;
    private readonly TextNode title, status, confirmText;
    private readonly OverlayButton close, keepWatching, confirmClose;
    /// <summary>
    /// A non-zero starting duration gives UpdateProgress a valid fraction of 0 while loading,
    /// before Play has set a length.
    /// </summary>
    private float duration = 1f, elapsed, spin;

    public RewardedVideoOverlay() : base("RewardedVideo")
    {
        backdrop = AdOverlayKit.Rect("backdrop", 1, 1, AdOverlayKit.Backdrop);
        video = AdOverlayKit.Rect("video", 1, 1, AdOverlayKit.VideoFill(), 24);
        glow = new ShapeNode(ShapeKind.Ellipse, 220, 220, new SKColor(0xFF, 0xFF, 0xFF, 0x40)) { Name = "glow" };
        barBack = AdOverlayKit.Rect("progressBack", 1, 24, new SKColor(0xFF, 0xFF, 0xFF, 0x30), 12);
        barFill = AdOverlayKit.Rect("progressFill", 1, 24, AdOverlayKit.Accent, 12);
        title = MakeText("title", "Advertisement", 52, AdOverlayKit.Muted, bold: true);
        status = MakeText("status", "Loading video…", 56, AdOverlayKit.Light, bold: true);
        Node.AddChild(backdrop);
        Node.AddChild(video);
        video.AddChild(glow);
        Node.AddChild(title);
        Node.AddChild(barBack);
        Node.AddChild(barFill);
        Node.AddChild(status);

        confirmPanel = AdOverlayKit.Rect("confirm", 860, 520, AdOverlayKit.Card, 36);
        confirmText = MakeText("confirmText", "Close and lose the reward?", 54, AdOverlayKit.Light, bold: true);
        confirmText.WordWrap = true;
        confirmPanel.AddChild(confirmText);
        Node.AddChild(confirmPanel);

        close = AddButton(CloseButton, "✕", AdOverlayKit.CloseSize, AdOverlayKit.CloseSize, AdOverlayKit.ButtonDark, AdOverlayKit.Light, 60);
        keepWatching = AddButton(KeepWatchingButton, "Keep watching", 360, 120, AdOverlayKit.Accent, AdOverlayKit.Light);
        confirmClose = AddButton(ConfirmCloseButton, "Close", 360, 120, AdOverlayKit.ButtonDark, AdOverlayKit.Light);
        close.Clicked = OnCloseTapped;
        // Resuming leaves elapsed alone, so the video goes on from where the question interrupted
        // it.
        keepWatching.Clicked = () => SetState(RewardedVideoState.Playing);
        confirmClose.Clicked = () => Finish(rewarded: false);
        // Must stay last: SetState touches the panel, bars, buttons and status text, which all
        // have to exist by then.
        SetState(RewardedVideoState.Loading);
    }

    public RewardedVideoState State { get; private set; }

    /// <summary>Seconds of video played.</summary>
    public float Elapsed => elapsed;

    /// <summary>Length of the video in seconds (set by <see cref="Play"/>).</summary>
    public float Duration => duration;

    /// <summary>Runs once when the video reached its end (the reward is due).</summary>
    public Action? Completed { get; set; }

    /// <summary>Runs once as the overlay closes by the player; true when the video had finished.</summary>
    public Action<bool>? Closed { get; set; }

    /// <summary>Starts the video of <paramref name="seconds"/> (an ad has filled).</summary>
    public void Play(float seconds)
    {
        // The floor turns a zero or negative length into a 0.1 s video, so the division in
        // UpdateProgress stays valid.
        duration = Math.Max(0.1f, seconds);
        elapsed = 0;
        SetState(RewardedVideoState.Playing);
    }

    /// <summary>Takes the overlay down without a close callback (load failure).</summary>
    public void Abort() => Hide();

    protected internal override void Layout(float width, float height)
    {
        backdrop.SetSize(width, height);
        float vw = width - 2 * AdOverlayKit.Margin, vh = vw * 9f / 16f;
        // Centres the video, then lifts it by 120, but not above 260, which leaves room for the
        // title 130 higher. With height 1920 and vh 540, top is 570.
        float top = Math.Max(260f, (height - vh) / 2f - 120f);
        video.SetSize(vw, vh);
        video.SetPosition(AdOverlayKit.Margin, top);
        title.SetSize(width, 80);
        title.SetPosition(0, top - 130);
        barBack.SetSize(vw, 24);
        barBack.SetPosition(AdOverlayKit.Margin, top + vh + 60);
        barFill.SetPosition(AdOverlayKit.Margin, top + vh + 60);
        status.SetSize(width, 100);
        status.SetPosition(0, top + vh + 130);
        close.Node.SetPosition(width - AdOverlayKit.Margin - AdOverlayKit.CloseSize, AdOverlayKit.Margin + 40);
        confirmPanel.SetPosition((width - confirmPanel.Width) / 2f, (height - confirmPanel.Height) / 2f);
        confirmText.SetSize(confirmPanel.Width - 80, 220);
        confirmText.SetPosition(40, 50);
        // The buttons are placed from the panel's own position, so the panel must be positioned
        // first. They are 120 high and start 170 above its lower edge, leaving 50 below.
        float by = confirmPanel.Y + confirmPanel.Height - 170;
        keepWatching.Node.SetPosition(confirmPanel.X + 50, by);
        confirmClose.Node.SetPosition(confirmPanel.X + confirmPanel.Width - 50 - 360, by);
        // The fill width and glow position derive from the sizes set above, so they are recomputed
        // after each layout.
        UpdateProgress();
    }

    protected internal override void Tick(float dt)
    {
        spin += dt;
        if (State == RewardedVideoState.Loading)
        {
            // Steps through 0 to 3 dots, three steps a second: spin 0.5 gives 1 dot, spin 1.4
            // gives 4 % 4 = 0.
            int dots = (int)(spin * 3) % 4;
            status.Text = "Loading video" + new string('.', dots);
            return;
        }
        // Time stands still during the close question and after the end.
        if (State != RewardedVideoState.Playing) return;
        elapsed = Math.Min(duration, elapsed + dt);
        if (elapsed >= duration)
        {
            // The state changes before the callback, so a Completed handler already sees Finished,
            // and closing from then on counts as rewarded.
            SetState(RewardedVideoState.Finished);
            Completed?.Invoke();
            return;
        }
        UpdateProgress();
    }

    protected internal override void OnBack()
    {
        if (State == RewardedVideoState.ConfirmClose) SetState(RewardedVideoState.Playing);
        else OnCloseTapped();
    }

    private void OnCloseTapped()
    {
        // ConfirmClose has no case: its close button is hidden, and OnBack handles that state
        // itself.
        switch (State)
        {
            case RewardedVideoState.Finished: Finish(rewarded: true); break;
            case RewardedVideoState.Playing: SetState(RewardedVideoState.ConfirmClose); break;
            case RewardedVideoState.Loading: Finish(rewarded: false); break;
        }
    }

    private void Finish(bool rewarded)
    {
        // Closed is taken and cleared before it is invoked, so a repeated Finish cannot report
        // twice, and a handler may assign a new callback without losing it.
        var done = Closed;
        Closed = null;
        Hide();
        done?.Invoke(rewarded);
    }

    private void SetState(RewardedVideoState s)
    {
        State = s;
        bool confirm = s == RewardedVideoState.ConfirmClose;
        confirmPanel.Visible = confirm;
        keepWatching.Visible = confirm;
        confirmClose.Visible = confirm;
        close.Visible = !confirm;
        barBack.Visible = barFill.Visible = s != RewardedVideoState.Loading;
        // UpdateProgress leaves the status text alone in this state, so the message stays.
        if (s == RewardedVideoState.Finished) status.Text = "Reward earned";
        UpdateProgress();
    }

    private void UpdateProgress()
    {
        float f = duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 0;
        // The minimum equals the bar's height, which keeps the rounded ends whole near the start.
        // A 960 wide bar at 7.5 of 30 s gets 240; at 0 s it gets 24.
        barFill.SetSize(Math.Max(24f, barBack.Width * f), 24);
        glow.SetPosition((video.Width - glow.Width) * f, (video.Height - glow.Height) / 2f);
        // Rounds up, so 17.7 s left reads 18 and the countdown never shows 0.
        if (State is RewardedVideoState.Playing or RewardedVideoState.ConfirmClose)
            status.Text = $"Reward in {Math.Max(1, (int)MathF.Ceiling(duration - elapsed))} s";
    }
}
