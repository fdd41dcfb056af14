using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Runs the tweens of one stage. The stage's frame step calls <see cref="Update"/> in phase 3;
/// game code reaches it through <see cref="Tween"/> (which uses <see cref="Current"/>), tests
/// may create their own and step it by hand.
/// </summary>
/// <remarks>
/// Rules every tween follows:
/// <list type="bullet">
/// <item>Time moves only by the dt given to <see cref="Update"/>; a frame with dt = 0 changes nothing.</item>
/// <item>Tweens run in the order they were created. One created before <see cref="Update"/> (in
/// the game step, say) moves in that frame's update; one created while it runs (from a callback)
/// gets its first frame in the next update.</item>
/// <item>Two tweens on one property both run; each frame the later-created one writes last, so its
/// value is the one left. Nothing is cancelled implicitly: kill the old one (KillByTarget) to hand over.</item>
/// <item>OnComplete and OnKill each fire at most once. Completing fires OnComplete and then, with
/// auto-kill, OnKill; killing without completing fires OnKill only.</item>
/// <item>A tween added to a sequence is driven only by that sequence: Play, Pause, Goto and
/// Complete on it are ignored; Kill makes it inert while the sequence goes on.</item>
/// <item>Kills are safe from any callback: the killed tween stops at once and is dropped after the frame.</item>
/// <item>A tween whose getter, setter or callback throws is logged and killed (OnKill still fires);
/// the other tweens go on.</item>
/// <item>Goto and Complete jump: OnUpdate, sequence callbacks and waypoints in between do not
/// fire; landing on the end completes.</item>
/// </list>
/// </remarks>
public sealed partial class TweenEngine
{
    private readonly List<Tweener> tweens = new();
    private bool updating;

    /// <summary>The engine of the current stage, which <see cref="Tween"/> uses. Set by the stage.</summary>
    public static TweenEngine? Current { get; internal set; }

    /// <summary>Ease given to new value tweens (sequences, paths and shakes start Linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Source of shake offsets when a shake is created without its own Random.</summary>
    public Random Random { get; set; } = new();

    /// <summary>
    /// Advances every playing root tween by <paramref name="dt"/> seconds, or by
    /// <paramref name="unscaledDt"/> for tweens set to unscaled time. Phase 3 of the frame.
    /// </summary>
    public void Update(float dt, float unscaledDt)
    {
        if (updating)
        {
            Log.WarningOnce("tween-update-reentry", "TweenEngine.Update called from inside a tween callback; ignored.");
            return;
        }
        double scaled = dt > 0 && float.IsFinite(dt) ? dt : 0;
        double unscaled = unscaledDt > 0 && float.IsFinite(unscaledDt) ? unscaledDt : 0;
        updating = true;
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsRootAlive) continue;
                double step = t.IsUnscaled ? unscaled : scaled;
                if (step <= 0) continue;
                try { t.Advance(step); }
                catch (Exception ex) { Fail(t, ex); }
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
    }

    internal void Add(Tweener tween) => tweens.Add(tween);

    /// <summary>A tween threw: log it and kill its root (the sequence it is part of, if any).</summary>
    internal void Fail(Tweener tween, Exception ex)
    {
        var root = tween.Root;
        Log.Error($"Tween {root} threw and was killed: {ex}");
        root.KillCore();
    }

    // Drops killed tweens and tweens adopted by a sequence, keeping order; no allocation.
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsRootAlive) tweens[kept++] = t;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
