using System.Text;
using System.Text.Json.Nodes;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// Appends analytics events as JSON lines to analytics.jsonl in the data folder, on a background
/// writer so the game never waits for the disk. The file is capped: past <see cref="MaxFileBytes"/>
/// it becomes analytics.jsonl.1 (replacing the older one) and a new file starts.
/// </summary>
/// <remarks>
/// <see cref="Write"/> may be called from any thread. At most <see cref="MaxPending"/> lines wait;
/// more are dropped with one warning. A disk error is logged once and the lines are dropped.
/// </remarks>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;
    public const int MaxPending = 4096;

    private readonly Queue<string> pending = new();
    private readonly object gate = new();
    private readonly Thread worker;
    private bool writing, stopping, ioFailed, overflowed;

    public AnalyticsLog(string dataDir, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        if (maxFileBytes < 1024) throw new ArgumentException("The size cap must be at least 1 KiB.", nameof(maxFileBytes));
        FilePath = Path.Combine(dataDir, FileName);
        MaxFileBytes = maxFileBytes;
        worker = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        worker.Start();
    }

    /// <summary>Full path of the current file.</summary>
    public string FilePath { get; }
    public long MaxFileBytes { get; }

    private int linesWritten;

    /// <summary>Lines written to disk so far.</summary>
    public int LinesWritten => Volatile.Read(ref linesWritten);

    /// <summary>
    /// Queues one event: a line {"t": UTC time, "sink": sink, ...fields}. A field whose value is
    /// JSON text that parses is stored as JSON; other texts are stored as they are.
    /// </summary>
    public void Write(string sink, params (string Name, object? Value)[] fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(sink);
        var line = new JsonObject
        {
            ["t"] = WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"),
            ["sink"] = sink,
        };
        foreach (var (name, value) in fields) line[name] = ToNode(value);
        Enqueue(line.ToJsonString());
    }

    /// <summary>Waits until every queued line is on disk (or dropped). For tests and shutdown.</summary>
    public void Flush(int timeoutMs = 5000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        lock (gate)
        {
            while (pending.Count > 0 || writing)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(gate, (int)Math.Min(left, 100));
            }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(2000);
    }

    private static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        string s => ParseOrText(s),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        double d => double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString()),
        float f => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString()),
        bool b => JsonValue.Create(b),
        var other => JsonValue.Create(other.ToString()),
    };

    private static JsonNode? ParseOrText(string s)
    {
        var t = s.Trim();
        if (t == "null") return null;
        if (t.StartsWith('{') || t.StartsWith('['))
        {
            try { return JsonNode.Parse(s); }
            catch (System.Text.Json.JsonException) { }
        }
        return JsonValue.Create(s);
    }

    private void Enqueue(string line)
    {
        lock (gate)
        {
            if (stopping) return;
            if (pending.Count >= MaxPending)
            {
                if (!overflowed) Log.Warning($"Analytics: more than {MaxPending} events waiting; dropping new ones.");
                overflowed = true;
                return;
            }
            pending.Enqueue(line);
            Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0 && stopping) return;
                batch.Clear();
                while (pending.Count > 0) batch.Add(pending.Dequeue());
                writing = true;
                overflowed = false;
            }
            WriteBatch(batch);
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteBatch(List<string> batch)
    {
        try
        {
            RotateIfFull();
            var sb = new StringBuilder();
            foreach (var l in batch) sb.Append(l).Append('\n');
            DataFile.AppendText(FilePath, sb.ToString());
            Interlocked.Add(ref linesWritten, batch.Count);
            ioFailed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!ioFailed) Log.Error($"Analytics: cannot write {FilePath} ({ex.Message}); events are dropped.");
            ioFailed = true;
        }
    }

    private void RotateIfFull()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length < MaxFileBytes) return;
        File.Move(FilePath, FilePath + ".1", overwrite: true);
    }
}
