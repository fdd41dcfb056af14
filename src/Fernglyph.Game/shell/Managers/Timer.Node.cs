namespace Fernglyph.Game.Shell.Managers;

public sealed partial class Timer
{
    /// <summary>One scheduled timer of the run list.</summary>
    private sealed class TimerNode(string? key)
    {
        /// <summary>The timer's name; null for an anonymous timer.</summary>
        public string? Key { get; } = key;
        public Action? Listener { get; set; }
        /// <summary>Seconds between firings; may be 0 or negative.</summary>
        public float Interval { get; set; }
        /// <summary>Seconds accumulated since the last firing.</summary>
        public float PassTime { get; set; }
        public int RunIndex { get; set; }
        /// <summary>Firings before the timer ends; 0 or less: for ever.</summary>
        public int RunCount { get; set; }
        public bool Disposed { get; set; }
        /// <summary>Waits in the delayed list to be appended after the running update.</summary>
        public bool TagToAdd { get; set; }
        public TimerNode? Prev { get; set; }
        public TimerNode? Next { get; set; }
    }
}
