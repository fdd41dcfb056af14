using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell;

/// <summary>
/// The shared keyed timer: callbacks after intervals of scaled game time, a given number of
/// times or for ever. A timer set under a key replaces the one of that key; timers without a key
/// are independent. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="Update"/> runs once per frame in phase 2 (the root object's frame step). A timer
/// fires at most once per frame; the time past its interval carries over to the next run.
/// </remarks>
public sealed class Timer
{
    /// <summary>Run count meaning "for ever".</summary>
    public const int Forever = -1;

    private readonly List<Entry> entries = new();
    private readonly List<Entry> buffer = new();

    /// <summary>Timers still to fire.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Calls <paramref name="callback"/> after every <paramref name="interval"/> seconds of scaled
    /// time, <paramref name="runCount"/> times (<see cref="Forever"/>: until removed). An interval
    /// of 0 or less fires on each frame. A run count of 0 sets nothing.
    /// </summary>
    public void SetTimer(float interval, Action? callback, string? key = null, int runCount = 1)
    {
        if (callback == null)
        {
            WLog.Error("Timer.SetTimer", $": no callback (key {key ?? "none"})");
            return;
        }
        if (key != null) Remove(key);
        if (runCount == 0) return;
        entries.Add(new Entry(key, float.IsFinite(interval) ? Math.Max(0f, interval) : 0f, callback, runCount < 0 ? Forever : runCount));
    }

    /// <summary>Stops the timer of <paramref name="key"/>; nothing when there is none.</summary>
    public void Remove(string? key)
    {
        if (key == null) return;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Key != key) continue;
            entries[i].Dead = true;
            entries.RemoveAt(i);
        }
    }

    public bool HasTimer(string key) => entries.Exists(e => e.Key == key);

    /// <summary>Stops every timer.</summary>
    public void Clear()
    {
        foreach (var e in entries) e.Dead = true;
        entries.Clear();
    }

    /// <summary>Advances every timer by <paramref name="dt"/> scaled seconds and runs the due callbacks.</summary>
    public void Update(float dt)
    {
        if (entries.Count == 0) return;
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        buffer.Clear();
        buffer.AddRange(entries);
        foreach (var e in buffer)
        {
            if (e.Dead) continue;
            e.Elapsed += dt;
            if (e.Elapsed < e.Interval) continue;
            e.Elapsed = e.Interval > 0 ? Math.Min(e.Elapsed - e.Interval, e.Interval) : 0;
            if (e.Remaining > 0 && --e.Remaining == 0)
            {
                e.Dead = true;
                entries.Remove(e);
            }
            try { e.Callback(); }
            catch (Exception ex) { WLog.Error("Timer", $" {e.Key ?? "(no key)"}: {ex.Message}"); }
        }
        buffer.Clear();
    }

    private sealed class Entry(string? key, float interval, Action callback, int remaining)
    {
        public string? Key { get; } = key;
        public float Interval { get; } = interval;
        public Action Callback { get; } = callback;
        public int Remaining { get; set; } = remaining;
        public float Elapsed { get; set; }
        public bool Dead { get; set; }
    }
}
