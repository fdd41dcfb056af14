using System.Buffers;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// The save manager: one option per record type, each read from the player preferences the
/// first time it is asked for and written back as the Base64 text of its UTF-8 JSON under
/// "__Option_" plus the record's stored name. The per-frame step writes at most one due record
/// and then flushes; <see cref="SaveAllDataNow"/> writes every record and flushes; inside
/// <see cref="OneSave"/> such saves become one write at the group's end.
/// </summary>
/// <remarks>Main thread only. The options live for the process; <see cref="ResetForTests"/> forgets them.</remarks>
public sealed class SaveMgr : MgrBase
{
    public const string SaveKey = "__Option_";
    /// <summary>Suffix of the key under which an unreadable stored text is kept.</summary>
    public const string BadSuffix = ".bad";
    private const int MaxBadCopies = 9;

    private static readonly List<ISDataOption> options = new();
    private static bool needFlushData;
    private static long flushedFrame = -1;
    private static Stage? frames;
    private static int serializedAhead;
    private const int DefaultMaxDepth = 64;
    private static readonly ArrayBufferWriter<byte> recordBuffer = new();
    private static Utf8JsonWriter? recordWriter;

    public SaveMgr() { }

    /// <summary>A save manager of the game on <paramref name="stage"/>: saves asked for several times in one of its frames go to disk once.</summary>
    public SaveMgr(Stage stage) => frames = stage ?? throw new ArgumentNullException(nameof(stage));
    private static PrefsStore? prefs;
    private static int groupDepth;
    private static bool groupSaveAsked;

