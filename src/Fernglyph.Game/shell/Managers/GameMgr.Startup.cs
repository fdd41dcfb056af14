using System.Collections;
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Services.Sdk;
using Fernglyph.Game.Services.Time;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Video;

using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Managers;

// Creation of the root (one call) and the start routine across frames.
public sealed partial class GameMgr
{
    /// <summary>Seconds after creation at which crash reporting starts.</summary>
    public const float CrashReportingDelay = 1.5f;

    private readonly string? looseUiFolder;

    /// <summary>
    /// Makes the root on <paramref name="stage"/> in one call: the managers (sorted by priority), the
    /// bridge and ads, the base library and assets, the global settings, the language, fonts, the
    /// first UI packages and the loading screen; then starts the start routine, whose first part runs
    /// at once. The language's texts come in the routine's first frame: their bundle opens on a worker
    /// meanwhile, so a host can show the loading screen before that frame.
    /// </summary>
    /// <param name="stage">The stage; a UI root must exist on it.</param>
    /// <param name="audio">The host's mixer (null: a silent one).</param>
    /// <param name="looseUiFolder">The content/ui folder packages fall back to while the bundles lack them (null: none).</param>
    public GameMgr(Stage stage, AudioMixer? audio = null, string? looseUiFolder = null)
    {
        Stage = stage ?? throw new ArgumentNullException(nameof(stage));
        this.looseUiFolder = looseUiFolder;
        Inst?.Detach();
        Inst = this;
        RegisterAllMgr(audio);
        SortMgr();
        Guard("SDKMgr.Init", () => SDKMgr!.Init());
        Guard("AdManager.Init", () => AdManager.Instance.Init());
        Guard("BaseMaster.Init", BaseMaster.Init);
        SetupAssets();
        GlobalSettings.InitGlobalSettings();
        Stage.Routines.Start(StartCrashReporting(), this);
        Guard("LangMgr.LoadLocalData", () => LangMgr.Inst.LoadLocalData());
        // The texts' bundle is large; it opens on a worker while the window opens and shows the loading screen.
        Guard("LangMgr.TextBundleName", () => AssetManager.Ins.OpenInBackground(LangMgr.Inst.TextBundleName));
        RegisterFont();
        Guard("UIMgr.Init", () => UIMgr!.Init());
        CreateLoadingLogic();
        Stage.GameStep += FrameStep;
        Stage.LayoutStep += AnnounceTimers;
        Stage.AppEventRaised += OnAppEvent;
        Stage.Routines.Start(StartRoutine(), this);
    }

    /// <summary>Makes the eleven managers in their fixed order; each registers itself as it is made.</summary>
    private void RegisterAllMgr(AudioMixer? audio)
    {
        SessionMgr = new SessionMgr();
        SDKMgr = new SDKMgr();
        ConfigSystemMgr = new ConfigSystemMgr();
        CoreDataMgr = new CoreDataMgr();
        NetTimeMgr = new NetTimeMgr();
        SaveMgr = new SaveMgr(Stage);
        VibrationMgr = new VibrationMgr();
        AudioMgr = new AudioMgr(audio);
        UIMgr = new UIMgr();
        ModelMgr = new ModelMgr();
        VideoMgr = new VideoMgr();
    }

    /// <summary>Stable sort by priority, higher first: managers of equal priority keep their creation order.</summary>
    private void SortMgr()
    {
        var sorted = linkedListMgr.OrderByDescending(m => m.Priority).ToList();
        linkedListMgr.Clear();
        linkedListMgr.AddRange(sorted);
    }

    /// <summary>Hands the base library's loader to the asset manager and makes it the source of assets and UI packages.</summary>
    private void SetupAssets()
    {
        var assets = AssetManager.Ins;
        assets.SetLoader(BaseMaster.AssetLoader);
        AssetSource.Current = assets;
        UIMgr!.PkgLoader.Source = assets.UsePackageSource(looseUiFolder);
        UIMgr.PkgLoader.LoadEffectsBundle = () => assets.LoadAB(AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_vx_WordComplete);
        assets.LoadLooseFigures(Path.Combine(FoundationSettings.Current.StreamingAssetsPath, "figures"));
        UiPackage.NativeFactory = FigureNativeFactory.Create(assets.Figures);
    }

    /// <summary>One Devanagari font for Hindi texts (it becomes the toolkit's default), the two Calibri faces otherwise.</summary>
    private static void RegisterFont()
    {
        var assets = AssetManager.Ins;
        if (LangMgr.IsHindi())
        {
            if (assets.RegisterFont(AssetAddresses.PublicAsset_PublicAsset_Fonts_ADOBEDEVANAGARI_BOLD))
                UiConfig.DefaultFont = AssetAddresses.PublicAsset_PublicAsset_Fonts_ADOBEDEVANAGARI_BOLD.AssetName ?? UiConfig.DefaultFont;
            return;
        }
        assets.RegisterFont(AssetAddresses.PublicAsset_PublicAsset_Fonts_CALIBRI);
        assets.RegisterFont(AssetAddresses.PublicAsset_PublicAsset_Fonts_CALIBRIB);
    }

    private static IEnumerator StartCrashReporting()
    {
        yield return new WaitSeconds(CrashReportingDelay);
        Guard("QuarnMono", () => QuarnMono.Create());
    }

    /// <summary>
    /// The start routine: one frame; the language's texts and the managers' Init in one frame; one more frame, then the
    /// manager list goes live; then, after loading, the bindings, layers, back key, click sound and
    /// background, and the hand-over to the first screen.
    /// </summary>
    private IEnumerator StartRoutine()
    {
        yield return null;
        Guard("LangMgr.LoadTexts", LangMgr.Inst.LoadTexts);
        Guard("LoadingSLogic.ShowSentence", () => loadingLogic?.ShowSentence());
        Guard("SessionMgr.Init", () => SessionMgr!.Init());
        Guard("CoreDataMgr.Init", () => CoreDataMgr!.Init());
        Guard("ConfigSystemMgr.Init", () => ConfigSystemMgr!.Init());
        Guard("NetTimeMgr.Init", () => NetTimeMgr!.Init());
        Guard("SaveMgr.Init", () => SaveMgr!.Init());
        Guard("VibrationMgr.Init", () => VibrationMgr!.Init());
        Guard("AudioMgr.Init", () => AudioMgr!.Init());
        Guard("ModelMgr.Init", () => ModelMgr!.Init());
        Guard("GameModel.ReadLevelTableAhead", () => ModelMgr!.Game?.ReadLevelTableAhead());
        Guard("VideoMgr.Init", () => VideoMgr!.Init());
        yield return null;
        isInit = true;
        while (IsLoadingScreenWaiting) yield return null;
        Guard("PackageLoader.LinkPackage", () => UIMgr!.PkgLoader.LinkPackage());
        Guard("TimeMgr.OnInit", TimeMgr.Instance.OnInit);
        Guard("UIMgr.InitViewLayer", () => UIMgr!.InitViewLayer());
        Guard("InputEventManager.OnInit", InputEventManager.Instance.OnInit);
        Guard("ActivityManager.OnInit", () => ActivityHub.Instance.Icons?.OnInit());
        SetCommonBtnClickAudio();
        AddDebug();
        Guard("InitBg", InitBg);
        IsLoadingFinished = true;
        SetLoading();
    }

    // Start-up goes on past a step that fails: the failure is logged and the next step runs.
    private static void Guard(string step, Action action)
    {
        try { action(); }
        catch (Exception ex) { WLog.Error("GameMgr", $": {step} failed: {ex}"); }
    }
}
