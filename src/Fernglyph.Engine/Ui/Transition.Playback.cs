using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

// Play, stop and the timeline: the driver hands in the play position (seconds since Play, delay
// included, already scaled by TimeScale); loops and items are worked out from it here.
public sealed partial class Transition
{
    private const int MaxNesting = 8;
    private const double TimeEpsilon = 1e-6;

    private bool playing, autoStarted, ending;
    private Action? onComplete;
    private int playTimes = 1;
    private float playDelay;
    private double playTotal, position;
    private long loop;
    private int playId;

    /// <summary>
    /// Plays the transition <paramref name="times"/> times (-1 = forever) after <paramref name="delay"/>
    /// seconds. <paramref name="onComplete"/> runs once after the last loop (never when looping forever).
    /// Playing while already playing restarts (see the class remarks). Call on the main thread.
    /// </summary>
    public void Play(Action? onComplete = null, int times = 1, float delay = 0)
    {
        CheckPlayArgs(times, delay);
        if (Owner == null || Owner.IsDisposed)
        {
            Log.Warning($"Transition '{Name}' cannot play: {(Owner == null ? "it has no owner" : "its owner is disposed")}.");
            return;
        }
        if (ending)
        {
            Log.Error($"Transition '{Name}' of {Owner} is nested in itself; the inner play is skipped.");
            return;
        }
        if (playing) Stop(true, true);
        // The stopped play's callback may itself have played again; this play replaces that one.
        KillDriver();

        var id = ++playId;
        playing = true;
        autoStarted = false;
        this.onComplete = onComplete;
        playTimes = times;
        playDelay = delay;
        playTotal = ComputeTotal(0);
        position = 0;
        loop = 0;
        BuildRuns();

        if (ClockStage() == null)
        {
            // No clock: the change is instant.
            Stop(true, times > 0);
            return;
        }
        if (delay <= 0 && playTotal <= 0)
        {
            AdvanceTo(0);
            if (id == playId && playing && times > 0) Finish();
            return;
        }
        AdvanceTo(0);
        if (id == playId && playing) StartDriver(0);
    }

    /// <summary>
    /// Stops a running play. With <paramref name="setToEnd"/> every item lands exactly on its end value
    /// (the end of the current loop when looping forever); otherwise everything stays where it is
    /// (a running shake is taken back). The completion callback runs only with <paramref name="processCallback"/>.
    /// Nested transitions this play started are stopped the same way.
    /// </summary>
    public void Stop(bool setToEnd = true, bool processCallback = false)
    {
        if (!playing) return;
        playId++;
        playing = false;
        autoStarted = false;
        var callback = onComplete;
        onComplete = null;
        KillDriver();
        ending = true;
        try
        {
            for (var i = 0; i < runs.Length; i++)
            {
                if (setToEnd) EndItem(i);
                else RestoreShake(i);
                if (runs[i].Nested is { Playing: true } nested) nested.Stop(setToEnd, false);
            }
        }
        finally { ending = false; }
        if (processCallback && Owner is { IsDisposed: false }) Invoke(callback);
    }

    /// <summary>Moves the play to <paramref name="pos"/> seconds since <see cref="Play"/> (delay included).</summary>
    private void AdvanceTo(double pos)
    {
        if (!playing) return;
        var id = playId;
        position = pos;
        double local = pos - playDelay;
        if (local < -TimeEpsilon) return;
        if (local < 0) local = 0;

        if (playTotal <= 0)
        {
            // Everything happens at time 0; a forever play stays on until stopped.
            if (loop == 0) { RunTo(0, id); loop = 1; }
            return;
        }

        long target = (long)Math.Floor(local / playTotal);
        double t = local - target * playTotal;
        if (t >= playTotal - TimeEpsilon) { target++; t = 0; }
        if (playTimes > 0 && target >= playTimes)
        {
            target = playTimes - 1;
            t = playTotal;
        }
        while (loop < target)
        {
            RunTo(playTotal, id);
            if (id != playId) return;
            NextLoop();
        }
        RunTo(t, id);
    }

    /// <summary>The driver reached the end of a finite play.</summary>
    private void Finish()
    {
        if (!playing) return;
        var id = playId;
        AdvanceTo(playDelay + playTotal * playTimes);
        if (id != playId || !playing) return;
        playId++;
        playing = false;
        autoStarted = false;
        var callback = onComplete;
        onComplete = null;
        if (Owner is { IsDisposed: false }) Invoke(callback);
    }

    /// <summary>The driver was killed from outside (the owner was disposed): end silently.</summary>
    private void Abandon()
    {
        if (!playing) return;
        playId++;
        playing = false;
        autoStarted = false;
        onComplete = null;
    }

    private void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex) { Log.Error($"Completion of transition '{Name}' of {Owner} failed: {ex}"); }
    }
}
