using Fernglyph.Engine.Tweens;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Foundation.Ui;

// The default show and hide animations (tween actions on the dialog, killed when it is disposed).
public abstract partial class Dialog
{
    /// <summary>Show: from scale 0.8 and alpha 0, a fade in and a small overshoot; then <see cref="OnShowAnimationFinish"/>.</summary>
    protected virtual void DoShowAnimation()
    {
        if (useContentAnimation)
        {
            OnShowAnimationFinish();
            return;
        }
        SetScale(0.8f, 0.8f);
        Alpha = 0f;
        tw.RunTween(this, tw.AlphaTo(0.2f, 1f));
        tw.RunTween(this, tw.Sequence(
            tw.ScaleTo(0.233f, 1.01f, Ease.OutQuad),
            tw.ScaleTo(0.167f, 0.99f, Ease.OutQuad),
            tw.ScaleTo(0.2f, 1f, Ease.OutQuad),
            tw.Callback(OnShowAnimationFinish)));
    }

    /// <summary>The content pane becomes touchable, taps on it no longer fall to the dimmed layer and the dialog is focusable (not once the dialog is closing).</summary>
    protected virtual void OnShowAnimationFinish()
    {
        if (!isOpen) return;
        shown = true;
        if (pane != null) pane.Touchable = true;
        Focusable = true;
    }

    /// <summary>Hide: a small swell and shrink while fading out; disposal when the fade ends (about 0.367 s).</summary>
    protected virtual void DoHideAnimation()
    {
        if (useContentAnimation)
        {
            OnCloseAnimationFinish();
            return;
        }
        // A show animation still running would fight the hide animation over scale and alpha.
        tw.StopAllTween(this);
        tw.RunTween(this, tw.Sequence(
            tw.ScaleTo(0.167f, 1.02f, Ease.OutQuad),
            tw.ScaleTo(0.3f, 0.6f, Ease.OutCubic)));
        tw.RunTween(this, tw.Sequence(
            tw.Delay(0.1667f),
            tw.AlphaTo(0.2f, 0f, Ease.OutQuad),
            tw.Callback(OnCloseAnimationFinish)));
    }
}
