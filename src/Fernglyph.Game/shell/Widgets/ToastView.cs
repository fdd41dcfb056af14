using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>
/// A short message on the UI root: shows a text in its "title" child, plays its transition "come"
/// and disposes itself when that ends, or as soon as the next toast asks it to close.
/// </summary>
public class ToastView : GComponent
{
    /// <summary>Name of the child that shows the text.</summary>
    public const string TitleChild = "title";
    public const string ComeTransition = "come";
    /// <summary>How long a toast without a "come" transition stays, in seconds.</summary>
    public const float FallbackSeconds = 2f;

    /// <summary>The text shown, once <see cref="Show"/> ran.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows the text of the language key <paramref name="key"/>; closes on <c>CloseToast</c>.</summary>
    public void Show(string? key) => ShowText(LangMgr.GetText(key ?? ""), EventDefine.CloseToast);

    /// <summary>Shows <paramref name="text"/> as it stands (no key lookup); closes on <c>CloseToast</c>.</summary>
    public void ShowReadyText(string text) => ShowText(text, EventDefine.CloseToast);

    /// <summary>Shows <paramref name="text"/> until its transition ends or <paramref name="closeEvent"/> is sent.</summary>
    protected void ShowText(string text, int closeEvent)
    {
        if (IsDisposed) return;
        // The user model's listener forwards to the global bus; the toast is the owner of its handler.
        GameEvent.AddEventInGroup<object?[]?>(this, closeEvent, OnCloseEvent);
        Visible = true;
        Text = text;
        switch (FindChild(TitleChild))
        {
            case GTextField field: field.Text = text; break;
            case GLabel label: label.Title = text; break;
            case GButton button: button.Title = text; break;
        }
        if (!TryPlayTransition(ComeTransition, Dispose))
            tw.RunTween(this, tw.Sequence(tw.Delay(FallbackSeconds), tw.RemoveSelf()));
    }

    private void OnCloseEvent(object?[]? _) => Dispose();

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        base.OnDisposing();
    }
}
