using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Base of the modal pop-ups: a component holding the content pane, with its own dimming modal
/// layer, the open and close sequence, the default show and hide animations and button binding.
/// </summary>
/// <remarks>
/// Lifecycle: created by <see cref="UIMgr.OpenDialog{T}"/> -> <see cref="Open"/> (modal layer, added
/// above everything on the UI root, <see cref="OnInit"/>, show animation, <see cref="OnEnter"/>,
/// <see cref="InitTouchListener"/>) -> <see cref="Close"/> (out of the dialog table, untouchable,
/// hide animation, modal layer fading) -> disposed when the hide animation ends -> <see cref="OnExit"/>
/// as it leaves the stage. An instance opens once; the next opening of its class makes a new one.
/// Partial files: Dialog.Open.cs, Dialog.Content.cs, Dialog.Animation.cs.
/// </remarks>
public abstract partial class Dialog : GComponent
{
    /// <summary>How a dialog is laid out on the UI root.</summary>
    public enum FixMode
    {
        /// <summary>Centred on the root and kept centred.</summary>
        Center = 0,
        /// <summary>The root's size, kept so.</summary>
        Full = 1,
    }

    private GComponent? pane;
    private GGraph? modalLayer;
    private EventListener? closeListener;
    private Dictionary<GObject, double>? lastButtonClickTimes;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The component with the dialog's content, made by <see cref="SetContentWith"/>.</summary>
    public GComponent? contentPane => pane;

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool isOpen { get; private set; }

    /// <summary>Called by <see cref="Close"/>; created on first use.</summary>
    public EventListener onClose => closeListener ??= NewListener("onClose");
    #pragma warning restore IDE1006

    /// <summary>The dimming layer while the dialog is open; null otherwise.</summary>
    public GGraph? ModalLayer => modalLayer;

    /// <summary>Whether the dialog takes keyboard focus; off until the show animation has finished.</summary>
    public bool Focusable { get; private set; } = true;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>True: no show or hide animation (the base); game dialogs animate.</summary>
    protected virtual bool useContentAnimation => true;

    /// <summary>Alpha the modal layer fades to.</summary>
    protected virtual float modalLayerAlpha => 0.7f;
    #pragma warning restore IDE1006

    /// <summary>Reads the opening arguments; runs only when there is at least one.</summary>
    protected virtual void InitData(object?[] args) { }

    /// <summary>Called by <see cref="Close"/> after the dialog left the table.</summary>
    protected virtual void OnClose() { }

    /// <summary>Builds the content (<see cref="SetContentWith"/>) and finds the children.</summary>
    protected abstract void OnInit();

    /// <summary>Runs right after the show animation started.</summary>
    protected abstract void OnEnter();

    /// <summary>Runs once, when the dialog leaves the stage (normally as it is disposed).</summary>
    protected abstract void OnExit();

    /// <summary>Binds the buttons and, when the dialog reacts to it, the back key.</summary>
    protected abstract void InitTouchListener();

    /// <summary>A tap on the dimmed area (touch end on the modal layer); nothing in the base.</summary>
    protected virtual void OnTouchModalLayer() { }

    /// <summary>The argument at <paramref name="index"/> as a T, or <paramref name="defaultValue"/>.</summary>
    public T TryGetArgs<T>(object?[]? args, int index, T defaultValue) => ArgsUtils.GetBaseVale(args, index, defaultValue);

    /// <summary>Makes <paramref name="component"/> and everything below it untouchable.</summary>
    public void DisabledAllTouch(GComponent? component) => component?.SetTouchableRecursive(false);
}
