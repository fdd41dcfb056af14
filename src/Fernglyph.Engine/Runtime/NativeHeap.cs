using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Gives freed C-heap memory back to the system. The C allocator raises its threshold for mapping
/// large blocks on their own once one is freed, so later pixel buffers and bundles land inside its
/// heap, and freeing them leaves holes it keeps resident. Caches report what they free
/// (<see cref="Note"/>); once enough has gone and nothing more has been freed for a few frames (a
/// screen change is over), the host's frame loop (<see cref="TrimWhenSettled"/>) has the free pages
/// returned in one pass on a pool thread. Where the C library has no such call nothing happens.
/// </summary>
public sealed partial class NativeHeap : IThreadPoolWorkItem
{
    /// <summary>Bytes freed since the last trim that make a trim worth its pass.</summary>
    public const long TrimBytes = 4L * 1024 * 1024;

    /// <summary>Frames without a release before a due trim runs.</summary>
    public const int SettleFrames = 10;

    private static int unsupported;
    private readonly Func<bool> trimmer;
    private readonly Action<NativeHeap> run;
    private readonly Lock gate = new();
    private long pending, trimming;
    private int quietFrames, running;
    private int trims;
    private TimeSpan trimTime;

    /// <param name="trimmer">Returns the free pages; true when it could.</param>
    /// <param name="run">Runs <see cref="RunTrim"/>; when null the heap is queued to the pool, so the frame does not wait for it.</param>
    internal NativeHeap(Func<bool> trimmer, Action<NativeHeap>? run = null)
    {
        this.trimmer = trimmer;
        this.run = run ?? (static heap => ThreadPool.UnsafeQueueUserWorkItem(heap, preferLocal: false));
    }

    /// <summary>The process's C heap.</summary>
    public static NativeHeap Shared { get; } = new(TrimCHeap);

    /// <summary>Bytes reported freed since the last trim.</summary>
    public long PendingBytes => Interlocked.Read(ref pending);

    /// <summary>Trims done.</summary>
    public int Trims { get { lock (gate) return trims; } }

    /// <summary>Time the trims took in all (on their own thread).</summary>
    public TimeSpan TrimTime { get { lock (gate) return trimTime; } }

    /// <summary>Notes that <paramref name="bytes"/> of native memory were freed. Any thread.</summary>
    public void Note(long bytes)
    {
        if (bytes <= 0) return;
        Interlocked.Add(ref pending, bytes);
        Volatile.Write(ref quietFrames, 0);
    }

    /// <summary>
    /// Called once a frame on the main thread: starts a trim when at least <see cref="TrimBytes"/>
    /// were freed and nothing more for <see cref="SettleFrames"/> frames, unless one is running.
    /// True when it started one.
    /// </summary>
    public bool TrimWhenSettled()
    {
        if (Interlocked.Read(ref pending) < TrimBytes) return false;
        if (Interlocked.Increment(ref quietFrames) <= SettleFrames) return false;
        if (Interlocked.CompareExchange(ref running, 1, 0) != 0) return false;
        Interlocked.Exchange(ref trimming, Interlocked.Exchange(ref pending, 0));
        Volatile.Write(ref quietFrames, 0);
        // The heap itself is the work item: starting a trim allocates nothing on the frame.
        run(this);
        return true;
    }

    void IThreadPoolWorkItem.Execute() => RunTrim();

    /// <summary>Runs the trim that <see cref="TrimWhenSettled"/> started.</summary>
    internal void RunTrim()
    {
        long freed = Interlocked.Read(ref trimming);
        try
        {
            long start = Stopwatch.GetTimestamp();
            if (!trimmer()) return;
            var took = Stopwatch.GetElapsedTime(start);
            lock (gate)
            {
                trims++;
                trimTime += took;
            }
            if (Log.Verbose) Log.Info($"Native heap trimmed after {freed / (1024 * 1024)} MB were freed, in {took.TotalMilliseconds:0.0} ms.");
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }

    /// <summary>Returns the C heap's free pages to the system; false where the C library cannot.</summary>
    internal static bool TrimCHeap()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref unsupported) != 0) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the call (musl): nothing to do, ever.
            Volatile.Write(ref unsupported, 1);
            return false;
        }
    }

    /// <summary>
    /// Blocks from this size up are mapped on their own, always. Smaller ones are reused from the heap
    /// without new page faults (a freshly mapped block costs about 0.4 ms a megabyte to touch).
    /// </summary>
    public const int MappedBlockBytes = 1024 * 1024;

    /// <summary>Heaps the C allocator keeps for all threads at most.</summary>
    public const int MostArenas = 2;

    private const int MallocOptionMmapThreshold = -3, MallocOptionArenaMax = -8;

    /// <summary>
    /// Sets the C allocator up for a program that frees large pixel buffers and bundles all the time;
    /// called once at start, before the game's threads run. Blocks of <see cref="MappedBlockBytes"/>
    /// and more are mapped on their own and go back to the system when freed: by default the
    /// threshold rises to the largest block freed (tens of megabytes at full size), and freed
    /// pictures then stay resident as holes in the heap. Pool threads that render share
    /// <see cref="MostArenas"/> heaps instead of one each, each heap keeping its own free memory.
    /// False where the C library has no such call.
    /// </summary>
    public static bool KeepCHeapSmall()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref unsupported) != 0) return false;
        try
        {
            bool mapped = MallOpt(MallocOptionMmapThreshold, MappedBlockBytes) == 1;
            bool arenas = MallOpt(MallocOptionArenaMax, MostArenas) == 1;
            if (!mapped || !arenas) Log.Warning($"The C allocator refused its settings (mapping threshold {(mapped ? "set" : "refused")}, arena limit {(arenas ? "set" : "refused")}); freed pictures may stay resident.");
            return mapped && arenas;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
