/*
 * Persists the store as one JSON document and restores it at start. Open builds the store and runs
 * Load, which hands a parsed StoreFile to Adopt for checking before it reaches the live fields.
 * Flush goes the other way, copying those fields into a StoreFile. IsDirty links the two: setters
 * and list changes raise it, and Flush does nothing until then.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

// The notifications.json file: read at open, written whole through a temporary file and a rename.
public sealed partial class LocalNotificationStore
{
    public const string FileName = "notifications.json";
    public const string BadSuffix = ".bad";
    private const long MaxFileBytes = 1024 * 1024;
    private const int FormatVersion = 1;

    /// <summary>
    /// Used for both reading and writing, so names must stay matched: after renaming a StoreFile
    /// property, the old JSON name is ignored on load and that value falls back to its default.
    /// </summary>
    private static readonly JsonSerializerOptions fileJson = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>
    /// The store of <paramref name="dataDir"/>. A file that cannot be read as a store is moved aside
    /// to notifications.json.bad (logged) and an empty store replaces it.
    /// </summary>
    public static LocalNotificationStore Open(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        var store = new LocalNotificationStore(Path.Combine(dataDir, FileName));
        store.Load();
        return store;
    }

    /// <summary>Writes the store when it changed; false when the write failed (logged, kept dirty).</summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        // An in-memory store has nowhere to write, so its changes count as saved.
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }
        // Sorting gives the same content the same text, whatever order the entries were added in.
        var file = new StoreFile
        {
            Version = FormatVersion,
            NextId = nextId,
            Permission = permission,
            FullScreenPermission = fullScreenPermission,
            LastTappedIntent = lastTappedIntent,
            Channels = channels.Values.OrderBy(c => c.Id, StringComparer.Ordinal).ToList(),
            Scheduled = items.OrderBy(n => n.FireUtc).ThenBy(n => n.Id).ToList(),
        };
        var temp = FilePath + ".tmp";
        try
        {
            DataFile.ClearTemp(temp);
            using (var stream = DataFile.OpenWrite(temp, FileMode.Create))
            {
                JsonSerializer.Serialize(stream, file, fileJson);
                // Data must reach the disk, and the stream must close, before the rename;
                // otherwise a crash could leave the final name on incomplete content.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            // Cleared only after the rename, so a failure at any earlier step leaves the flag set
            // and the next Flush tries again.
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.WarningOnce("notify-write:" + FilePath, $"Notifications: {FilePath} cannot be written ({ex.Message}); changes stay in memory.");
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        StoreFile? file;
        try
        {
            var info = new FileInfo(path);
            // A first run has no file; the new store keeps its field defaults and stays clean.
            if (!info.Exists) return;
            // Thrown inside the try so that an oversized file takes the same path as a malformed
            // one.
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"{info.Length} bytes is too large");
            file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllText(path), fileJson)
                ?? throw new InvalidDataException("the file holds null");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            var aside = KeepAside(path);
            Log.Error($"Notifications: {path} cannot be read ({ex.Message}); kept as {aside ?? "nothing (moving it failed)"}, starting empty.");
            IsDirty = true;
            return;
        }
        Adopt(file);
    }

    /// <summary>
    /// Assigns fields directly, not through the properties, so loading does not mark the store
    /// dirty; corrected values reach the disk with the next change.
    /// </summary>
    private void Adopt(StoreFile file)
    {
        // The enum converter also accepts numbers, so an undefined value can arrive here and is
        // treated as unanswered.
        permission = Enum.IsDefined(file.Permission) ? file.Permission : NotificationPermission.Pending;
        fullScreenPermission = file.FullScreenPermission;
        lastTappedIntent = file.LastTappedIntent;
        foreach (var c in file.Channels ?? new())
            if (c != null && !string.IsNullOrEmpty(c.Id)) channels[c.Id] = c;
        var ids = new HashSet<int>();
        foreach (var n in file.Scheduled ?? new())
        {
            // The first entry with a given id wins, because Cancel removes by id and ids must be
            // unique. Ids start at 1.
            if (n == null || n.Id <= 0 || !ids.Add(n.Id) || items.Count >= MaxScheduled) continue;
            n.FireUtc = AsUtc(n.FireUtc);
            n.Title = Clip(n.Title);
            n.Text = Clip(n.Text);
            n.IntentData ??= "";
            n.ChannelId ??= "";
            // Applies the same minimum as Schedule: a stored 30 becomes 0, the value for a
            // one-off.
            if (n.RepeatSeconds < (long)MinRepeat.TotalSeconds) n.RepeatSeconds = 0;
            items.Add(n);
        }
        // New ids must not collide with loaded ones even if the stored counter lags: NextId 3 with
        // ids 5 and 7 gives 8.
        nextId = Math.Max(Math.Max(1, file.NextId), ids.Count == 0 ? 1 : ids.Max() + 1);
    }

    private static string? KeepAside(string path)
    {
        var aside = path + BadSuffix;
        // Tries .bad, then .bad.2 up to .bad.9, taking the first free name. When all are taken it
        // ends on .bad.9, which the move overwrites.
        for (int n = 2; File.Exists(aside) && n <= 9; n++) aside = $"{path}{BadSuffix}.{n}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class StoreFile
    {
        public int Version { get; set; }
        public int NextId { get; set; } = 1;
        public NotificationPermission Permission { get; set; }
        public bool FullScreenPermission { get; set; }
        public string? LastTappedIntent { get; set; }
        public List<NotificationChannel>? Channels { get; set; }
        public List<ScheduledNotification>? Scheduled { get; set; }
    }
}
