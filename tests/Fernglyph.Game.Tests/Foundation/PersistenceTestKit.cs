/*
 * Provides the helpers that persistence tests share: a log recorder, a temporary folder with fresh
 * settings, and an in-memory resource provider. The sandbox installs its preferences and settings
 * in static places, so two of them must not be alive at once. Disposing it resets those statics
 * and deletes the folder; disposing a recorder ends its subscription to the log.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Collects every engine log line while alive (test classes run one at a time).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    /// <summary>
    /// Log.Written is static and would keep an undisposed recorder alive and collecting lines from
    /// later tests.
    /// </summary>
    public LogRecorder() => Fernglyph.Engine.Runtime.Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool Has(LogLevel level, string text) =>
        lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Fernglyph.Engine.Runtime.Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message) => lines.Add((level, message));
}

/// <summary>A temporary folder removed at dispose, plus a clean slate for the persistence singletons.</summary>
internal sealed class PersistenceSandbox : IDisposable
{
    public PersistenceSandbox()
    {
        // The new GUID keeps sandboxes from sharing files. Only Root is created; the folders named
        // in Settings are left for the tests to make.
        Root = Path.Combine(Path.GetTempPath(), "fg-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // Runs before the preferences and settings are installed below, as a later reset would
        // discard them again.
        ResetAll();
        Prefs = PrefsStore.InMemory();
        SaveMgr.Prefs = Prefs;
        Settings = new FoundationSettings
        {
            StreamingAssetsPath = Path.Combine(Root, "StreamingAssets"),
            ResourcesPath = Path.Combine(Root, "Resources"),
            DataDir = Path.Combine(Root, "data"),
        };
        FoundationSettings.Current = Settings;
    }

    public string Root { get; }
    public PrefsStore Prefs { get; }
    public FoundationSettings Settings { get; }
    public string BundlesDir => Path.Combine(Settings.StreamingAssetsPath, AssetLoader.BundlesFolder);

    public static void ResetAll()
    {
        SaveMgr.ResetForTests();
        BaseMaster.ResetForTests();
        FoundationSettings.ResetForTests();
        DateTimeUtil.ResetForTests();
        AssetSource.ResetForTests();
        IntervalLevelHelper.ResetForTests();
        RandomGen.ResetShared();
        Fernglyph.Engine.Runtime.Log.Verbose = false;
    }

    public void Dispose()
    {
        ResetAll();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A resource provider over names and bytes held in memory, counting reads.</summary>
internal sealed class MemoryResources : IResourceProvider
{
    /// <summary>
    /// A list rather than a dictionary, because the order of adding decides which matching record
    /// is met first.
    /// </summary>
    private readonly List<(string Name, byte[] Bytes)> assets = new();

    public List<string> Reads { get; } = new();

    public MemoryResources Add(string name, byte[] bytes)
    {
        assets.Add((name, bytes));
        return this;
    }

    public IReadOnlyList<string> ListTextAssets() => assets.Select(a => a.Name).ToList();

    public byte[]? ReadTextAsset(string name)
    {
        // Noted before the lookup, so asking for a missing name counts as a read too.
        Reads.Add(name);
        // For an unknown name FirstOrDefault gives a tuple with null Bytes, so the result is null.
        // ToArray returns a copy, so callers cannot change the stored bytes.
        return assets.FirstOrDefault(a => a.Name == name).Bytes?.ToArray();
    }
}
