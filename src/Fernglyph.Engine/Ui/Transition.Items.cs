/*
 * Carries out the items of a play. BuildRuns pairs a snapshot of the items with one ItemRun each
 * under the same index. AdvanceTo then calls RunTo with a time inside the current loop, RunTo
 * takes each due item through StartItem and UpdateItem, and NextLoop readies them again between
 * loops. Stop goes through EndItem or RestoreShake instead. A hook can replay or stop this
 * transition, so RunTo compares playId as it goes and leaves once it has changed.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Ui;

// What each item does when it starts, while it runs, and when a stop lands it on its end.
public sealed partial class Transition
{
    /// <summary>
    /// Instant items go from Pending to Done within StartItem; tweens and shakes stay Running until
    /// UpdateItem sees their end.
    /// </summary>
    private enum RunState : byte { Pending, Running, Done }

    private sealed class ItemRun
    {
        public GObject? Target;
        public RunState State;
        public bool Captured;
        /// <summary>
        /// Meaningful only while Captured is true.
        /// </summary>
        public Vector4 Start, End;
        /// <summary>
        /// The displacement last applied, the resting place beneath it, and the position read back
        /// after the last write, which reveals whether other code has moved the target.
        /// </summary>
        public Vector2 ShakeOffset, ShakeBase, ShakeWritten;
        /// <summary>
        /// Kept after the item is Done so that Stop can also stop the play it started.
        /// </summary>
        public Transition? Nested;
    }

    // The items as they were when the play began; items added meanwhile wait for the next play.
    private TransitionItem[] playItems = Array.Empty<TransitionItem>();
    private ItemRun[] runs = Array.Empty<ItemRun>();
    private Random? shakeRandom;

    /// <summary>
    /// Records are reused when the item count is unchanged, so state left from the previous play
    /// must be cleared here.
    /// </summary>
    private void BuildRuns()
    {
        playItems = items.ToArray();
        if (runs.Length != playItems.Length)
        {
            runs = new ItemRun[playItems.Length];
            for (var i = 0; i < runs.Length; i++) runs[i] = new ItemRun();
        }
        for (var i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            // A sound needs no child, so it runs against the owner. Any other item whose target is
            // missing starts as Done and is skipped in every loop.
            r.Target = playItems[i].Kind == TransitionItemKind.Sound ? Owner : ResolveTarget(playItems[i], true);
            r.State = r.Target == null ? RunState.Done : RunState.Pending;
            r.Captured = false;
            r.ShakeOffset = Vector2.Zero;
            r.Nested = null;
        }
    }

    /// <summary>
    /// Captured stays set, so each loop tweens between the same values as the first instead of
    /// starting from where the last one ended.
    /// </summary>
    private void NextLoop()
    {
        loop++;
        foreach (var r in runs)
        {
            if (r.Target == null) continue;
            r.State = RunState.Pending;
            r.ShakeOffset = Vector2.Zero;
        }
    }

    /// <summary>Runs the current loop up to <paramref name="t"/> seconds; stops early when a callback replays or stops this transition.</summary>
    private void RunTo(double t, int id)
    {
        for (var i = 0; i < runs.Length; i++)
        {
            var it = playItems[i];
            // Items are sorted by time, so the first one not yet due ends the scan.
            if (it.Time > t + TimeEpsilon) break;
            var r = runs[i];
            if (r.State == RunState.Done) continue;
            try
            {
                // A started item is also updated in the same pass: with Time 0.2, Duration 0.1 and
                // t 0.5 it starts and lands on its end at once.
                if (r.State == RunState.Pending) StartItem(it, r);
                if (id != playId) return;
                if (r.State == RunState.Running) UpdateItem(it, r, t);
            }
            catch (Exception ex)
            {
                Log.Error($"Transition '{Name}' of {Owner}: item {it} failed: {ex}");
                // A failing item is dropped for this loop only, and the items after it still run.
                r.State = RunState.Done;
            }
            if (id != playId) return;
        }
    }

    private void StartItem(TransitionItem it, ItemRun r)
    {
        r.State = RunState.Running;
        var target = r.Target!;
        if (it.Label != null && hooks != null && hooks.TryGetValue(it.Label, out var hook))
        {
            try { hook(); }
            catch (Exception ex) { Log.Error($"Hook '{it.Label}' of transition '{Name}' failed: {ex}"); }
        }
        // The hook may have disposed the target.
        if (target.IsDisposed) { r.State = RunState.Done; return; }

        if (it.IsTweened)
        {
            // The item stays Running; UpdateItem writes its first value.
            Capture(it, r);
            return;
        }
        switch (it.Kind)
        {
            case TransitionItemKind.Shake:
                r.ShakeOffset = Vector2.Zero;
                r.ShakeBase = r.ShakeWritten = target.XY;
                return;
            case TransitionItemKind.Visible:
                target.Visible = it.Value;
                break;
            case TransitionItemKind.Sound:
                var sound = (Owner?.SettingsInEffect ?? UiConfig.Current).TransitionSound;
                if (sound != null)
                {
                    try { sound(it.Name!); }
                    catch (Exception ex) { Log.Error($"Sound '{it.Name}' of transition '{Name}' failed: {ex}"); }
                }
                break;
            case TransitionItemKind.Transition:
                // The nested transition runs on its own driver, so this item is Done as soon as
                // that play has begun.
                r.Nested = FindNested(it, r);
                r.Nested?.Play(null, it.Times);
                break;
            case TransitionItemKind.ControllerPage:
                FindController(it, r)?.SetSelectedPage(it.Page!);
                break;
        }
        r.State = RunState.Done;
    }

    private void UpdateItem(TransitionItem it, ItemRun r, double t)
    {
        var target = r.Target!;
        if (target.IsDisposed) { r.State = RunState.Done; return; }
        // With Time 1 and Duration 2, t = 2 gives 0.5; an item without duration goes straight to
        // 1.
        float p = it.Duration > 0 ? (float)Math.Clamp((t - it.Time) / it.Duration, 0, 1) : 1f;
        // Rounding can leave t a hair short of the end, which would keep the item Running after
        // its time is up.
        if (it.Duration > 0 && t - it.Time >= it.Duration - TimeEpsilon) p = 1f;

        if (it.Kind == TransitionItemKind.Shake)
        {
            if (p >= 1f) { RemoveShake(r); r.State = RunState.Done; return; }
            shakeRandom ??= new Random();
            var angle = shakeRandom.NextSingle() * MathF.Tau;
            // The reach shrinks linearly to nothing: amplitude 10 at p = 0.25 gives 7.5.
            var reach = it.Amplitude * (1f - p);
            var offset = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
            // Something else moved the target since the last frame: shake about its new place.
            if (target.XY != r.ShakeWritten) r.ShakeBase = target.XY - r.ShakeOffset;
            var at = r.ShakeBase + offset;
            target.SetXY(at.X, at.Y);
            r.ShakeOffset = offset;
            // Read back rather than copied from the computed point, so a setter that adjusts the
            // value is not mistaken for an outside move.
            r.ShakeWritten = target.XY;
            return;
        }

        var e = Easing.Evaluate(it.Ease, p);
        // a*(1-e) + b*e lands exactly on b when e is 1.
        var v = r.Start * (1f - e) + r.End * e;
        if (e >= 1f) v = r.End;
        WriteValue(it.Kind, target, v);
        if (p >= 1f) r.State = RunState.Done;
    }

    /// <summary>Puts one item on its end state for a stop with setToEnd (no sound, no hook).</summary>
    private void EndItem(int i)
    {
        var it = playItems[i];
        var r = runs[i];
        if (r.State == RunState.Done || r.Target == null) return;
        var target = r.Target;
        var wasRunning = r.State == RunState.Running;
        // Set before the writes, so an item that throws below still counts as ended.
        r.State = RunState.Done;
        if (target.IsDisposed) return;
        try
        {
            if (it.IsTweened)
            {
                // Does nothing if the item had started. Otherwise it reads the target now, after
                // the earlier items were ended, so omitted values build on their results.
                Capture(it, r);
                WriteValue(it.Kind, target, r.End);
                return;
            }
            switch (it.Kind)
            {
                case TransitionItemKind.Shake:
                    // A shake that never started has displaced nothing.
                    if (wasRunning) RemoveShake(r);
                    break;
                case TransitionItemKind.Visible:
                    target.Visible = it.Value;
                    break;
                case TransitionItemKind.Transition:
                    r.Nested = FindNested(it, r);
                    // Started even though the play is ending, because Stop then stops the nested
                    // play with setToEnd and so brings it to its end values.
                    if (r.Nested != null && !r.Nested.Playing) r.Nested.Play(null, it.Times);
                    break;
                case TransitionItemKind.ControllerPage:
                    FindController(it, r)?.SetSelectedPage(it.Page!);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Transition '{Name}' of {Owner}: ending item {it} failed: {ex}");
        }
    }

    /// <summary>
    /// Used by a stop without setToEnd: tweened values stay where they are, and only a running
    /// shake is undone.
    /// </summary>
    private void RestoreShake(int i)
    {
        var r = runs[i];
        if (playItems[i].Kind != TransitionItemKind.Shake || r.State != RunState.Running) return;
        r.State = RunState.Done;
        if (r.Target is { IsDisposed: false }) RemoveShake(r);
    }

    // Back to the exact resting place when nothing else moved the target meanwhile.
    private static void RemoveShake(ItemRun r)
    {
        var target = r.Target!;
        // With base 100 and offset 3 the target was written at 103. Still at 103, it returns to
        // exactly 100; moved to 150 meanwhile, it goes to 147.
        var rest = target.XY == r.ShakeWritten ? r.ShakeBase : target.XY - r.ShakeOffset;
        target.SetXY(rest.X, rest.Y);
        r.ShakeOffset = Vector2.Zero;
        r.ShakeWritten = rest;
    }

    // Omitted values (or NaN components) take the target's value at the first start in this play.
    private void Capture(TransitionItem it, ItemRun r)
    {
        if (r.Captured) return;
        var now = ReadValue(it.Kind, r.Target!);
        r.Start = Merge(it.From, now);
        r.End = Merge(it.To, now);
        r.Captured = true;
    }

    /// <summary>
    /// Given (NaN, 5) and a current value of (20, 30), the first two components become (20, 5).
    /// </summary>
    private static Vector4 Merge(Vector4? given, Vector4 now)
    {
        if (given is not { } g) return now;
        return new Vector4(float.IsNaN(g.X) ? now.X : g.X, float.IsNaN(g.Y) ? now.Y : g.Y,
            float.IsNaN(g.Z) ? now.Z : g.Z, float.IsNaN(g.W) ? now.W : g.W);
    }

    /// <summary>
    /// Null makes the caller skip the nested play, whether the name is missing or leads back to
    /// this transition.
    /// </summary>
    private Transition? FindNested(TransitionItem it, ItemRun r)
    {
        var t = (r.Target as GComponent)?.GetTransition(it.Name!);
        if (t == null)
            Log.WarningOnce($"transition-nested:{Owner?.Name}:{Name}:{it.Target}:{it.Name}", $"Transition '{Name}' of {Owner}: {r.Target} has no transition '{it.Name}'.");
        else if (t == this)
        {
            Log.Error($"Transition '{Name}' of {Owner} plays itself; the item is skipped.");
            return null;
        }
        return t;
    }

    /// <summary>
    /// On null the page change is skipped, but the item still ends as Done.
    /// </summary>
    private Controller? FindController(TransitionItem it, ItemRun r)
    {
        var c = (r.Target as GComponent)?.GetController(it.Name!);
        if (c == null)
            Log.WarningOnce($"transition-ctrl:{Owner?.Name}:{Name}:{it.Target}:{it.Name}", $"Transition '{Name}' of {Owner}: {r.Target} has no controller '{it.Name}'.");
        return c;
    }
}
