using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Debug.Contracts;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// The one place that wires the game onto a host: the preferences of the host's data folder, the
/// foundation settings and content folders, the phone side, the UI root and the root object, whose
/// start routine then brings the game up across the host's frames.
/// </summary>
/// <remarks>
/// Main thread, before the host runs its first frame. <see cref="Stop"/> forgets everything, so a
/// test can start the game again in the same process (on the same data folder).
/// </remarks>
public static partial class FernglyphGame
{
    /// <summary>Starts the game on <paramref name="host"/> with content beside the executable.</summary>
    public static GameMgr Start(IHost host) => Start(host, null);

    /// <summary>Starts the game on <paramref name="host"/>; <paramref name="options"/> may point at other content folders.</summary>
    public static GameMgr Start(IHost host, GameStartOptions? options)
    {
        ArgumentNullException.ThrowIfNull(host);
        Stop();
        var stage = host.Stage;
        // The pool has no locks: it serves this thread only (the network-time client works on another).
        Foundation.Pool.ReferencePool.BindMainThread();
        PrefsStore.Current = store = PrefsStore.Open(host.DataDir);
        store.BackgroundWrites = options?.BackgroundSaves == true;
        var streaming = options?.StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        FoundationSettings.Current = FoundationSettings.Load(host.DataDir, streaming, options?.ResourcesPath);
        BaseMaster.BundleCache = options?.BundleCache;
        if (!Directory.Exists(Path.Combine(FoundationSettings.Current.StreamingAssetsPath, "bundles")))
            WLog.Error("FernglyphGame", $": no content bundles in {FoundationSettings.Current.StreamingAssetsPath}; build the content first");

        phone = new PhoneHost(stage, host.DataDir, new PhoneHostOptions { Language = options?.Language });
        // Remote configuration, notifications and the permission screens join before the game registers with the bridge.
        phoneServices = new PhoneServices(phone, Path.Combine(FoundationSettings.Current.StreamingAssetsPath, "config"));
        LangMgr.Inst.DeviceLanguage = DeviceLanguage;
        LangMgr.Inst.ChosenLanguage = options?.ChosenLanguage;
        new GRoot(stage);
        if (options?.DebugTools == true) DebugHub.Instance.Enable();
        SettingDialog.UrlOpener = host is HostBase browserHost ? browserHost.OpenUrl : null;
        var loose = options?.LooseUiFolder ?? AssetManager.FindLooseUiFolder(AppContext.BaseDirectory);
        var game = new GameMgr(stage, (host as HostBase)?.Audio, loose);
        ReportDamagedInstall(loose);
        return game;
    }

    // Without the packages of the first screens the window would stay dark: say so in the window.
    private static void ReportDamagedInstall(string? loose)
    {
        var missing = new[] { UIPkgName.Common, UIPkgName.Loading }.Where(p => UiPackage.GetByName(p) == null).ToList();
        if (missing.Count == 0 || phone == null) return;
        var bundles = Path.Combine(FoundationSettings.Current.StreamingAssetsPath, "bundles");
        var problem = $"The UI package{(missing.Count > 1 ? "s" : "")} {string.Join(" and ", missing)} could not be read from {bundles}" +
            (loose != null ? $" or {loose}." : ", and there is no content/ui folder beside the game.");
        var log = phone.Crash.FilePath;
        WLog.Error("FernglyphGame", $": the install is damaged: {problem} A message is shown in place of the game.");
        // Start-up errors come before crash reporting starts listening; this one is kept there at once.
        phone.Crash.RecordNonFatal("the install is damaged: " + problem);
        phone.Overlays.Show(new InstallProblemOverlay(problem, log));
    }

    // The phone side reports the device language; an empty answer falls back to the desktop's.
    private static string DeviceLanguage()
    {
        var code = MobileBase.AppBase != null ? MobileBase.GetLanguageCode() : "";
        return string.IsNullOrWhiteSpace(code) ? LangMgr.DesktopLanguage() : code;
    }
}
