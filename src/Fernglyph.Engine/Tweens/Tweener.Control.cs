using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tweens;

// Public control and state. Control calls may come from any phase, including tween callbacks.
public abstract partial class Tweener
{
    /// <summary>Not killed. A completed tween with auto-kill off stays active.</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not complete. A nested tween reports its root's state.</summary>
    public bool IsPlaying
    {
        get
        {
            var root = Root;
            return !killed && !root.killed && root.playing && !root.complete && !complete;
        }
    }

    /// <summary>Reached its final position (stays true after the kill that follows).</summary>
    public bool IsComplete => complete;

    /// <summary>Seconds played since the start (after the delay), across loops.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Seconds into the current loop, counted forward even on a yoyo's backward pass.</summary>
    public float Position => (float)loopPosition;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => complete ? Math.Max(loops, loopIndex + 1) : loopIndex;

    /// <summary>Resumes a paused root tween. Ignored (with a warning) on a nested one.</summary>
    public void Play()
    {
        if (CanControl(nameof(Play))) playing = true;
    }

    /// <summary>Stops time for a root tween where it is (including in its delay).</summary>
    public void Pause()
    {
        if (CanControl(nameof(Pause))) playing = false;
    }

    /// <summary>
    /// Kills the tween: it stops at once and OnKill fires (once). With <paramref name="complete"/>,
    /// it first jumps to its final value and fires OnComplete (once). A nested tween becomes inert
    /// while its sequence goes on; killing a sequence kills what it holds.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !this.complete)
        {
            try
            {
                JumpToEnd();
                if (!killed)
                {
                    this.complete = true;
                    FireComplete();
                }
            }
            catch (Exception ex)
            {
                Log.Error($"Tween {this} threw while completing on kill: {ex}");
            }
        }
        KillCore();
    }

    /// <summary>
    /// Jumps to the final value and completes (OnComplete, then OnKill with auto-kill). A tween
    /// looping forever completes at the end of its current loop. Ignored on a nested tween.
    /// </summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || complete) return;
        try
        {
            JumpToEnd();
            if (!killed) Finish();
        }
        catch (Exception ex)
        {
            Engine.Fail(this, ex);
        }
    }

    /// <summary>
    /// Jumps to <paramref name="position"/> seconds after the delay (across loops, clamped to the
    /// total) and skips any remaining delay. Intermediate callbacks do not fire; landing on the end
    /// completes. The tween then plays if <paramref name="andPlay"/>, else it is paused.
    /// </summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (float.IsNaN(position)) throw new ArgumentException("Position must be a number.", nameof(position));
        if (!CanControl(nameof(Goto))) return;
        try
        {
            if (!started)
            {
                Startup();
                if (killed) return;
            }
            bool end = GotoElapsed(position, false);
            if (killed) return;
            playing = andPlay;
            if (end) Finish();
            else complete = false;
        }
        catch (Exception ex)
        {
            Engine.Fail(this, ex);
        }
    }

    private bool CanControl(string what)
    {
        if (killed) return false;
        if (Parent == null) return true;
        Log.WarningOnce("tween-nested-" + what, $"{what} ignored on {this}: a tween inside a sequence is driven by its sequence.");
        return false;
    }
}
