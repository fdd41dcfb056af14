using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Debug;

public sealed partial class BenchScript
{
    /// <summary>The process's garbage collections so far, by generation, and the time they paused it.</summary>
    internal readonly record struct Collections(int Gen0, int Gen1, int Gen2, TimeSpan Paused)
    {
        public static Collections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());

        public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Paused - b.Paused);

        public override string ToString() => Gen0 + Gen1 + Gen2 == 0 ? "no collection"
            : string.Create(CultureInfo.InvariantCulture, $"collections {Gen0}/{Gen1}/{Gen2} (gen 0/1/2), {Paused.TotalMilliseconds:0.0} ms paused");
    }

    /// <summary>
    /// The slowest frames of a stretch with where their time went: the stage's costs are kept while it
    /// lives, and a frame among the slowest so far keeps its marks (at least 1 ms each, the largest first,
    /// as the headless bench lists them) and the collections that ran between its start and its end. The
    /// host reports a frame's own time after it ends and its costs as the next begins.
    /// </summary>
    internal sealed class SlowFrames : IDisposable
    {
        private readonly FrameCosts costs;
        private readonly int listed;
        private readonly List<(int Frame, double Ms, string Line)> kept = new();
        private Collections atStart = Collections.Now();
        private Collections during;
        private double pendingMs, pendingDrawMs;
        private bool pending, disposed;
        private int frame;

        public SlowFrames(FrameCosts costs, int listed)
        {
            this.costs = costs;
            this.listed = listed;
            costs.Enabled = true;
            costs.FrameEnded += Ended;
        }

        /// <summary>A frame ended after <paramref name="ms"/> of its own, <paramref name="drawMs"/> of them drawing.</summary>
        public void Timed(double ms, double drawMs)
        {
            during = Collections.Now() - atStart;
            pendingMs = ms;
            pendingDrawMs = drawMs;
            pending = true;
        }

        // The next frame begins: the one timed last gets its costs; collections count from here.
        private void Ended(double _, IReadOnlyDictionary<string, FrameCosts.Cost> marks)
        {
            atStart = Collections.Now();
            if (!pending) return;
            pending = false;
            frame++;
            if (kept.Count >= listed && pendingMs <= kept[^1].Ms) return;
            var parts = marks.Where(c => c.Value.Milliseconds >= 1).OrderByDescending(c => c.Value.Milliseconds)
                .Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key} {c.Value.Milliseconds:0.0}")
                    + (c.Value.Count > 1 ? $" ({c.Value.Count}x)" : "")
                    + (c.Value.Slowest != c.Key ? string.Create(CultureInfo.InvariantCulture, $" [{c.Value.Slowest} {c.Value.SlowestMilliseconds:0.0}]") : ""));
            string line = string.Create(CultureInfo.InvariantCulture, $"{pendingMs:0.0} ms (draw {pendingDrawMs:0.0}; {during}): {string.Join(", ", parts)}");
            int at = kept.FindIndex(k => k.Ms < pendingMs);
            kept.Insert(at < 0 ? kept.Count : at, (frame, pendingMs, line));
            if (kept.Count > listed) kept.RemoveAt(kept.Count - 1);
        }

        /// <summary>One line a frame, the slowest first: <c>BENCH NAME, frame K of the stretch: ...</c>.</summary>
        public IEnumerable<string> Lines(string name) => kept.Select(k => $"BENCH {name}, frame {k.Frame.ToString(CultureInfo.InvariantCulture)} of the stretch: {k.Line}");

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            costs.FrameEnded -= Ended;
            costs.Enabled = false;
        }
    }
}
