namespace Fernglyph.Engine.Tweens;

// Finding tweens by target or id. Targets match by reference, ids by Equals. Safe from callbacks.
public sealed partial class TweenEngine
{
    /// <summary>Root tweens (not inside a sequence) that are alive, paused and completed-but-kept included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsRootAlive) n++;
            return n;
        }
    }

    /// <summary>
    /// Seconds of real time over which the root tweens set no value and raise nothing at the stage's
    /// <paramref name="timeScale"/> (every one paused, done, in its delay or a sequence between its items);
    /// 0 when one may on the next step, infinity with none alive.
    /// </summary>
    public double QuietFor(float timeScale)
    {
        double quiet = double.PositiveInfinity;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsRootAlive) continue;
            double q = t.QuietFor();
            if (!t.IsUnscaled) q = timeScale > 0 ? q / timeScale : double.PositiveInfinity;
            if (q <= 0) return 0;
            quiet = Math.Min(quiet, q);
        }
        return quiet;
    }

    /// <summary>
    /// Kills every tween animating <paramref name="target"/>, including ones inside sequences (which
    /// go on without them). Returns how many were killed. See <see cref="Tweener.Kill"/>.
    /// </summary>
    public int KillByTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(target, byId: false, complete);
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>, as <see cref="KillByTarget"/> does.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillMatching(id, byId: true, complete);
    }

    /// <summary>Kills every tween of this engine. Returns how many root tweens were killed.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0, count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsRootAlive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True if an active tween (playing or paused, possibly inside a sequence) animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsRootAlive && Contains(t, target)) return true;
        }
        return false;
    }

    /// <summary>Pauses the root tweens whose target is <paramref name="target"/>. Returns how many.</summary>
    public int PauseByTarget(object target) => SetPlayingByTarget(target, false);

    /// <summary>Resumes the root tweens whose target is <paramref name="target"/>. Returns how many.</summary>
    public int PlayByTarget(object target) => SetPlayingByTarget(target, true);

    private int SetPlayingByTarget(object target, bool play)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsRootAlive || !ReferenceEquals(t.Target, target)) continue;
            if (play) t.Play(); else t.Pause();
            n++;
        }
        return n;
    }

    private int KillMatching(object key, bool byId, bool complete)
    {
        // The count is fixed first: tweens created by OnKill callbacks are not candidates.
        int n = 0, count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsRootAlive) n += KillIn(t, key, byId, complete);
        }
        return n;
    }

    private static int KillIn(Tweener t, object key, bool byId, bool complete)
    {
        if (t.IsKilled) return 0;
        if (Matches(t, key, byId))
        {
            t.Kill(complete);
            return 1;
        }
        if (t is not Sequence s) return 0;
        int n = 0;
        for (int i = 0; i < s.ItemCount; i++)
        {
            var child = s.TweenAt(i);
            if (child != null) n += KillIn(child, key, byId, complete);
        }
        return n;
    }

    private static bool Contains(Tweener t, object target)
    {
        if (t.IsKilled) return false;
        if (ReferenceEquals(t.Target, target)) return true;
        if (t is not Sequence s) return false;
        for (int i = 0; i < s.ItemCount; i++)
        {
            var child = s.TweenAt(i);
            if (child != null && Contains(child, target)) return true;
        }
        return false;
    }

    private static bool Matches(Tweener t, object key, bool byId) =>
        byId ? Equals(t.Id, key) : ReferenceEquals(t.Target, key);
}
