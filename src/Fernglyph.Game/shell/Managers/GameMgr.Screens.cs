using System.Collections;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Debug.Contracts;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Shell.Loading;

namespace Fernglyph.Game.Shell.Managers;

// From loading to the first screen: the click sound, the background, the hand-over and StartGame.
public sealed partial class GameMgr
{
    public const string LoadingViewName = "loading";
    public const string LoadingBarChild = "m_proBar";
    public const int LoadingSortingOrder = 1000;
    /// <summary>The hand-over waits at most this long for the background video.</summary>
    public const float VideoWaitLimit = 3f;
    /// <summary>Seconds the loading bar takes from where it stands to 100.</summary>
    public const float BarFinishSeconds = 0.5f;

    /// <summary>
    /// The toolkit's button click sound becomes "btn_click_eff". The phone build also switches
    /// vibration off at every start; the desktop keeps the player's stored choice.
    /// </summary>
    public void SetCommonBtnClickAudio() =>
        Guard("SetCommonBtnClickAudio", () => AudioMgr?.SetButtonClickSound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_btn_click_eff));

    /// <summary>The floating debug button, shown only in debug mode; nothing without the debug tools.</summary>
    public void AddDebug() => DebugHub.Instance.Tools?.AddDebug();

    /// <summary>The background view "LoaderBg" of "PublicUI" on the layer "Bg", full size.</summary>
    private void InitBg() => (UIMgr?.ShowView<LoaderBg>(UIPkgName.Common, "LoaderBg", UILayer.Bg, true) as LoaderBg)?.OnInit();

    /// <summary>The loading view (when there is one) goes above every layer; then the hand-over starts.</summary>
    private void SetLoading()
    {
        if (Engine.Ui.GRoot.HasInst && Engine.Ui.GRoot.Inst.FindChild(LoadingViewName) is { } loading) loading.SortingOrder = LoadingSortingOrder;
        Stage.Routines.Start(IEStartGame(), this);
    }

    /// <summary>
    /// Waits for the background video (at most 3 s), runs the loading bar to
    /// 100 in 0.5 s, then applies the full-screen-intent switch and opens the first screen while
    /// the loading view plays "out" above it.
    /// </summary>
    private IEnumerator IEStartGame()
    {
        beginWait = true;
        while (!IsVideoPrepared && wait < VideoWaitLimit) yield return null;
        beginWait = false;
        var loading = Engine.Ui.GRoot.HasInst ? Engine.Ui.GRoot.Inst.FindChild(LoadingViewName) as GComponent : null;
        if (loading?.FindChild(LoadingBarChild) is GProgressBar bar)
        {
            bar.TweenValue(100, BarFinishSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                if (!loading.IsDisposed && !loading.TryPlayTransition("out", loading.Dispose)) loading.Dispose();
                OpenFirstScreen();
            });
            yield break;
        }
        if (loading != null && !loading.IsDisposed) loading.Dispose();
        OpenFirstScreen();
    }

    private void OpenFirstScreen()
    {
        IsHandedOver = true;
        Guard("FullIntentHandler.OnAbChanged", FullIntentHandler.OnAbChanged);
        Guard("StartGame", StartGame);
    }

    /// <summary>
    /// Opens the first screen: a player on level 1 (or sent by the first-entry test) goes to the
    /// main game, or to the chapter screen when the level lies past the saved chapter; everyone else
    /// to the home screen. A screen whose part is not built yet gives way to the main game (logged).
    /// </summary>
    public void StartGame()
    {
        var level = ModelMgr?.Game?.levelId ?? 1;
        if (level == 1 || ModelMgr?.DailyEnterModel?.CanFirstEnterGame == true)
        {
            var chapterEnd = ModelMgr?.Chapter?.GetLevels().last ?? int.MaxValue;
            if (chapterEnd < level && OpenScreen(UIPkgName.Chapter, "ChapterPanel", new GameViewData(PanelType.Home)) != null) return;
            if (chapterEnd >= level)
            {
                Guard("PageCloseTrack", () => ZelkoEventTrack.PageCloseTrack(PanelType.GetEventString(PanelType.Loading), PanelType.GetEventString(PanelType.Game)));
                OpenMain();
                return;
            }
        }
        else
        {
            Guard("PageCloseTrack", () => ZelkoEventTrack.PageCloseTrack(PanelType.GetEventString(PanelType.Loading), PanelType.GetEventString(PanelType.Home)));
            if (OpenScreen(UIPkgName.Home, "HomePanel", new GameViewData(PanelType.Loading)) != null) return;
        }
        WLog.Info("GameMgr", ": the chapter and home screens are not built yet; the main game opens");
        OpenMain();
    }

    private void OpenMain()
    {
        if (OpenScreen(UIPkgName.Main, "MainPanel", new GameViewData(PanelType.Loading)) == null)
            WLog.Error("GameMgr", ": the main game screen cannot be opened; no first screen");
    }

    /// <summary>Opens a screen whose view class exists (bound at loading) on "Normal", full size, and starts it with <paramref name="data"/>.</summary>
    private GComponent? OpenScreen(string pkg, string component, object data)
    {
        var ui = UIMgr;
        if (ui == null || ViewTypeIndex.Find(component) == null) return null;
        ui.LoadPkgDepth(pkg);
        var view = ui._ShowView(pkg, component, UILayer.Normal, true);
        if (view == null) return null;
        if (view is UIBase screen) screen.Init(data);
        FirstScreen = view;
        return view;
    }
}
