/*
 * Runs a garden panel from building to disposal. ConstructFromPackage finds the widgets and leaves
 * the panel transparent with back locked; PlayEntry then fades it in, and only when the fade ends
 * does AfterFadeIn build the waypoint planner and the first butterflies. From then on game events
 * add, replace or remove butterflies, with the dictionary of shown butterflies as the shared
 * record of what is on screen. The model's playing flag blocks the buttons and the back key while
 * a newly collected butterfly is introduced. The panel's tweens carry the panel as their id, so
 * Dispose can stop them together.
 */
using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The garden ("Flutterby/ButterflyScapespanel01"): up to four butterflies flying between the
/// waypoints, the token counter, the chrysalis bar and the help, decoration, collection and leave
/// buttons. Taps on butterflies reach their flight behaviour through a ray from the pointer.
/// </summary>
public class GButterflyBase : GActivity
{
    public const string Component = "ButterflyScapespanel01";

    private GButton? backBtn, helpBtn, selectBtn, collection, continueBtn;
    private ButterflyToken? token;
    private Controller? collectionController;
#pragma warning disable IDE1006 // names the game's design gives them
    /// <summary>
    /// Stays null until the fade-in has ended; CreateButterFly and CollectButterFly do nothing
    /// before that.
    /// </summary>
    public WaypointSlots? waypoint;
#pragma warning restore IDE1006
    private GComponent? butterflyParent;
#pragma warning disable IDE1006 // names the game's design gives them
    public readonly ButterflyChrysalisProgress chrysalisProgress = new();
    protected ButterFlySpectacle _spectacle;
#pragma warning restore IDE1006
    private readonly Dictionary<int, Flutterby> showButterflies = new();
    private Flutterby? tempButterFly;
    private string? from;
    /// <summary>
    /// The music that was playing before the garden's own; Dispose starts it again. Null if the
    /// entry never ran, and then the music is left alone.
    /// </summary>
    private OrrinAssetAddress? currentMusicAssetAddress;
    private bool closing, entryPlayed;

    protected static ButterflyModel? Model => ButterflyHandler.Model;

    /// <summary>The butterflies shown, by index, in the order they came.</summary>
    public IReadOnlyDictionary<int, Flutterby> ShownButterflies => showButterflies;

