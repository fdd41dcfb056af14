namespace Fernglyph.Engine.Runtime;

// Background writes: a flush on the frame thread serialises the values, copies them into one of a
// few buffers the store reuses and hands that to a pool thread, which runs the synced file steps;
// a newer flush while it works replaces what waits. Handing over makes no objects once the buffers
// are large enough.
public sealed partial class PrefsStore
{
    private readonly object writeLock = new();
    private readonly Stack<byte[]> spareBuffers = new(4);
    private byte[]? waiting;
    private int waitingLength;
    private bool writing;
    private WriteWork? work;
    private volatile bool writeFailed;

    /// <summary>
    /// When true, <see cref="Flush"/> serialises the values (so a flush saves exactly the values of
    /// that moment) and returns, and a worker thread writes them with the same synced steps: the
    /// thread that flushes never waits for the disk. Only the newest version waiting is written. A
    /// write that fails is logged and leaves the store dirty, so the next flush writes again. Call
    /// <see cref="WaitForWrites"/> before the process ends. Default false: a flush writes before it returns.
    /// </summary>
    public bool BackgroundWrites { get; set; }

    /// <summary>True while a background write is waiting or under way.</summary>
    public bool IsWriting
    {
        get { lock (writeLock) return writing; }
    }

    /// <summary>Blocks until the background writes handed over so far are on disk (or failed and logged).</summary>
    public void WaitForWrites()
    {
        lock (writeLock)
            while (writing) Monitor.Wait(writeLock);
    }

    private void QueueWrite(ReadOnlySpan<byte> bytes)
    {
        byte[]? buffer;
        lock (writeLock) spareBuffers.TryPop(out buffer);
        if (buffer == null || buffer.Length < bytes.Length) buffer = new byte[Grown(bytes.Length)];
        bytes.CopyTo(buffer);
        lock (writeLock)
        {
            if (waiting != null) spareBuffers.Push(waiting);
            waiting = buffer;
            waitingLength = bytes.Length;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(work ??= new WriteWork(this), preferLocal: false);
    }

    private void WriteWaiting()
    {
        while (true)
        {
            byte[] bytes;
            int length;
            lock (writeLock)
            {
                if (waiting == null)
                {
                    writing = false;
                    Monitor.PulseAll(writeLock);
                    return;
                }
                bytes = waiting;
                length = waitingLength;
                waiting = null;
            }
            bool written = false;
            try { written = Write(bytes.AsSpan(0, length)); }
            catch (Exception ex)
            {
                // On a pool thread nothing above would catch it: logged, and the next flush writes again.
                Log.Error($"Writing preferences to {FilePath} failed ({ex.GetType().Name}: {ex.Message}); values are kept in memory.");
            }
            if (!written) writeFailed = true;
            lock (writeLock) spareBuffers.Push(bytes);
        }
    }

    private sealed class WriteWork(PrefsStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteWaiting();
    }
}
