using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Base of the screens: a component with a view timer whose back-key readiness follows its own
/// touch masks.
/// </summary>
/// <remarks>
/// Disposing the component runs <see cref="OnDestroy"/> once: the screen's touch mask is closed and
/// its timers are removed before the component itself is disposed (also when a parent disposes it).
/// </remarks>
public abstract class UIBase : GComponent
{
    private TimerWidget? timerWidget;
    private bool destroying;

    /// <summary>False while the screen shows a touch mask through its own <see cref="ShowTouchMask"/>.</summary>
    public bool CanKeyBack { get; protected set; } = true;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The screen's timer widget: the one <see cref="Init"/> made, or a new one named after the component.</summary>
    public TimerWidget _viewTimer => timerWidget ??= new TimerWidget(Name);
    #pragma warning restore IDE1006

    /// <summary>Starts the screen with its opening arguments; the base makes an unnamed timer widget.</summary>
    public virtual void Init(params object?[]? args)
    {
        timerWidget?.OnDispose();
        timerWidget = new TimerWidget();
    }

    /// <summary>Closes the screen's touch mask, disposes the timer widget (removing its timers) and disposes the component.</summary>
    public virtual void OnDestroy()
    {
        if (destroying) return;
        destroying = true;
        TouchMaskManager.Instance.OnViewDispose(this);
        timerWidget?.OnDispose();
        timerWidget = null;
        base.Dispose();
    }

    /// <summary>Disposes the screen through <see cref="OnDestroy"/>.</summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        OnDestroy();
    }

    /// <summary>True when the screen's own touch mask shows or a mask of another key was shown through <see cref="ShowTouchMask"/>.</summary>
    public virtual bool IsMaskVisible() => TouchMaskManager.Instance.IsMaskShowing(this) || !CanKeyBack;

    /// <summary>Shows the touch mask of <paramref name="key"/> and stops the back key until it is hidden.</summary>
    public virtual void ShowTouchMask(object key, float time)
    {
        CanKeyBack = false;
        TouchMaskManager.Instance.ShowTouchMask(key, time);
    }

    public virtual void HideTouchMask(object key, bool isClose)
    {
        CanKeyBack = true;
        TouchMaskManager.Instance.HideTouchMask(key, isClose);
    }

    public virtual void RemoveMask(object key)
    {
        CanKeyBack = true;
        TouchMaskManager.Instance.RemoveMask(key);
    }
}
