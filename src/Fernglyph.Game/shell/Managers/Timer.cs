using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The shared keyed timer: callbacks after intervals of scaled game time, a given number of times
/// or for ever. A timer set under the key of a live timer restarts that timer in place; timers
/// without a key are independent. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="Update"/> runs once per frame in phase 2 (the root object's frame step). A timer fires
/// at most once per update and keeps the time past its interval for the next period; one with an
/// interval of 0 or less first fires in its second update. Timers set while an update runs wait for
/// the next update. A callback that throws is logged and the other timers still run.
/// </remarks>
public sealed partial class Timer
{
    /// <summary>Run count meaning "for ever" (any count of 0 or less repeats).</summary>
    public const int Forever = -1;

    private readonly Dictionary<string, TimerNode> timers = new(StringComparer.Ordinal);
    private readonly List<TimerNode> delayAddList = new();
    private TimerNode? head, tail;
    private int count;
    private bool isLocked;

    /// <summary>Timers in the run list (not counting those set during the running update).</summary>
    public int Count => count;

    /// <summary>True while <see cref="Update"/> walks the run list.</summary>
    public bool IsUpdating => isLocked;

    /// <summary>
    /// Starts a timer that calls <paramref name="callback"/> every <paramref name="interval"/> seconds
    /// of scaled time, <paramref name="runCount"/> times (0 or less: until removed). With the key of a
    /// live timer, that timer is restarted where it stands with the new callback, interval and count.
    /// </summary>
    public void SetTimer(float interval, Action? callback, string? key = null, int runCount = 1)
    {
        if (!float.IsFinite(interval))
        {
            WLog.Error("Timer.SetTimer", $": interval {interval} for key {key ?? "(none)"} is not a number; 0 is used");
            interval = 0;
        }
        TimerNode? node = null;
        if (key != null && timers.TryGetValue(key, out var live) && !live.Disposed) node = live;
        if (node == null)
        {
            node = new TimerNode(key);
            if (key != null) timers[key] = node;
            if (isLocked)
            {
                node.TagToAdd = true;
                delayAddList.Add(node);
            }
            else Append(node);
        }
        node.Disposed = false;
        node.Listener = callback;
        node.Interval = interval;
        node.RunIndex = 0;
        node.RunCount = runCount;
        node.PassTime = 0;
    }

    /// <summary>Removes the live timer of <paramref name="key"/>; nothing when there is none.</summary>
    public void RemoveTimer(string? key)
    {
        if (key == null || !timers.TryGetValue(key, out var node)) return;
        if (node.TagToAdd)
        {
            timers.Remove(key);
            node.TagToAdd = false;
            node.Disposed = true;
            node.Listener = null;
            return;
        }
        Unlink(node);
    }

    /// <summary>The same as <see cref="RemoveTimer"/>.</summary>
    public void Remove(string? key) => RemoveTimer(key);

    /// <summary>True when <paramref name="key"/> names a live timer.</summary>
    public bool HasTimer(string key) => timers.TryGetValue(key, out var n) && !n.Disposed;

    /// <summary>
    /// Scaled seconds until the next update that fires a timer (0: the next update; a timer with an
    /// interval of 0 or less counts as due then); infinity when no timer is live.
    /// </summary>
    public float NextDueIn
    {
        get
        {
            float next = float.PositiveInfinity;
            for (var node = head; node != null; node = node.Next) next = Math.Min(next, DueIn(node));
            foreach (var node in delayAddList) next = Math.Min(next, DueIn(node));
            return next;
        }
    }

    /// <summary>
    /// Tells a stage at rest to wake when the next timer fires (scaled time turned into real time), so
    /// timers keep their time without the stage polling them. Once a frame, after the frame's other work.
    /// </summary>
    public void AnnounceTo(Engine.Staging.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.GameSuspended) return;
        float next = NextDueIn, scale = stage.Time.TimeScale;
        // A wake this much later finds the timer's time past its interval, whatever the rounding.
        if (scale > 0 && float.IsFinite(next)) stage.WakeWithin(next / scale + 0.001f);
    }

    private static float DueIn(TimerNode node) =>
        node.Disposed ? float.PositiveInfinity : Math.Max(0f, node.Interval - node.PassTime);

    /// <summary>
    /// Advances every timer by <paramref name="delta"/> scaled seconds and fires the due ones, each
    /// at most once. Called once per frame by the root object.
    /// </summary>
    public void Update(float delta)
    {
        if (count <= 0) return;
        if (!float.IsFinite(delta) || delta < 0) delta = 0;
        isLocked = true;
        try
        {
            var node = head;
            while (node != null)
            {
                Step(node, delta);
                var next = node.Next;
                if (node.Disposed)
                {
                    node.Prev = null;
                    node.Next = null;
                }
                node = next;
            }
        }
        finally
        {
            isLocked = false;
        }
        if (delayAddList.Count == 0) return;
        foreach (var n in delayAddList)
        {
            if (!n.TagToAdd || n.Disposed) continue;
            n.TagToAdd = false;
            Append(n);
        }
        delayAddList.Clear();
    }

    private void Step(TimerNode node, float delta)
    {
        if (node.Disposed) return;
        var old = node.PassTime;
        node.PassTime = old + delta;
        if (node.PassTime < node.Interval) return;
        if (node.Interval <= 0 && old <= 0) return;
        node.PassTime -= node.Interval;
        node.RunIndex++;
        var callback = node.Listener;
        if (node.RunCount > 0 && node.RunIndex >= node.RunCount) Unlink(node);
        if (callback == null) return;
        var costs = Engine.Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        try { callback(); }
        catch (Exception ex) { WLog.Error("Timer", $" {node.Key ?? "(no key)"}: {ex.Message}"); }
        if (t != 0) costs!.Stop("timer", t, node.Key ?? Engine.Runtime.FrameCosts.NameOf(callback));
    }

    private void Append(TimerNode node)
    {
        node.Prev = tail;
        node.Next = null;
        if (tail != null) tail.Next = node;
        else head = node;
        tail = node;
        count++;
    }

    private void Unlink(TimerNode node)
    {
        if (node.Disposed) return;
        if (node.Prev != null) node.Prev.Next = node.Next;
        if (node.Next != null) node.Next.Prev = node.Prev;
        if (head == node) head = node.Next;
        if (tail == node) tail = node.Prev;
        if (node.Key != null && timers.TryGetValue(node.Key, out var mapped) && mapped == node) timers.Remove(node.Key);
        node.Listener = null;
        node.Disposed = true;
        count--;
        // During a walk the node keeps its forward link so the walk can go on from it.
        if (!isLocked)
        {
            node.Prev = null;
            node.Next = null;
        }
    }
}
