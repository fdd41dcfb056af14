using System.Diagnostics;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Where a frame's time went, for profiling runs (the benchmark): the stage's phases, the host's
/// draw, and named pieces of work the engine and the game mark (art rendered on the frame thread,
/// a bundle opened while the frame waits, a widget built). Off by default; while off, marking costs
/// a flag test. Main thread only.
/// </summary>
public sealed class FrameCosts
{
    private readonly Dictionary<string, Cost> costs = new(StringComparer.Ordinal);
    private long frameStart;

    /// <summary>One kind of work in a frame: how often, how long in all, and the slowest one's name.</summary>
    public readonly record struct Cost(int Count, double Milliseconds, string? Slowest, double SlowestMilliseconds);

    /// <summary>The current stage's costs (set with the stage, as the current scene and tweens are).</summary>
    public static FrameCosts? Current { get; internal set; }

    /// <summary>The current stage's costs while they are kept, else null (for code that does not hold the stage).</summary>
    public static FrameCosts? Active => Current is { Enabled: true } c ? c : null;

    /// <summary>Whether marks are kept.</summary>
    public bool Enabled { get; set; }

    /// <summary>Raised when a frame ends (as the next begins) with its length and what was marked in it.</summary>
    public event Action<double, IReadOnlyDictionary<string, Cost>>? FrameEnded;

    /// <summary>Raised for each marked piece of work as it is marked: its kind, its name and its milliseconds.</summary>
    public event Action<string, string?, double>? Marked;

    /// <summary>A start stamp for <see cref="Stop"/>; 0 while off.</summary>
    public long Start() => Enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the time since <paramref name="started"/> to <paramref name="what"/>; <paramref name="detail"/> names the piece (kept for the slowest).</summary>
    public void Stop(string what, long started, string? detail = null)
    {
        if (!Enabled || started == 0) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        costs.TryGetValue(what, out var c);
        bool slowest = c.Slowest == null || ms > c.SlowestMilliseconds;
        costs[what] = new Cost(c.Count + 1, c.Milliseconds + ms, slowest ? detail ?? what : c.Slowest, slowest ? ms : c.SlowestMilliseconds);
        Marked?.Invoke(what, detail, ms);
    }

    /// <summary>"Type.Method" of a callback, for <see cref="Stop"/>'s detail.</summary>
    public static string NameOf(Delegate callback)
    {
        // A lambda lives in a compiler-made class: name the type that wrote it.
        var type = callback.Method.DeclaringType;
        while (type?.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return (type?.Name ?? "?") + "." + callback.Method.Name;
    }

    /// <summary>Called by the host as a frame begins: hands the one before to <see cref="FrameEnded"/> and starts afresh.</summary>
    public void BeginFrame()
    {
        if (!Enabled)
        {
            frameStart = 0;
            costs.Clear();
            return;
        }
        long now = Stopwatch.GetTimestamp();
        if (frameStart != 0) FrameEnded?.Invoke(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, costs);
        costs.Clear();
        frameStart = now;
    }
}
