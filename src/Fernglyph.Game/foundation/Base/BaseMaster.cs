using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// The base library's entry, run once when the root object is created: loads the project record,
/// makes the asset loader with the bundle key, and brings the launch record up to date.
/// </summary>
public static class BaseMaster
{
    /// <summary>The library's debug switch; always false.</summary>
    public static bool IsDebug { get; private set; }

    /// <summary>The project record (empty until <see cref="Init()"/>).</summary>
    public static ProjectInfo Project { get; private set; } = new();

    /// <summary>How loading the project record went.</summary>
    public static ProjectLoadStatus ProjectStatus { get; private set; } = ProjectLoadStatus.NoRecord;

    /// <summary>The bundle reader; null until <see cref="Init()"/>.</summary>
    public static AssetLoader? AssetLoader { get; private set; }

    /// <summary>Deciphered bundles kept across starts, handed to the loader <see cref="Init()"/> makes; null unless the start options give one.</summary>
    public static BundleContentCache? BundleCache { get; set; }

    /// <summary>The launch facts this copy built (the game reads the session manager's copy).</summary>
    public static SessionInfo Session { get; private set; } = new();

    /// <summary>Never raised.</summary>
    public static event Action OnCampaignChanged = static () => { };

    /// <summary>Start-up with <see cref="FoundationSettings.Current"/>, its resources folder and <see cref="PrefsStore.Current"/>.</summary>
    public static void Init()
    {
        var settings = FoundationSettings.Current;
        Init(settings, new FolderResourceProvider(settings.ResourcesPath), PrefsStore.Current);
    }

    /// <summary>
    /// Start-up with the given settings, built-in resources and preferences. The bundle key is the
    /// project record's; when the record is unreadable, or absent while plain bundles are not
    /// allowed, the settings' bundle key is used instead and the reason is logged as an error.
    /// </summary>
    public static void Init(FoundationSettings settings, IResourceProvider resources, PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(prefs);

        EngineLog.Debug("[Master] debug mode off.");
        IsDebug = false;

        Project = ProjectInfo.Load(resources, settings, out _, out var status);
        ProjectStatus = status;
        AssetLoader = new AssetLoader(BundleKeyFor(Project, status, settings), settings) { Cache = BundleCache };

        var record = SessionRecord.Load(prefs, managerCopy: false);
        Session = SessionRules.CreateSessionInfo(record, prefs, settings.AppVersion);
    }

    /// <summary>Forgets everything (tests, a rebuilt game).</summary>
    public static void ResetForTests()
    {
        IsDebug = false;
        Project = new ProjectInfo();
        ProjectStatus = ProjectLoadStatus.NoRecord;
        AssetLoader = null;
        BundleCache = null;
        Session = new SessionInfo();
        OnCampaignChanged = static () => { };
    }

    private static string? BundleKeyFor(ProjectInfo project, ProjectLoadStatus status, FoundationSettings settings)
    {
        switch (status)
        {
            case ProjectLoadStatus.Loaded:
                return project.EncryptedKey;
            case ProjectLoadStatus.NoRecord when settings.AllowPlainBundles:
                return null;
            case ProjectLoadStatus.NoRecord:
                WLog.Error("[Master]", ": no project record found and plain bundles are not allowed; using the bundle key from the settings.");
                return settings.BundleKey;
            default:
                WLog.Error("[Master]", ": the project record is unreadable (a broken build); using the bundle key from the settings.");
                return settings.BundleKey;
        }
    }
}
