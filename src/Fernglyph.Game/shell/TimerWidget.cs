using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell;

/// <summary>
/// Timers owned by one view on the shared timer: every key it set is removed when the view is
/// disposed and calls <see cref="OnDispose"/>.
/// </summary>
public class TimerWidget : UIWidget
{
    private readonly List<string> keys = new();

    /// <summary>Timers of <paramref name="view"/>, named after it; does not run <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget(GComponent view)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        ViewName = view.Name;
    }

    /// <summary>Timers of an unnamed view; runs <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget() : this("") { }

    /// <summary>Timers of the view called <paramref name="viewName"/>; runs <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget(string? viewName)
    {
        ViewName = viewName ?? "";
        OnInit();
    }

    /// <summary>The owning component, when one was given; null after <see cref="OnDispose"/>.</summary>
    public GComponent? View { get; private set; }

    public string ViewName { get; }

    /// <summary>The keys this widget set and has not removed yet.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>Starts a timer that calls <paramref name="callback"/> every <paramref name="delay"/> seconds until removed; returns its new key.</summary>
    public string SetLoopTimerKey(float delay, Action callback)
    {
        var key = $"{ViewName}#{Guid.NewGuid():N}";
        GameMgr.Timer.SetTimer(delay, callback, key, Timer.Forever);
        keys.Add(key);
        return key;
    }

    /// <summary>Stops the timer of <paramref name="key"/>.</summary>
    public void Remove(string? key)
    {
        if (key == null) return;
        GameMgr.Timer.Remove(key);
        keys.Remove(key);
    }

    /// <summary>Removes every timer this widget set, forgets the view, then the widget's own disposal.</summary>
    public override void OnDispose()
    {
        foreach (var key in keys) GameMgr.Timer.Remove(key);
        keys.Clear();
        View = null;
        base.OnDispose();
    }
}
