using System.Diagnostics.CodeAnalysis;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures;

public sealed partial class SkeletonFigure
{
    /// <summary>
    /// Plays <paramref name="name"/> on a track now, dropping whatever was playing or queued there.
    /// An unknown name is logged once and ignored (returns false).
    /// </summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        var t = TrackFor(track);
        if (!Lookup(name, out var info)) return false;
        // The same animation set again before it has moved leaves the picture as it is.
        bool same = t.Current is { Time: 0f, Wait: 0f, CompletedLoops: 0, Finished: false } c && c.Loop == loop
            && c.Info.Animation.Name == info.Animation.Name && !t.HasQueued;
        t.ClearQueue();
        if (same) return true;
        t.Current = new FigureTrackEntry(info, loop, 0f);
        dirty = true;
        return true;
    }

    /// <summary>Plays <paramref name="name"/> looping if the figure marks it loopable.</summary>
    public bool SetAnimation(int track, string name) =>
        SetAnimation(track, name, Def.TryGetAnimation(name, out var a) && a.Loopable);

    /// <summary>
    /// Queues <paramref name="name"/> after the track's last entry: it starts when that entry ends
    /// (a looping one finishes its current cycle first), then waits <paramref name="delay"/> more
    /// seconds holding the last pose. On an empty track it starts after the delay.
    /// </summary>
    public bool AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if (float.IsNaN(delay) || float.IsInfinity(delay)) throw new ArgumentException("Delay must be finite.", nameof(delay));
        var t = TrackFor(track);
        if (!Lookup(name, out var info)) return false;
        t.Enqueue(new FigureTrackEntry(info, loop, Math.Max(0f, delay)));
        return true;
    }

    /// <summary>Stops a track and drops its queue; the figure shows the remaining tracks (or the setup pose).</summary>
    public void ClearTrack(int track)
    {
        TrackFor(track);
        tracks[track] = null;
        dirty = true;
    }

    public void ClearTracks()
    {
        Array.Clear(tracks);
        dirty = true;
    }

    /// <summary>Name of the animation a track is showing, or null when it is empty or still waiting.</summary>
    public string? GetCurrentAnimation(int track = 0) => TrackFor(track).Current?.Info.Name;

    /// <summary>Seconds into the current cycle of a track's animation (0 when empty).</summary>
    public float GetTrackTime(int track = 0) => TrackFor(track).Current?.Time ?? 0f;

    /// <summary>True when a track's one-shot has reached its end and nothing is queued after it.</summary>
    public bool IsComplete(int track = 0)
    {
        var t = TrackFor(track);
        return t.Current is { Finished: true } && !t.HasQueued;
    }

    public bool HasAnimation(string name) => Def.Animations.ContainsKey(name);

    /// <summary>Seconds an animation lasts, or null when the figure has none by that name.</summary>
    public float? GetAnimationDuration(string name) => Def.DurationOf(name);

    private FigureTrack TrackFor(int track)
    {
        if (track < 0 || track >= MaxTracks) throw new ArgumentException($"Track must be 0..{MaxTracks - 1}.", nameof(track));
        return tracks[track] ??= new FigureTrack();
    }

    private bool Lookup(string name, [NotNullWhen(true)] out FigureAnimInfo? info)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Def.TryGetAnimation(name, out var a))
        {
            info = FigureAnimInfo.For(a);
            return true;
        }
        Log.WarningOnce($"figure-anim:{Def.Name}:{name}", $"Figure '{Def.Name}' has no animation '{name}'; ignored.");
        info = null;
        return false;
    }

    // Moves one track forward, raising Complete at each cycle end. A handler may replace the
    // track's animation; the rest of the step then belongs to nobody and is dropped.
    private void Advance(int index, float dt)
    {
        var t = tracks[index]!;
        float remaining = dt;
        for (int guard = 0; remaining > 0 && guard < 256; guard++)
        {
            var e = t.Current;
            if (e == null || e.Finished)
            {
                if (!t.HasQueued) return;
                var next = t.Peek();
                if (next.Wait > 0)
                {
                    float w = Math.Min(next.Wait, remaining);
                    next.Wait -= w;
                    remaining -= w;
                    if (next.Wait > 0) return;
                }
                t.Current = t.Dequeue();
                continue;
            }

            float toEnd = e.Duration - e.Time;
            if (remaining < toEnd)
            {
                e.Time += remaining;
                return;
            }
            remaining -= Math.Max(0f, toEnd);
            e.Time = e.Duration;
            if (e.Loop && !t.HasQueued && e.Duration > 0)
            {
                e.Time = 0;
                e.CompletedLoops++;
            }
            else
            {
                e.Finished = true;
            }
            RaiseComplete(e.Info.Name);
            if (tracks[index] != t || t.Current != e) return;
        }
    }

    private void RaiseComplete(string name)
    {
        try { Complete?.Invoke(name); }
        catch (Exception ex) { Log.Error($"Figure '{Def.Name}': complete handler for '{name}' failed: {ex}"); }
    }
}
