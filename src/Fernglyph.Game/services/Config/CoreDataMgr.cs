using System.Reflection;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.Config;

/// <summary>
/// The manager of the core configuration and the A/B switches: loads "game_core_config" once at
/// start (checked, see <see cref="CoreConfigValidator"/>), starts the managers that read it, and
/// rebuilds <see cref="GameAbData"/> from remote configuration at start and on every report.
/// </summary>
/// <remarks>
/// Priority 9998, second after the SDK manager. No per-frame step. Main thread only.
/// </remarks>
public sealed class CoreDataMgr : MgrBase
{
    public const int ManagerPriority = 9998;
    public const string SyncLabel = "GameSyncData";

    /// <summary>The manager's events.</summary>
    public enum EventType
    {
        OnAbUpdate = 0,
    }

    private static CoreDataMgr? current;
    private GameCoreConfig? coreConfig;
    private GameAbData abData = new();
    private List<string> problems = new();

    public CoreDataMgr()
    {
        listener = new Listener();
        current = this;
    }

    /// <summary>The manager most recently made (the root object's); null before.</summary>
    public static CoreDataMgr? Current => current;

    /// <summary>Forgets <see cref="Current"/> (tests, a rebuilt game).</summary>
    public static void ResetCurrent() => current = null;

    public override int Priority => ManagerPriority;

    /// <summary>The core configuration; null until <see cref="Init"/>, then never null (empty lists when the asset is bad).</summary>
    public GameCoreConfig? GameCoreConfig => coreConfig;

    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    /// <summary>Same as <see cref="GameCoreConfig"/>.</summary>
    public GameCoreConfig? gameCoreConfig => coreConfig;
    #pragma warning restore IDE1006

    /// <summary>The current A/B record; its defaults until the first rebuild.</summary>
    public GameAbData GameAbData => abData;

    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    /// <summary>Same as <see cref="GameAbData"/>.</summary>
    public GameAbData gameAbData => abData;

    /// <summary>The manager's dispatcher; the rebuild emits <see cref="EventDefine.OnAbUpdate"/> on it.</summary>
    public Listener listener { get; }
    #pragma warning restore IDE1006

    /// <summary>What the check of the core configuration found (empty: complete).</summary>
    public IReadOnlyList<string> ConfigProblems => problems;

    /// <summary>
    /// Start-up: registers the A/B rebuild (followed by the full-screen-intent update) for every
    /// remote-configuration report, loads the configuration, then builds the first A/B record.
    /// </summary>
    public override void Init()
    {
        MobileAb.AddAbListener(() =>
        {
            SyncSdkGameData();
            FullIntentHandler.OnAbChanged();
        });
        InitData();
        SyncSdkGameData();
        base.Init();
    }

    /// <summary>Loads and checks the configuration (one error line listing every problem), then starts its readers in order: levels, daily levels, chapters, notification texts.</summary>
    public void InitData()
    {
        var loaded = JsonUtils.LoadOrigin<GameCoreConfig>(JsonUtils.CoreConfigName, out _);
        coreConfig = CoreConfigValidator.Validate(loaded, out problems);
        if (problems.Count > 0)
            WLog.Error("CoreDataMgr", $": {JsonUtils.CoreConfigName} is incomplete, the game runs on with safe defaults: {string.Join("; ", problems)}.");
        RunReader("LevelManager", () => LevelManager.Inst.OnInit());
        RunReader("DcLevelManager", () => DcLevelManager.Inst.OnInit());
        RunReader("ChapterManager", () => ChapterManager.Inst.OnInit());
        RunReader("PushConfigManager", () => PushConfigManager.Inst.OnInit());
    }

    // One reader failing must not keep the others from starting.
    private static void RunReader(string name, Action init)
    {
        try { init(); }
        catch (Exception ex) { WLog.Error("CoreDataMgr", $": {name}.OnInit failed: {ex.Message}"); }
    }

    /// <summary>Builds a fresh A/B record from remote configuration and makes it current; on a platform error the old one stays.</summary>
    public void SyncSdkGameData()
    {
        var record = new GameAbData();
        if (!LoadAbValue(record)) return;
        abData = record;
        WLog.Debug(SyncLabel, " " + record.Describe());
        listener.EmitEvent(EventDefine.OnAbUpdate);
    }

    /// <summary>
    /// Fills the public fields of <paramref name="record"/>, in declaration order, from remote
    /// configuration with each field's current value as the fallback. False when the platform failed.
    /// </summary>
    public bool LoadAbValue(GameAbData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        FieldInfo[] fields;
        try
        {
            fields = typeof(GameAbData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        }
        catch (Exception ex) when (ex is TypeLoadException or NotSupportedException)
        {
            WLog.Error("SdkAb->GetFields Failed AB", $": {ex.Message}");
            return true;
        }
        try
        {
            foreach (var field in fields.OrderBy(f => f.MetadataToken))
            {
                var type = field.FieldType;
                if (type == typeof(int)) field.SetValue(record, MobileAb.GetAbIntValue(field.Name, (int)field.GetValue(record)!));
                else if (type == typeof(float)) field.SetValue(record, MobileAb.GetAbFloatValue(field.Name, (float)field.GetValue(record)!));
                else if (type == typeof(bool)) field.SetValue(record, MobileAb.GetAbBooleanValue(field.Name));
                else if (type == typeof(string)) field.SetValue(record, MobileAb.GetAbStringValue(field.Name, (string?)field.GetValue(record) ?? ""));
            }
            return true;
        }
        catch (Exception ex)
        {
            WLog.Error("CoreDataMgr", $": reading A/B values failed, the previous switches stay: {ex.Message}");
            return false;
        }
    }

    /// <summary>The manager's dispatcher.</summary>
    public sealed class Listener : EventDispatch
    {
        /// <summary>Runs <paramref name="callback"/>, grouped under <paramref name="owner"/>, after every A/B rebuild.</summary>
        public void OnAbUpdate(object owner, Action callback) => Add(owner, EventDefine.OnAbUpdate, callback);
    }
}
