using System.Collections;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Loading;

/// <summary>
/// The loading screen over the start of the game: the component "Loading" of "StartLoading" on the
/// UI root, named "loading", with a loading sentence (from the start routine's first frame) and a bar that runs to its first stop
/// (83.33 of 100) in 3 s. Then it reports <see cref="IsLoadEnd"/>; the root's hand-over runs the
/// bar to 100 and disposes the view, which ends this logic and unloads the package.
/// </summary>
/// <remarks>Built at once by the constructor (during the root's creation); its frame routine runs in phase 2 after the root's frame step.</remarks>
public sealed class LoadingSLogic
{
    public const string PKG_NAME_LOADING = "StartLoading";
    public const string COMP_NAME = "Loading";
    public const string TAG = "LoadingSLogic";
    public const string SentenceIndexKey = "CurrentSentenceIndex";
    public const string EnterGameCountKey = "start_page_enterGameCount";
    public const string EnterAgreeKey = "start_page_enterAgree";
    /// <summary>The bar's first stop, of 100.</summary>
    public const float FirstStop = 83.33f;
    /// <summary>Seconds the bar takes from 0 to its first stop.</summary>
    public const float FirstStopSeconds = 3f;
    /// <summary>Frames after creation before the phone's splash view is asked to go.</summary>
    public const int SplashFrames = 3;

    private readonly Stage stage;
    private readonly GComponent? view;
    private readonly GProgressBar? progress;
    private readonly GTextField? gSentence;
    private bool sentenceShown;
    private readonly float progressWait = FirstStop;
    private bool isEnterPlaying;
    private bool hasFinishProgress;
    private bool hasSwitchScene;
    private bool allowSwitchScene;
    private bool switchSceneFinish;
    private bool isLoadEnd;

    /// <summary>Builds and shows the loading view on <paramref name="stage"/>'s UI root and writes the start counters.</summary>
    public LoadingSLogic(Stage stage)
    {
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
        view = CreateView();
        // Its large pictures render on workers while the window opens, not all on the first frame.
        view?.RenderArtAhead();
        progress = view?.FindChild("m_proBar") as GProgressBar;
        if (progress != null) progress.Value = 0;
        gSentence = view?.FindChild("n26") as GTextField;
        GameLogoHelper.SetLogoVisible(view);
        // The entry starts at once, so a picture shown before the first frame already is its first one.
        view?.TryPlayTransition("come");
        Track("s_load");
        Track("load_show");
        Track("page_show", "loading_page", "");
        ShowSentence();
        EnterGameCount = Prefs.GetInt(EnterGameCountKey, 0) + 1;
        Prefs.SetInt(EnterGameCountKey, EnterGameCount);
        Prefs.Flush();
        stage.Routines.Start(RemoveSplash(), this);
        stage.Routines.Start(FrameLoop(), this);
    }

    /// <summary>True once the bar reached its first stop and the following frame reported it.</summary>
    public bool IsLoadEnd => isLoadEnd;

    /// <summary>True once the bar's first tween completed.</summary>
    public bool HasFinishProgress => hasFinishProgress;

    /// <summary>The launch count written at creation.</summary>
    public int EnterGameCount { get; }

    /// <summary>The loading view (null when the package could not make it).</summary>
    public GComponent? View => view;

    /// <summary>True after the view was disposed: the routines stopped and the package went.</summary>
    public bool IsDestroyed { get; private set; }

    private static PrefsStore Prefs => SaveMgr.Prefs;

    private GComponent? CreateView()
    {
        if (!GRoot.HasInst)
        {
            WLog.Error(TAG, ": no UI root; no loading screen");
            return null;
        }
        if (UiPackage.CreateObject(PKG_NAME_LOADING, COMP_NAME) is not GComponent view)
        {
            WLog.Error(TAG, $": {PKG_NAME_LOADING}/{COMP_NAME} cannot be made; no loading screen");
            return null;
        }
        var root = GRoot.Inst;
        view.Name = GameMgr.LoadingViewName;
        view.SetSize(root.Width, root.Height);
        view.AddRelation(root, RelationType.Size);
        root.AddChild(view);
        view.SetXY(0, 0);
        view.OnDisposed.Add(_ => OnViewDisposed());
        return view;
    }

    /// <summary>
    /// Shows the next loading sentence once (the texts come in the start routine's first frame, after
    /// this screen is made): nothing while the sentences are not loaded, and nothing after the first.
    /// </summary>
    public void ShowSentence()
    {
        var loadingText = LoadingManager.Inst.LoadingList;
        if (sentenceShown || gSentence == null || loadingText.Count == 0) return;
        sentenceShown = true;
        var i = Prefs.GetInt(SentenceIndexKey, 0);
        // A table that got shorter since the index was stored starts again at the first sentence.
        if (i < 0 || i >= loadingText.Count) i = 0;
        gSentence.Text = loadingText[i];
        Prefs.SetInt(SentenceIndexKey, (i + 1) % loadingText.Count);
        Prefs.Flush();
    }

    private static IEnumerator RemoveSplash()
    {
        for (var i = 0; i < SplashFrames; i++) yield return null;
        try { MobileBase.RemoveSplashView(200); }
        catch (Exception ex) { WLog.Error(TAG, $": splash removal failed: {ex.Message}"); }
    }

    // The component's own frame callback: the entry in the first frame, the report of the end once allowed.
    private IEnumerator FrameLoop()
    {
        yield return null;
        while (!IsDestroyed)
        {
            if (!isEnterPlaying) Enter();
            if (allowSwitchScene && !switchSceneFinish)
            {
                switchSceneFinish = true;
                isLoadEnd = true;
            }
            yield return null;
        }
    }

    private void Enter()
    {
        isEnterPlaying = true;
        hasFinishProgress = false;
        if (progress == null)
        {
            OnProgressDone();
            return;
        }
        progress.TweenValue(progressWait, FirstStopSeconds).SetEase(Ease.OutQuad).OnComplete(OnProgressDone);
    }

    private void OnProgressDone()
    {
        hasFinishProgress = true;
        if (hasSwitchScene) return;
        hasSwitchScene = true;
        Prefs.SetInt(EnterAgreeKey, 1);
        Prefs.Flush();
        if (view?.FindChild("mTextBtnNode") is { } node) node.Touchable = false;
        // Nothing on the screen takes touches any more, so the first screen is usable while the view fades out over it.
        if (view != null) view.Touchable = false;
        allowSwitchScene = true;
    }

    private void OnViewDisposed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        stage.Routines.StopAll(this);
        if (UiPackage.GetByName(PKG_NAME_LOADING) != null) UiPackage.RemovePackage(PKG_NAME_LOADING);
    }

    private static void Track(string name, string? value1 = null, string? value2 = null)
    {
        try { ZelkoEventTrack.Track512Commit(name, value1, value2); }
        catch (Exception ex) { WLog.Error(TAG, $": analytics \"{name}\" failed: {ex.Message}"); }
    }
}
