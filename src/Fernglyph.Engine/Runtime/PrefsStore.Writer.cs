namespace Fernglyph.Engine.Runtime;

// Background writes: a flush on the frame thread serialises the values and hands the bytes to one
// worker, which runs the synced file steps; a newer flush while it works replaces what waits.
public sealed partial class PrefsStore
{
    private readonly object writeLock = new();
    private byte[]? waiting;
    private Task? writer;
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
        get { lock (writeLock) return writer != null; }
    }

    /// <summary>Blocks until the background writes handed over so far are on disk (or failed and logged).</summary>
    public void WaitForWrites()
    {
        Task? running;
        lock (writeLock) running = writer;
        running?.Wait();
    }

    private void QueueWrite(byte[] bytes)
    {
        lock (writeLock)
        {
            waiting = bytes;
            writer ??= Task.Run(WriteWaiting);
        }
    }

    private void WriteWaiting()
    {
        while (true)
        {
            byte[] bytes;
            lock (writeLock)
            {
                if (waiting == null)
                {
                    writer = null;
                    return;
                }
                bytes = waiting;
                waiting = null;
            }
            if (!Write(bytes)) writeFailed = true;
        }
    }
}
