using Fernglyph.Engine.Figures.Model;

namespace Fernglyph.Engine.Figures;

/// <summary>One playing (or queued) animation on a track.</summary>
internal sealed class FigureTrackEntry
{
    public FigureTrackEntry(FigureAnimInfo info, bool loop, float wait)
    {
        Info = info;
        Loop = loop;
        Wait = wait;
    }

    public FigureAnimInfo Info { get; }
    public bool Loop { get; }
    /// <summary>Seconds left, once it is next in the queue, before this entry starts (its delay).</summary>
    public float Wait { get; set; }
    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; set; }
    public int CompletedLoops { get; set; }
    /// <summary>A one-shot that reached its end (or a loop that was cut for a queued entry); the last pose holds.</summary>
    public bool Finished { get; set; }

    public float Duration => Info.Animation.Duration;
    public float Normalized => Duration <= 0 ? 1f : Math.Clamp(Time / Duration, 0f, 1f);
}

/// <summary>A track: the current entry and what is queued after it.</summary>
internal sealed class FigureTrack
{
    private readonly Queue<FigureTrackEntry> queued = new();

    public FigureTrackEntry? Current { get; set; }
    public bool HasQueued => queued.Count > 0;

    public void Enqueue(FigureTrackEntry e) => queued.Enqueue(e);
    public FigureTrackEntry Dequeue() => queued.Dequeue();
    public int QueuedCount => queued.Count;
    public void ClearQueue() => queued.Clear();

    public FigureTrackEntry Peek() => queued.Peek();
}
