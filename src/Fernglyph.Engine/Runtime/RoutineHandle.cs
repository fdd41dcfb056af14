using System.Collections;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// A routine started with <see cref="RoutineRunner.Start"/>: an iterator resumed once a frame in
/// phase 2 until it ends, throws or is stopped. Yielding a handle waits for that routine to end.
/// </summary>
public sealed class RoutineHandle
{
    // Time comparisons allow for float frame deltas summing to a hair under the target.
    private const double TimeEpsilon = 1e-5;
    private const int MaxNesting = 256;

    private readonly Stack<IEnumerator> stack = new();
    private Wait wait;
    private long yieldFrame;
    private long resumeFrame;
    private double resumeAt;
    private Func<bool>? condition;
    private RoutineHandle? awaited;
    private bool executing;

    internal RoutineHandle(IEnumerator routine, object? owner, string label)
    {
        stack.Push(routine);
        Owner = owner;
        Label = label;
        IsRunning = true;
    }

    /// <summary>The owner given at start (for <see cref="RoutineRunner.StopAll(object)"/>).</summary>
    public object? Owner { get; }

    /// <summary>True until the routine ends, throws or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal string Label { get; }

    /// <summary>Stops the routine; it is never resumed again and its pending finally blocks run now.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        // Stopped from inside its own step: the step disposes once MoveNext has returned.
        if (!executing) DisposeAll();
    }

    /// <summary>Called once a frame: resumes the routine if what it waits for has come.</summary>
    internal void Resume(GameTime time)
    {
        if (!IsRunning || !Ready(time)) return;
        Run(time);
    }

    /// <summary>Advances the routine until it yields something that suspends it, or ends.</summary>
    internal void Run(GameTime time)
    {
        executing = true;
        try
        {
            while (IsRunning)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    if (!IsRunning) break;
                    stack.Pop();
                    DisposeOne(top);
                    if (stack.Count == 0) IsRunning = false;
                    // A finished nested routine hands back to its parent within the same frame.
                    continue;
                }
                if (!IsRunning) break;
                if (top.Current is IEnumerator nested)
                {
                    if (stack.Count >= MaxNesting)
                    {
                        Log.Error($"Routine {Label} nests deeper than {MaxNesting}; stopped.");
                        IsRunning = false;
                        break;
                    }
                    stack.Push(nested);
                    continue;
                }
                Suspend(top.Current, time);
                break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Routine {Label} failed and was stopped: {ex}");
            IsRunning = false;
        }
        finally
        {
            executing = false;
            if (!IsRunning) DisposeAll();
        }
    }

    private void Suspend(object? yielded, GameTime time)
    {
        yieldFrame = time.FrameCount;
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case null:
                wait = Wait.Frame;
                resumeFrame = yieldFrame + 1;
                break;
            case WaitFrames f:
                wait = Wait.Frame;
                resumeFrame = yieldFrame + Math.Max(1, f.Frames);
                break;
            case WaitSeconds s:
                wait = Wait.ScaledTime;
                resumeAt = time.Time + s.Seconds;
                break;
            case WaitSecondsRealtime r:
                wait = Wait.RealTime;
                resumeAt = time.UnscaledTime + r.Seconds;
                break;
            case WaitUntil u:
                wait = Wait.Until;
                condition = u.Condition;
                break;
            case WaitWhile w:
                wait = Wait.While;
                condition = w.Condition;
                break;
            case RoutineHandle h:
                wait = Wait.Routine;
                awaited = h;
                break;
            default:
                Log.WarningOnce("Routine.yield." + yielded.GetType().FullName, $"Routine {Label} yielded an unsupported {yielded.GetType().Name}; treated as 'next frame'.");
                wait = Wait.Frame;
                resumeFrame = yieldFrame + 1;
                break;
        }
    }

    private bool Ready(GameTime time)
    {
        if (time.FrameCount <= yieldFrame) return false;
        switch (wait)
        {
            case Wait.Frame: return time.FrameCount >= resumeFrame;
            case Wait.ScaledTime: return time.Time >= resumeAt - TimeEpsilon;
            case Wait.RealTime: return time.UnscaledTime >= resumeAt - TimeEpsilon;
            case Wait.Routine: return !awaited!.IsRunning;
        }
        try
        {
            bool value = condition!();
            return wait == Wait.Until ? value : !value;
        }
        catch (Exception ex)
        {
            Log.Error($"Routine {Label} wait condition failed; routine stopped: {ex}");
            Stop();
            return false;
        }
    }

    private void DisposeAll()
    {
        while (stack.Count > 0) DisposeOne(stack.Pop());
        condition = null;
        awaited = null;
    }

    private void DisposeOne(IEnumerator e)
    {
        if (e is not IDisposable d) return;
        try
        {
            d.Dispose();
        }
        catch (Exception ex)
        {
            Log.Error($"Routine {Label} failed while cleaning up: {ex}");
        }
    }

    private enum Wait { Frame, ScaledTime, RealTime, Until, While, Routine }
}
