using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>
/// Timers owned by one view on the shared timer: every keyed timer it starts is removed when the
/// view is disposed and calls <see cref="OnDispose"/>. Keys are the view's name followed by the
/// time manager's global counter, so they never repeat within a run.
/// </summary>
/// <remarks>Main thread only; the timers fire in frame phase 2 with the shared <see cref="Timer"/>.</remarks>
public class TimerWidget : UIWidget
{
    private readonly List<string> timeKeyList = new();

    /// <summary>Timers of <paramref name="view"/> with an empty key prefix; does not run <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget(GComponent view)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        ViewName = "";
    }

    /// <summary>Timers with an empty key prefix; runs <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget() : this("") { }

    /// <summary>Timers whose keys start with <paramref name="viewName"/>; runs <see cref="UIWidget.OnInit"/>.</summary>
    public TimerWidget(string? viewName)
    {
        ViewName = viewName ?? "";
        OnInit();
    }

    /// <summary>The owning component, when one was given; null after <see cref="OnDispose"/>.</summary>
    public GComponent? View { get; private set; }

    /// <summary>The prefix of the widget's keys.</summary>
    public string ViewName { get; }

    /// <summary>The keys this widget set and has not removed yet.</summary>
    public IReadOnlyList<string> Keys => timeKeyList;

    /// <summary>A one-shot timer of <paramref name="delay"/> seconds (scaled) under a new key; returns the key.</summary>
    public virtual string SetTimerKey(float delay, Action? callback) => Start(delay, callback, 1);

    /// <summary>A timer that calls <paramref name="callback"/> every <paramref name="delay"/> seconds until removed; returns its key.</summary>
    public virtual string SetLoopTimerKey(float delay, Action? callback) => Start(delay, callback, Managers.Timer.Forever);

    /// <summary>A one-shot timer without a key: it cannot be removed and outlives the view.</summary>
    public virtual void SetTimer(float delay, Action? callback) => GameMgr.Timer.SetTimer(delay, callback, null, 1);

    /// <summary>Stops the timer of <paramref name="key"/> when this widget started it; any other key does nothing.</summary>
    public virtual void Remove(string? key)
    {
        if (string.IsNullOrEmpty(key) || !timeKeyList.Remove(key)) return;
        GameMgr.Timer.RemoveTimer(key);
    }

    /// <summary>Stops every timer this widget started and starts a new empty list.</summary>
    public virtual void RemoveAll()
    {
        foreach (var key in timeKeyList) GameMgr.Timer.RemoveTimer(key);
        timeKeyList.Clear();
    }

    /// <summary>Forgets the view, stops every timer it started, then the widget's own disposal.</summary>
    public override void OnDispose()
    {
        View = null;
        RemoveAll();
        base.OnDispose();
    }

    private string Start(float delay, Action? callback, int runCount)
    {
        var key = TimeMgr.Instance.GetTimeKey(ViewName);
        // A finished one-shot timer leaves its key behind; forget it when it fires.
        Action? run = callback;
        if (runCount == 1)
            run = () =>
            {
                timeKeyList.Remove(key);
                callback?.Invoke();
            };
        timeKeyList.Add(key);
        GameMgr.Timer.SetTimer(delay, run, key, runCount);
        return key;
    }
}