    /// <summary>The store records are read from and written to: <see cref="PrefsStore.Current"/> unless one was set.</summary>
    public static PrefsStore Prefs
    {
        get => prefs ?? PrefsStore.Current;
        set => prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Every option, in the order its record type was first asked for.</summary>
    public static IReadOnlyList<ISDataOption> Options => options;

    /// <summary>Raised after the preferences were written to disk by a flush of the save manager.</summary>
    public static event Action? Flushed;

    /// <summary>Raised just before the save manager flushes the preferences (a last value may still be set).</summary>
    public static event Action? Flushing;

    /// <summary>True when a record was written since the last flush.</summary>
    public static bool NeedsFlush => needFlushData;

    /// <summary>Forgets every option and the store (tests, a rebuilt game).</summary>
    public static void ResetForTests()
    {
        options.Clear();
        needFlushData = false;
        flushedFrame = -1;
        frames = null;
        prefs = null;
        Flushed = null;
        Flushing = null;
        groupDepth = 0;
        groupSaveAsked = false;
        serializedAhead = 0;
        recordBuffer.Clear();
        recordWriter = null;
    }

    /// <summary>True inside <see cref="OneSave"/>: full saves asked for wait for the group's end.</summary>
    public static bool InSaveGroup => groupDepth > 0;

    /// <summary>
    /// Opens a save group: every <see cref="SaveAllDataNow"/> inside it is held back, and when the
    /// outermost group is disposed every record is written and flushed in one write. A payment and
    /// what it pays for (a found word and its coins, a level's last word and the next level) are
    /// made inside one group, so no kill can land between them.
    /// </summary>
    public static IDisposable OneSave()
    {
        groupDepth++;
        return new SaveGroup();
    }

    private sealed class SaveGroup : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            if (groupDepth > 0) groupDepth--;
            if (groupDepth > 0 || !groupSaveAsked) return;
            groupSaveAsked = false;
            SaveAllDataNow();
        }
    }

    /// <summary>The preference key of a record type: "__Option_" plus its <see cref="SaveRecordNameAttribute"/> name, else its full name.</summary>
    public static string KeyOf(Type recordType)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        var stored = recordType.GetCustomAttribute<SaveRecordNameAttribute>()?.FullName ?? recordType.FullName ?? recordType.Name;
        return SaveKey + stored;
    }

    /// <summary>
    /// The option of record type <typeparamref name="T"/>; the first call registers it and reads the
    /// record, later calls return the same option and record object.
    /// </summary>
    public static SDataOption<T> GetOption<T>() where T : class, new()
    {
        foreach (var o in options)
        {
            if (o.dataType == typeof(T)) return (SDataOption<T>)o;
        }
        return AddOption<T>(KeyOf(typeof(T)));
    }

    /// <summary>Writes every record now, each on its own (a failure is logged and the rest still go), then flushes.</summary>
    public static void SaveAllDataNow()
    {
        if (groupDepth > 0)
        {
            groupSaveAsked = true;
            return;
        }
        foreach (var o in options.ToArray())
        {
            o.savePassTime = 0;
            TryWrite(o);
        }
        // A frame that saves several times (a level's end pays, unlocks and moves on) goes to disk once:
        // the first save of the frame at once, the later ones together with the next step.
        if (FlushedThisFrame) needFlushData = true;
        else Flush();
    }

    /// <summary>Writes to disk at once what a later save of this frame left for the next step (quitting, pausing).</summary>
    public static void FlushPending()
    {
        if (needFlushData) Flush();
    }

    private static bool FlushedThisFrame => frames != null && frames.Time.FrameCount == flushedFrame;

    /// <summary>Marks that the preferences need a flush at the next per-frame step.</summary>
    public static void NeedFlushData() => needFlushData = true;

    /// <summary>Writes one record now, without flushing.</summary>
    public static void SaveDataNow(ISDataOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        option.savePassTime = 0;
        TryWrite(option);
    }

    /// <summary>Reads every registered record again from the preferences, replacing the objects in memory.</summary>
    public static void LoadAllData()
    {
        foreach (var o in options.ToArray()) o.Load(Prefs);
    }

    /// <summary>Phase 2: the per-frame step over the stage's unscaled frame time.</summary>
    public override void Update() => Step(Stage.HasCurrent ? Stage.Current.Time.UnscaledDeltaTime : 0f);

    /// <summary>
    /// Adds <paramref name="unscaledDt"/> seconds to each dirty record in order; the first that is
    /// due is written and ends the walk. A record whose write fails stays dirty and is tried again
    /// after its interval. Flushes when anything was written.
    /// </summary>
    public void Step(float unscaledDt)
    {
        foreach (var o in options)
        {
            if (!o.isDirty) continue;
            o.savePassTime += unscaledDt;
            if (o.savePassTime < o.saveInterval) continue;
            long started = Stopwatch.GetTimestamp();
            o.savePassTime = 0;
            if (TryWrite(o))
            {
                o.isDirty = false;
                if (Engine.Runtime.Log.Verbose) WLog.Info("save", $" {o.name} {Stopwatch.GetElapsedTime(started).Ticks / 1_000_000f}");
            }
            break;
        }
        if (needFlushData && groupDepth == 0 && !FlushedThisFrame) Flush();
        if (serializedAhead < options.Count) SerializeAhead(options[serializedAhead++]);
    }

    // A record type's serialiser is made on its first write (up to a few milliseconds a type), and a
    // full save writes every record: one record a frame is serialised ahead and the text dropped, so the
    // first full save (a level's start) finds every serialiser made.
    private static void SerializeAhead(ISDataOption option)
    {
        try { Serialize(option); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Its real write logs the fault.
        }
    }

    private static SDataOption<T> AddOption<T>(string name) where T : class, new()
    {
        var option = new SDataOption<T>(name);
        options.Add(option);
        option.Load(Prefs);
        return option;
    }

    /// <summary>Writes a record's JSON as Base64 of its UTF-8 bytes under its key; throws when it cannot be serialised.</summary>
    /// <remarks>The JSON is written into a buffer kept for the next record, so a save makes no objects of its own.</remarks>
    internal static void WriteRecord(ISDataOption option)
    {
        var json = Serialize(option);
        if (Engine.Runtime.Log.Verbose) WLog.Info(option.name + ":", Encoding.UTF8.GetString(json));
        Prefs.SetBase64(option.name, json);
        needFlushData = true;
    }

    // The record's JSON in the buffer kept for the next record; valid until the next call.
    private static ReadOnlySpan<byte> Serialize(ISDataOption option)
    {
        var buffer = recordBuffer;
        buffer.ResetWrittenCount();
        var writer = recordWriter ??= new Utf8JsonWriter(buffer, RecordWriterOptions(GameJson.Options));
        writer.Reset(buffer);
        option.WriteJson(writer);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    // The writer settings the serializer uses when it makes the text itself.
    private static JsonWriterOptions RecordWriterOptions(JsonSerializerOptions o) => new()
    {
        Encoder = o.Encoder,
        Indented = o.WriteIndented,
        IndentCharacter = o.IndentCharacter,
        IndentSize = o.IndentSize,
        NewLine = o.NewLine,
        MaxDepth = o.MaxDepth == 0 ? DefaultMaxDepth : o.MaxDepth,
        SkipValidation = true,
    };

    internal static bool TryWrite(ISDataOption option)
    {
        try
        {
            WriteRecord(option);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            WLog.Error($"Save {option.name} failed: ", ex.Message);
            return false;
        }
    }

    private static void Flush()
    {
        needFlushData = false;
        flushedFrame = frames?.Time.FrameCount ?? -1;
        Flushing?.Invoke();
        if (Prefs.Flush()) Flushed?.Invoke();
    }

    /// <summary>Stores <paramref name="text"/> under the first free of key.bad, key.bad.2 ... (the last is reused); returns that key.</summary>
    internal static string KeepAside(PrefsStore store, string key, string text)
    {
        var aside = key + BadSuffix;
        for (int n = 2; store.HasKey(aside) && n <= MaxBadCopies; n++) aside = $"{key}{BadSuffix}.{n}";
        store.SetString(aside, text);
        return aside;
    }
}
