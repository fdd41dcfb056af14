using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app layer's screens above the game on one stage. While an overlay that holds the game is
/// shown, the stage's game step is suspended and the game hears focus lost + paused; when the last
/// one goes, resumed + focus gained. While any overlay takes input, the stage's input comes here:
/// taps go to the top overlay's buttons, the back key to the top overlay.
/// </summary>
/// <remarks>
/// Main thread only. <see cref="Tick"/> runs in the stage's host step. The pause notices are sent
/// from the host step after the change, never from inside the game call that opened an overlay.
/// </remarks>
public sealed class OverlayLayer : IInputHandler
{
    /// <summary>Late-pass order of the layer: above every game node.</summary>
    public const int LayerOrder = int.MaxValue - 1000;

    private readonly List<HostOverlay> overlays = new();
    private readonly List<HostOverlay> tickBuffer = new();
    private readonly Stage stage;
    private OverlayButton? pressed;
    private HostOverlay? pressedOn;
    private bool holding;       // the stage is suspended by this layer
    private bool gamePaused;    // the game was told it is paused
    private bool pauseChanged;

    public OverlayLayer(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        this.stage = stage;
        Node = new DisplayNode { Name = "HostOverlays", GlobalOrder = LayerOrder };
        Node.SetSize(stage.RootWidth, stage.RootHeight);
        stage.Root.AddChild(Node);
        stage.ViewportChanged += Relayout;
    }

    public DisplayNode Node { get; }

    /// <summary>Shown overlays, bottom to top.</summary>
    public IReadOnlyList<HostOverlay> Overlays => overlays;

    /// <summary>The top overlay that takes input, or null.</summary>
    public HostOverlay? Top
    {
        get
        {
            for (int i = overlays.Count - 1; i >= 0; i--) if (overlays[i].TakesInput) return overlays[i];
            return null;
        }
    }

    /// <summary>True while an overlay that holds the game is shown.</summary>
    public bool HoldsGame => overlays.Exists(o => o.HoldsGame);

    /// <summary>The first shown overlay of type T, or null.</summary>
    public T? Find<T>() where T : HostOverlay => overlays.OfType<T>().FirstOrDefault();

    public void Show(HostOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlay.Layer == this) return;
        if (overlay.Layer != null) throw new ArgumentException("The overlay is shown on another layer.", nameof(overlay));
        overlay.Layer = this;
        int index = overlay.StaysBelow ? overlays.Count(o => o.StaysBelow) : overlays.Count;
        overlays.Insert(index, overlay);
        Node.AddChildAt(overlay.Node, index);
        overlay.Node.SetSize(stage.RootWidth, stage.RootHeight);
        overlay.Layout(stage.RootWidth, stage.RootHeight);
        Refresh();
    }

    public void Hide(HostOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlay.Layer != this) return;
        overlays.Remove(overlay);
        Node.RemoveChild(overlay.Node);
        overlay.Layer = null;
        if (pressedOn == overlay) { pressed = null; pressedOn = null; }
        try { overlay.OnHidden(); }
        catch (Exception ex) { Log.Error($"Host overlay {overlay.Name} failed while hiding: {ex}"); }
        Refresh();
    }

    /// <summary>Host step: advances every overlay and sends pending pause notices.</summary>
    public void Tick(float dt)
    {
        tickBuffer.Clear();
        tickBuffer.AddRange(overlays);
        foreach (var o in tickBuffer)
        {
            if (o.Layer != this) continue;
            try { o.Tick(dt); }
            catch (Exception ex) { Log.Error($"Host overlay {o.Name} failed: {ex}"); }
        }
        if (!pauseChanged) return;
        pauseChanged = false;
        bool hold = HoldsGame;
        if (hold == gamePaused) return;
        gamePaused = hold;
        if (hold)
        {
            stage.RaiseAppEvent(AppEvent.FocusLost);
            stage.RaiseAppEvent(AppEvent.Paused);
        }
        else
        {
            stage.RaiseAppEvent(AppEvent.Resumed);
            stage.RaiseAppEvent(AppEvent.FocusGained);
        }
    }

    /// <summary>Input while an overlay takes it (the stage routes it here).</summary>
    public void HandleInput(in InputEvent e)
    {
        var top = Top;
        if (top == null) return;
        var p = new SKPoint(e.X, e.Y);
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                pressedOn = top;
                pressed = top.ButtonAt(p);
                break;
            case InputKind.PointerUp:
                var target = pressed;
                var on = pressedOn;
                pressed = null;
                pressedOn = null;
                if (on != top) break;
                if (target == null)
                {
                    top.OnTapElsewhere(p);
                }
                else if (target.Enabled && target.Hit(p))
                {
                    target.Clicked?.Invoke();
                }
                break;
            case InputKind.Back:
                top.OnBack();
                break;
        }
    }

    /// <summary>Takes every overlay down (host shutdown).</summary>
    public void Clear()
    {
        foreach (var o in overlays.ToArray()) Hide(o);
    }

    public void Detach()
    {
        Clear();
        stage.ViewportChanged -= Relayout;
        stage.Root.RemoveChild(Node);
        if (holding) stage.ResumeGame();
        holding = false;
        if (stage.OverlayInput == this) stage.OverlayInput = null;
    }

    private void Refresh()
    {
        bool hold = HoldsGame;
        if (hold && !holding) stage.SuspendGame();
        if (!hold && holding) stage.ResumeGame();
        holding = hold;
        pauseChanged = true;
        if (Top != null) stage.OverlayInput = this;
        else if (stage.OverlayInput == this) stage.OverlayInput = null;
        stage.RequestRedraw();
    }

    private void Relayout()
    {
        Node.SetSize(stage.RootWidth, stage.RootHeight);
        foreach (var o in overlays)
        {
            o.Node.SetSize(stage.RootWidth, stage.RootHeight);
            o.Layout(stage.RootWidth, stage.RootHeight);
        }
    }
}