    /// <summary>
    /// A child that is missing leaves its field null and the later code skips it. The names n41 and
    /// n40 each occur at two levels: first as a bar of the panel, then as a widget inside that bar.
    /// </summary>
    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        var top = FindChild("n41") as GComponent;
        if (top != null) top.Y += NotchScreenHelper.topAreaY;
        backBtn = top?.FindChild("n43") as GButton;
        helpBtn = top?.FindChild("n45") as GButton;
        token = top?.FindChild("n41") as ButterflyToken;
        var bottom = FindChild("n40") as GComponent;
        selectBtn = bottom?.FindChild("n53") as GButton;
        collection = bottom?.FindChild("n54") as GButton;
        continueBtn = bottom?.FindChild("n40") as GButton;
        collectionController = collection?.GetController("c1");
        butterflyParent = FindChild("butterflyParent") as GComponent;
        var m = Model;
        // Lends the counter to the model; Dispose takes it back.
        if (m != null) m.butterflyToken = token;
        chrysalisProgress.Init(FindChild("progress") as GProgressBar);
        _spectacle = m?.SelectSpectacle ?? ButterFlySpectacle.First;
        // A flag still set here would make Hook drop the button taps and OnBackKeyDown refuse to
        // close.
        m?.UpdateIsPlayingAniState(false);
        UpdateRedDot();
        Hook(backBtn, Close);
        Hook(helpBtn, () => ButterflyHelpDialog.OpenDialog());
        Hook(selectBtn, () =>
        {
            ZelkoEventTrack.BtnClickTrack("butterfly_event_decoration_scene");
            ButterflySelectDialog.OpenDialog();
        });
        Hook(collection, () =>
        {
            ZelkoEventTrack.BtnClickTrack("butterfly_event_decoration_butterfly");
            ButterflyCollectionDialog.OpenDialog();
            UpdateRedDot();
        });
        Hook(continueBtn, () =>
        {
            // Close only schedules the disposal for 0.1 s later, so the event is sent while the
            // panel still exists.
            Close();
            GameEvent.Send(EventDefine.OnClickButterflyContinue);
        });
        Alpha = 0;
        CanBack = false;
    }

    /// <summary>
    /// The playing flag is read at each tap, not when the button is hooked. With no model the tap
    /// goes through.
    /// </summary>
    private static void Hook(GButton? button, Action action) => button?.OnClick.Add(() =>
    {
        if (Model?.IsPlayingAni == true) return;
        action();
    });

    /// <summary>
    /// The garden's entry, once: the chrysalis bar and the scene's state, the 0.2 s fade (then the planner
    /// and the butterflies), the garden's music and its touches.
    /// </summary>
    public void PlayEntry()
    {
        if (IsDisposed || entryPlayed) return;
        entryPlayed = true;
        chrysalisProgress.SetChrysalisProgress(_spectacle);
        Model?.CheckButterFlySceneState(_spectacle);
        this.TweenFade(1, 0.2f).SetId(this).OnComplete(AfterFadeIn);
        // Must be read before PlayMusic, or the garden's own music would be remembered as the one
        // to restore.
        currentMusicAssetAddress = GameMgr.AudioMgr?.currentMusicAssetAddress;
        GameMgr.AudioMgr?.PlayMusic(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_nature_stream_bgm);
        OnTouchBegin.Add(OnTouchGarden);
    }

    public void SetData(object?[] args)
    {
        from = args.Length > 0 ? args[0] as string : null;
        ZelkoEventTrack.WindowShowTrack("butterfly_main", from ?? "");
    }

    public override void RegisterEvent()
    {
        AddUIEvent<int, Vector3>(EventDefine.OnCollectButterFly, CollectButterFly);
        AddUIEvent<int>(EventDefine.OnUnlockButterFly, UnlockButterFly);
        AddUIEvent<ButterFlySpectacle, int, int>(EventDefine.OnChooseButterFly, ChooseButterFly);
        AddUIEvent<ButterFlySpectacle, int>(EventDefine.OnCancelChooseButterFly, CancelChooseButterFly);
        AddUIEvent(EventDefine.OnUpdateButterFlyRedDot, UpdateRedDot);
    }

    /// <summary>Faded in: the planner over the waypoints, then the butterflies of the current display.</summary>
    private void AfterFadeIn()
    {
        if (IsDisposed) return;
        var root = GRoot.Inst;
        // Built before any butterfly, since each one is handed this planner. It measures the
        // waypoints on screen and keeps those more than 100 units inside the edges.
        waypoint = new WaypointSlots(this, root.Width, root.Height);
        waypoint.InitSlots();
        // Negative entries are skipped: a list of 3, -1, 7 creates butterflies 3 and 7.
        foreach (var v in Model?.GetSelectedButterFlyList(_spectacle) ?? [])
            if (v >= 0) CreateButterFly(v, false, Vector3.Zero);
        CanBack = true;
    }

    /// <summary>
    /// An index already shown returns the existing butterfly, ignoring the other arguments. Returns
    /// null when the parent, planner, model or figure is missing; the dictionary gains an entry
    /// only once a figure exists.
    /// </summary>
    public Flutterby? CreateButterFly(int index, bool justCollected, Vector3 position)
    {
        if (showButterflies.ContainsKey(index))
        {
            EngineLog.Error("CreateButterFly 存在重复展示的蝴蝶");
            return showButterflies[index];
        }
        if (butterflyParent == null || waypoint == null || Model is not { } m) return null;
        var fly = m.GetButterflyModel(butterflyParent, index);
        if (fly == null) return null;
        fly.Owner.LocalPosition = position;
        fly.SetFlutterbyInfo(waypoint, index, justCollected);
        showButterflies[index] = fly;
        tempButterFly = fly;
        return fly;
    }

    public void RecycleButterFly(int index, bool isAni)
    {
        // The entry is removed before the figure is cleared, and an index that is not shown is
        // ignored.
        if (!showButterflies.Remove(index, out var fly)) return;
        fly.ClearButterfly();
    }

    /// <summary>
    /// Fallback for when the model names no butterfly to replace: takes the first key the
    /// dictionary yields.
    /// </summary>
    public void RecycleButterFly(bool isAni)
    {
        if (showButterflies.Count == 0) return;
        RecycleButterFly(showButterflies.Keys.First(), isAni);
    }

    public void UpdateRedDot()
    {
        if (collectionController != null) collectionController.SelectedIndex = Model?.IsShownNewLabel() == true ? 1 : 0;
    }

    private void CollectButterFly(int index, Vector3 position)
    {
        var m = Model;
        if (m == null || waypoint == null) return;
        // Set before the butterfly is created, because the planner measures a newborn's target
        // clearance from this point.
        waypoint._collectPos = position;
        // A display the player has edited is left as it is: no butterfly is added, only the red
        // dot and progress are updated and the buttons released.
        if (m.IsEditedShowButterFly(_spectacle))
        {
            UpdateRedDot();
            m.CalculationChrysalisProgress(_spectacle);
            m.UpdateIsPlayingAniState(false);
            return;
        }
        var fly = CreateButterFly(index, true, position);
        m.UpdateIsPlayingAniState(true);
        // The longer wait applies when this garden is not the first, directly follows the last
        // cleared stage (value 2 with 1 cleared) and is fully hatched. It is the duration of the
        // planner's latest path, distance divided by a speed of 1: a path 3 units long gives 0.2 +
        // 3 = 3.2 s before the buttons are released, against 0.7 s otherwise.
        float t = _spectacle != ButterFlySpectacle.First && (int)_spectacle == m.ButterflyStageCleared + 1 && m.IsHatchedAllButterFly(_spectacle)
            ? waypoint._timeFly
            : 0.5f;
        var seq = Tween.Sequence().SetId(this);
        seq.AppendInterval(0.2f);
        seq.AppendCallback(() =>
        {
            int r = m.HatchedChangeDisplayButterFly(_spectacle, index);
            // The newborn is already counted here, so the test is "greater than": with a limit of
            // 4 and 4 shown before, the count is 5 and one leaves. A negative result from the
            // model means it named no butterfly to remove.
            if (showButterflies.Count > ButterflyWholeConfig.SceneShowMaxCount)
            {
                if (r >= 0) RecycleButterFly(r, true);
                else RecycleButterFly(true);
            }
        });
        seq.AppendInterval(t);
        seq.AppendCallback(() =>
        {
            UpdateRedDot();
            m.CalculationChrysalisProgress(_spectacle);
            m.UpdateIsPlayingAniState(false);
        });
    }

    private void UnlockButterFly(int index)
    {
        var m = Model;
        // Skips butterflies of another garden and displays the player has edited.
        if (m == null || !m.IsBelongFromScene(_spectacle, index) || m.IsEditedShowButterFly(_spectacle)) return;
        int r = m.HatchedChangeDisplayButterFly(_spectacle, index);
        // Room is made before the new butterfly is added, hence "at least" where CollectButterFly
        // tests "greater than": with a limit of 4, the count goes from 4 to 3 and back to 4.
        if (showButterflies.Count >= ButterflyWholeConfig.SceneShowMaxCount)
        {
            if (r >= 0) RecycleButterFly(r, true);
            else RecycleButterFly(true);
        }
        CreateButterFly(index, false, Vector3.Zero);
    }

    private void ChooseButterFly(ButterFlySpectacle scene, int slot, int index)
    {
        if (scene != _spectacle) return;
        if (showButterflies.ContainsKey(index))
        {
            EngineLog.Error($"当前选择的蝴蝶已在场景中显示, 场景id:{scene}");
            return;
        }
        // Unlike an unlock, a choice never replaces a butterfly; at the limit it is refused until
        // one is cancelled.
        if (showButterflies.Count >= ButterflyWholeConfig.SceneShowMaxCount)
        {
            EngineLog.Error($"当场景展示的蝴蝶已达上限，不能在选择添加了, 场景id:{scene}");
            return;
        }
        CreateButterFly(index, false, Vector3.Zero);
    }

    private void CancelChooseButterFly(ButterFlySpectacle scene, int index)
    {
        if (scene != _spectacle) return;
        if (showButterflies.ContainsKey(index)) RecycleButterFly(index, true);
        else EngineLog.Error($"当前需要取消的蝴蝶不在在场景中显示, 场景id:{scene}");
    }

    /// <summary>
    /// Answers true even when the panel stays open, as it does during the collect animation and
    /// before the fade has ended.
    /// </summary>
    public override bool OnBackKeyDown()
    {
        if (Model?.IsPlayingAni != true && CanBack) Close();
        return true;
    }

    /// <summary>Clears the butterflies, locks the panel and disposes it 0.1 s later.</summary>
    public override void Close()
    {
        if (closing || IsDisposed) return;
        closing = true;
        // Loops over a copy, so the loop stays valid if clearing a butterfly changes the
        // dictionary.
        foreach (var fly in showButterflies.Values.ToList()) fly.ClearButterfly();
        showButterflies.Clear();
        CanBack = false;
        Touchable = false;
        Alpha = 0.2f;
        var seq = Tween.Sequence().SetId(this);
        seq.AppendInterval(0.1f);
        seq.AppendCallback(Dispose);
    }

    /// <summary>A press that hits a butterfly's collider (a ray from the UI camera) is a tap on it.</summary>
    private void OnTouchGarden(EventContext ctx)
    {
        if (!Stage.HasCurrent || closing) return;
        var camera = new SceneCamera(Stage.Current);
        // The hit object must carry a butterfly that this garden currently shows; other colliders
        // are ignored. The playing flag is not checked, so butterflies can be tapped during the
        // collect animation.
        if (Physics.Raycast(camera, new SkiaSharp.SKPoint(ctx.InputX, ctx.InputY), out var hit)
            && hit.Object.GetComponent<Flutterby>() is { } fly && showButterflies.ContainsValue(fly))
            fly.OnButterFlyButtonClick();
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        // Done first, so that no pending fade, collect or close callback runs on a panel being
        // taken apart.
        if (Stage.HasCurrent) Stage.Current.Tweens.KillById(this);
        // Finds nothing left after Close, but clears the butterflies when the panel is disposed
        // directly.
        foreach (var fly in showButterflies.Values.ToList()) fly.ClearButterfly();
        showButterflies.Clear();
        chrysalisProgress.Dispose();
        ZelkoEventTrack.WindowCloseTrack("butterfly_main", from ?? "");
        if (currentMusicAssetAddress != null) GameMgr.AudioMgr?.PlayMusic(currentMusicAssetAddress);
        var m = Model;
        // Cleared only if it is still this panel's counter, so one set by another panel is kept.
        if (m != null && m.butterflyToken == token) m.butterflyToken = null;
        m?.InvokeCompleteEntranceOnFinish();
        base.Dispose();
    }
}
