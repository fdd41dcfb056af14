using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Ui;

// Opening, closing and the modal layer.
public abstract partial class Dialog
{
    public const string ModalLayerName = "DialogModalLayer";
    /// <summary>Seconds the modal layer takes to fade in or out.</summary>
    public const float ModalFadeTime = 0.2f;

    /// <summary>Pictures of the content from this many pixels render on pool threads as the entry starts.</summary>
    public const long EntryAheadPixels = 64 * 64;

    private bool opened, exited, shown;

    /// <summary>
    /// Opens the dialog: modal layer, the dialog as the UI root's last child (above the layers and
    /// earlier dialogs), the open notice, then <see cref="OnInit"/>; then, once the pictures the content
    /// started rendering ahead are done (see <see cref="GObject.ShowWhenArtReady"/>), the show animation,
    /// <see cref="OnEnter"/> and <see cref="InitTouchListener"/>. Nothing when it is open already.
    /// </summary>
    public void Open(params object?[]? args)
    {
        if (isOpen) return;
        if (opened || IsDisposed)
        {
            WLog.Warn("Dialog.Open", $": {Name} was opened before; open its class again for a new one");
            return;
        }
        opened = true;
        isOpen = true;
        OnRemovedFromStage.Add(HandleRemovedFromStage);
        if (args is { Length: > 0 }) InitData(args);
        ShowModelLayer();
        var root = GRoot.Inst;
        root.AddChild(this);
        Opaque = false;
        GameMgr.UIMgr?.OnDialogOpen(this);
        OnInit();
        // The entry waits for the pictures the content started rendering ahead (a dialog closed meanwhile has none).
        bool waits = ShowWhenArtReady(() =>
        {
            if (!isOpen) return;
            // The pictures the entry shows render on pool threads, side by side, at the size they come to
            // rest at; a pop-in's first frames take them drawn a little smaller.
            pane?.RenderArtAhead(EntryAheadPixels);
            DoShowAnimation();
            OnEnter();
            InitTouchListener();
        });
        if (waits) OnEntryWaits();
    }

    /// <summary>The entry waits for pictures rendered ahead: the dialog is hidden until it plays.</summary>
    protected virtual void OnEntryWaits() { }

    /// <summary>
    /// Closes the dialog: out of the dialog table (close notice sent), <see cref="OnClose"/>, the
    /// <see cref="onClose"/> listeners, the hide animation, all touches off, the modal layer fading.
    /// Nothing when it is not open.
    /// </summary>
    public void Close()
    {
        if (!isOpen) return;
        isOpen = false;
        GameMgr.UIMgr?.OnDialogClose(this);
        OnClose();
        closeListener?.Call();
        // Pictures its entry rendered ahead that no frame drew would hold back the next entry showing them.
        pane?.DropArtAhead();
        DoHideAnimation();
        DisabledAllTouch(pane);
        RemoveModalLayer();
    }

    /// <summary>Adds the dimming layer below the dialog and fades it in; nothing when it exists.</summary>
    protected virtual void ShowModelLayer()
    {
        if (modalLayer != null) return;
        var root = GRoot.Inst;
        var layer = new GGraph { Name = ModalLayerName };
        layer.DisplayObject.Name = ModalLayerName;
        layer.SetSize(root.Width, root.Height);
        layer.DrawRect(0, SKColors.White, SKColors.Black);
        layer.AddRelation(root, RelationType.Size);
        root.AddChild(layer);
        layer.Alpha = 0;
        layer.TweenFade(modalLayerAlpha, ModalFadeTime).SetEase(Ease.Linear);
        layer.OnTouchEnd.Add(TouchModalLayer);
        modalLayer = layer;
    }

    /// <summary>Fades the modal layer out and disposes it when the fade ends; forgets it at once.</summary>
    protected virtual void RemoveModalLayer()
    {
        var layer = modalLayer;
        if (layer == null) return;
        modalLayer = null;
        if (layer.IsDisposed) return;
        layer.OnTouchEnd.Remove(TouchModalLayer);
        if (Stage.HasCurrent) Stage.Current.Tweens.KillByTarget(layer);
        layer.TweenFade(0, ModalFadeTime).SetEase(Ease.Linear).OnComplete(layer.Dispose);
    }

    // Until the show animation has ended the content takes no taps, so a tap on the card falls
    // through to this layer; it must not close the dialog the player is about to use.
    private void TouchModalLayer()
    {
        if (!shown && this.pane is { IsDisposed: false } pane && GRoot.HasInst)
        {
            var p = GRoot.Inst.TouchPosition;
            if (pane.RootBounds.Contains(p.X, p.Y)) return;
        }
        OnTouchModalLayer();
    }

    /// <summary>Disposes the dialog (which takes it off the stage and runs <see cref="OnExit"/>).</summary>
    protected virtual void OnCloseAnimationFinish()
    {
        if (!IsDisposed) Dispose();
    }

    /// <summary>Takes down a dialog whose opening failed part-way, without its animations.</summary>
    internal void AbortOpen()
    {
        isOpen = false;
        var layer = modalLayer;
        modalLayer = null;
        try
        {
            layer?.Dispose();
            if (!IsDisposed) Dispose();
        }
        catch (Exception ex)
        {
            WLog.Error("Dialog", $" {Name}: taking down a failed dialog failed too: {ex.Message}");
        }
    }

    private void HandleRemovedFromStage()
    {
        if (exited) return;
        exited = true;
        if (isOpen)
        {
            // Taken off the stage without Close: free its class's slot all the same.
            isOpen = false;
            GameMgr.UIMgr?.OnDialogClose(this);
        }
        RemoveModalLayer();
        OnExit();
    }
}
