namespace Fernglyph.Engine.Tweens;

// Time bookkeeping: delay, loops, direction, and the hooks that apply a position.
public abstract partial class Tweener
{
    private double delayElapsed;
    private double elapsed;
    private double loopPosition;
    private int loopIndex;
    private double driven = double.NaN;
    private bool started, playing = true, complete, killed, completeFired, killFired;

    /// <summary>Reads start values. Called once, when the tween begins after its delay.</summary>
    private protected abstract void OnStartup();

    /// <summary>
    /// Applies the tween at <paramref name="position"/> seconds into the loop's playhead (already
    /// mirrored for a yoyo's backward pass) and <paramref name="fraction"/> = position / duration
    /// (1 for an empty duration). <paramref name="fire"/> is false for silent jumps (Goto, Complete).
    /// </summary>
    private protected abstract void ApplyAt(double position, double fraction, int loop, bool fire);

    /// <summary>
    /// The playhead jumps across a loop boundary without passing the positions in between: to the
    /// loop's start (<paramref name="toStart"/>) or its end. Sequences and paths reset their marks.
    /// </summary>
    private protected virtual void OnLoopWrap(bool toStart) { }

    /// <summary>Called once when the tween is killed, before OnKill fires.</summary>
    private protected virtual void OnKilled() { }

    internal bool IsStarted => started;
    internal bool IsKilled => killed;
    internal bool IsRootAlive => !killed && Parent == null;

    /// <summary>Advances a root tween by <paramref name="dt"/> seconds (engine phase 3).</summary>
    internal void Advance(double dt)
    {
        if (killed || complete || !playing || !(dt > 0)) return;
        if (!started)
        {
            if (delayElapsed < delay)
            {
                delayElapsed += dt;
                if (delayElapsed < delay - TimeEpsilon) return;
                dt = Math.Max(0, delayElapsed - delay);
                delayElapsed = delay;
            }
            Startup();
            if (killed) return;
        }
        if (GotoElapsed(elapsed + dt, true) && !killed) Finish();
    }

    /// <summary>
    /// Seconds of its own clock over which advancing this root tween sets no value and raises nothing
    /// (waiting out its delay, or a sequence between its items); 0 when the next advance may.
    /// </summary>
    internal double QuietFor()
    {
        if (killed || complete || !playing) return double.PositiveInfinity;
        if (!started) return Math.Max(0, delay - TimeEpsilon - delayElapsed);
        if (onUpdate != null || loops != 1) return 0;
        return Math.Max(0, QuietWhilePlaying());
    }

    // Seconds of the loop played before something changes; 0 unless the tweener can tell.
    private protected virtual double QuietWhilePlaying() => 0;

    /// <summary>
    /// Drives a tween nested in a sequence to <paramref name="local"/> seconds from the start of its
    /// slot (delay included).
    /// </summary>
    internal void DriveTo(double local, bool fire)
    {
        if (killed) return;
        if (started && local == driven) return;
        driven = local;
        if (local < delay - TimeEpsilon)
        {
            // Back inside the delay (a yoyo or rewind): show the start again.
            if (started)
            {
                GotoElapsed(0, fire);
                complete = false;
            }
            return;
        }
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        bool end = GotoElapsed(local - delay, fire);
        if (killed) return;
        complete = end;
        if (end && fire) FireComplete();
    }

    private void Startup()
    {
        started = true;
        delayElapsed = delay;
        OnStartup();
        onStart?.Invoke();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="target"/> seconds after the delay. When firing, loop
    /// ends crossed on the way are applied in turn (so sequences and paths run their marks) and
    /// OnStepComplete fires for each. Returns true when the final position is reached.
    /// </summary>
    private bool GotoElapsed(double target, bool fire)
    {
        double d = LoopDuration;
        if (!(target > 0)) target = 0;
        if (d <= 0)
        {
            // No length: any move lands on the end of the last loop.
            loopIndex = loops > 0 ? loops - 1 : 0;
            elapsed = 0;
            loopPosition = 0;
            ApplyLoop(loopIndex, 0, 0, fire);
            if (killed) return false;
            if (fire) FireUpdateAndStep(true);
            return !killed;
        }

        double total = loops < 0 ? double.PositiveInfinity : d * loops;
        bool end = false;
        int newLoop;
        double pos;
        if (target >= total - TimeEpsilon)
        {
            target = total;
            newLoop = loops - 1;
            pos = d;
            end = true;
        }
        else
        {
            double loopsDone = Math.Floor(target / d);
            newLoop = loopsDone >= int.MaxValue ? int.MaxValue - 1 : (int)loopsDone;
            pos = target - newLoop * d;
            if (pos >= d - TimeEpsilon) { newLoop++; pos = 0; }
            if (pos < 0) pos = 0;
        }

        bool wraps = loopType != LoopType.Yoyo;
        if (newLoop > loopIndex)
        {
            if (fire)
            {
                while (loopIndex < newLoop)
                {
                    ApplyLoop(loopIndex, d, d, true);
                    if (killed) return false;
                    onStepComplete?.Invoke();
                    if (killed) return false;
                    loopIndex++;
                    if (wraps) OnLoopWrap(true);
                }
            }
            else
            {
                loopIndex = newLoop;
                if (wraps) OnLoopWrap(true);
            }
        }
        else if (newLoop < loopIndex)
        {
            loopIndex = newLoop;
            if (wraps) OnLoopWrap(false);
        }

        elapsed = target;
        loopPosition = pos;
        ApplyLoop(loopIndex, pos, d, fire);
        if (killed) return false;
        if (fire) FireUpdateAndStep(end);
        return end && !killed;
    }

    private void ApplyLoop(int loop, double pos, double d, bool fire)
    {
        double fraction = d > 0 ? pos / d : 1;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            pos = d - pos;
            fraction = 1 - fraction;
        }
        ApplyAt(pos, fraction, loop, fire);
    }

    private void FireUpdateAndStep(bool stepEnded)
    {
        onUpdate?.Invoke();
        if (stepEnded && !killed) onStepComplete?.Invoke();
    }

    /// <summary>Puts the tween on its final position without firing intermediate callbacks.</summary>
    private void JumpToEnd()
    {
        if (!started)
        {
            Startup();
            if (killed) return;
        }
        if (loops >= 0)
        {
            GotoElapsed(double.MaxValue, false);
            return;
        }
        // Forever: the end of the loop being played.
        double d = LoopDuration;
        ApplyLoop(loopIndex, d, d, false);
        loopPosition = d;
        elapsed = (loopIndex + 1.0) * d;
    }

    /// <summary>A root tween reached its end: complete, then auto-kill.</summary>
    private void Finish()
    {
        complete = true;
        FireComplete();
        if (!killed && AutoKill) KillCore();
    }

    private void FireComplete()
    {
        if (completeFired) return;
        completeFired = true;
        if (onComplete == null) return;
        var costs = Runtime.FrameCosts.Active;
        long t = costs?.Start() ?? 0;
        onComplete();
        if (t != 0) costs!.Stop("tween completion", t, Runtime.FrameCosts.NameOf(onComplete));
    }

    /// <summary>Marks the tween (and anything nested in it) dead and fires OnKill once.</summary>
    internal void KillCore()
    {
        if (killed) return;
        killed = true;
        playing = false;
        OnKilled();
        if (killFired) return;
        killFired = true;
        try { onKill?.Invoke(); }
        catch (Exception ex) { Runtime.Log.Error($"OnKill of {this} threw: {ex}"); }
    }
}
