/*
 * Turns a sequence's own progress into calls on the tweens and callbacks it holds. ApplyAt
 * compares the new eased position with playhead, walks the items forward or backward to match, and
 * then stores the position. OnLoopWrap resets playhead and each item's Fired flag together at a
 * loop boundary, because the next pass relies on both agreeing. QuietWhilePlaying reads the same
 * state without changing it.
 */
namespace Fernglyph.Engine.Tweens;

// Playing the timeline: one pass from the previous playhead to the new one per frame.
public sealed partial class Sequence
{
    private double playhead;

    private protected override void OnStartup() => playhead = 0;

    private protected override void ApplyAt(double position, double fraction, int loop, bool fire)
    {
        double d = LoopDuration;
        // An ease that overshoots is held within 0..d, so the playhead cannot leave the timeline.
        double p = Ease == Ease.Linear || d <= 0
            ? position
            : Math.Clamp(Easing.Evaluate(Ease, fraction) * d, 0, d);

        // Equality counts as forward, so a callback at time 0 fires on a first pass where p and
        // playhead are both 0.
        if (p >= playhead)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                // Items are sorted by start, so none after this one is due either.
                if (it.Start > p + TimeEpsilon) break;
                if (it.Callback != null)
                {
                    if (!it.Fired)
                    {
                        it.Fired = true;
                        if (fire) it.Callback();
                    }
                }
                else it.Tween?.DriveTo(Math.Min(p - it.Start, it.Length), fire);
                // A callback or a child's setter may have killed this sequence.
                if (IsKilled) return;
            }
        }
        else
        {
            // Backward order lets the earlier of two overlapping tweens write last, undoing them
            // in reverse.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.Callback != null)
                {
                    // With a callback at 2, moving back to 1.5 fires it again and re-arms it for
                    // the next forward pass.
                    if (it.Fired && it.Start > p + TimeEpsilon)
                    {
                        it.Fired = false;
                        if (fire) it.Callback();
                    }
                }
                else if (it.Tween != null && it.Tween.IsStarted)
                    it.Tween.DriveTo(Math.Clamp(p - it.Start, 0, it.Length), fire);
                if (IsKilled) return;
            }
        }
        playhead = p;
    }

    // Between items nothing moves: past tweens stay at their ends, and the next callback or tween (or
    // the end) is reached once the playhead comes within the time epsilon of it.
    private protected override double QuietWhilePlaying()
    {
        // With any other ease, playhead is not linear in time, so no wait is predicted.
        if (Ease != Ease.Linear) return 0;
        double p = playhead, next = LoopDuration;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Callback == null && it.Tween == null) continue;
            if (it.Start > p + TimeEpsilon)
            {
                next = Math.Min(next, it.Start);
                break;
            }
            if (it.Callback != null ? !it.Fired : p < it.Start + it.Length) return 0;
        }
        return next - TimeEpsilon - p;
    }

    private protected override void OnLoopWrap(bool toStart)
    {
        if (toStart)
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                it.Fired = false;
                if (it.Tween != null && it.Tween.IsStarted) it.Tween.DriveTo(0, false);
            }
            playhead = 0;
        }
        else
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                // Marked as passed without being called, so a backward pass from the end can fire
                // them.
                it.Fired = true;
                it.Tween?.DriveTo(it.Length, false);
            }
            playhead = LoopDuration;
        }
    }

    private protected override void OnKilled()
    {
        // By index: a child's OnKill may run arbitrary code.
        for (int i = 0; i < items.Count; i++) items[i].Tween?.KillCore();
    }
}
