using System.Runtime.ExceptionServices;

namespace Fernglyph.Content.Bundles;

/// <summary>
/// Checks of one build that run on workers while the packing goes on, each started when the packer
/// reaches its source. <see cref="ThrowFirstFault"/> waits for them and throws the fault of the
/// earliest check queued, so the build stops on the same fault as one that checks in catalogue
/// order; a check queued after a known fault does not run.
/// </summary>
internal sealed class CheckQueue
{
    private readonly List<Task> running = new();
    private readonly List<Slot> slots = new();
    private int firstFault = int.MaxValue;

    /// <summary>Starts <paramref name="check"/> on a worker; what it throws is its fault.</summary>
    public void Queue(Action check)
    {
        var slot = new Slot(slots.Count);
        slots.Add(slot);
        running.Add(Task.Run(() =>
        {
            if (slot.Order > Volatile.Read(ref firstFault)) return;
            try
            {
                check();
            }
            catch (Exception e)
            {
                slot.Fault = ExceptionDispatchInfo.Capture(e);
                int seen;
                while (slot.Order < (seen = Volatile.Read(ref firstFault)) && Interlocked.CompareExchange(ref firstFault, slot.Order, seen) != seen) { }
            }
        }));
    }

    /// <summary>Waits for every queued check; throws the fault of the earliest one that has one.</summary>
    public void ThrowFirstFault()
    {
        Task.WaitAll(running);
        foreach (var slot in slots) slot.Fault?.Throw();
    }

    private sealed class Slot(int order)
    {
        public int Order { get; } = order;
        public ExceptionDispatchInfo? Fault { get; set; }
    }
}
