namespace Fernglyph.Engine.Figures;

public sealed partial class SkeletonFigure
{
    /// <summary>
    /// A new figure of the same definition in the same state: skin, slot colours, alpha, time
    /// scale, offset and each track's current animation and time (queues are not copied, nor
    /// are <see cref="Complete"/> handlers).
    /// </summary>
    public SkeletonFigure Clone()
    {
        var copy = new SkeletonFigure(Def)
        {
            timeScale = timeScale,
            alpha = alpha,
            elapsed = elapsed,
            stepClock = stepClock,
            Offset = Offset,
            Skin = Skin,
        };
        for (int i = 0; i < slots.Count; i++) copy.slots.Set(i, slots.Get(i));
        copy.slots.SetBase(slots.BaseTint);
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i]?.Current is not { } e) continue;
            var t = copy.tracks[i] = new FigureTrack();
            t.Current = new FigureTrackEntry(e.Info, e.Loop, 0f) { Time = e.Time, Finished = e.Finished, CompletedLoops = e.CompletedLoops };
        }
        return copy;
    }
}
