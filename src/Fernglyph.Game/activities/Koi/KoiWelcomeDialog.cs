/*
 * Shows the opening popup of a koi race and starts the round only when the player taps the start
 * button. InitData takes the two close callbacks and the source of the opening, OnInit binds the
 * controls of the start_pop component, and OnEnter fills them in, plays two sounds and loads the
 * fish effect. Both buttons end in Close; from there OnClose runs the first callback and
 * OnCloseAnimationFinish the second, so whatever waits on the popup is released in two stages.
 */
using System.Globalization;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>The start dialog of a koi race round.</summary>
public sealed class KoiWelcomeDialog : DialogBase<KoiWelcomeDialog>
{
    public const string Title = "Koi Fish Race";
    public const string Info = "Koi Fish Race has started! Beat {0} levels before others to win amazing rewards!";

    private GTextField? title, info, startTitle;
    private GButton? close, start;
    private GGraph? fish;
    private EffectItem? figure;
    private Action? beginClose, endClose;
    private string source = "";

    public string InfoText => info?.Text ?? "";

    /// <summary>
    /// The base gets an empty array, so the positional arguments are read here: 0 is the callback
    /// for the start of closing, 1 the one for its end, 2 the source name, where null becomes an
    /// empty string.
    /// </summary>
    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        beginClose = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
        endClose = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
        source = ArgsUtils.GetBaseVale<string?>(args, 2, null) ?? "";
        ZelkoEventTrack.WindowShowTrack("KoiWelcomeDialog", PanelType.GetEventString(source));
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Koi, "start_pop", FixMode.Center);
        var c = contentPane;
        title = c?.FindChild("title") as GTextField;
        info = c?.FindChild("info") as GTextField;
        start = c?.FindChild("start") as GButton;
        startTitle = start?.FindChild("title") as GTextField;
        close = c?.FindChild("close") as GButton;
        fish = c?.FindChild("fish") as GGraph;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (title != null) title.Text = Title;
        if (info != null) info.Text = string.Format(CultureInfo.InvariantCulture, Info, KoiConst.Target);
        if (startTitle != null) startTitle.Text = "Start";
        GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_butterfly_start_eff);
        GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_koi_start_eff);
        figure = EffectManager.GetEffect(AssetAddresses.FishRace_FishRace_Prefab_Fishpop_bonra, fish);
        if (figure?.graphWrapper is { } w) w.UnitScale = 1.6f * Engine.Figures.Scene.SceneCamera.RootUnitsPerWorldUnit;
        if (figure?.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>()?.Figure is SkeletonFigure f) f.SetAnimation(0, "idle", true);
        // Marked on entry, not on the start tap, so closing the popup without starting still
        // counts as shown.
        KoiHandler.Model?.SetKoiStartShowed(true);
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        close?.OnClick.Add(Close);
        start?.OnClick.Add(OnClickStart);
    }

    public void OnClickStart()
    {
        // The round starts before the refresh event goes out, so an entrance that redraws on it
        // reads the started round.
        KoiHandler.StartRound();
        GameEvent.Send(EventDefine.RefreshKoiEntranceInfo);
        Close();
    }

    protected override void OnClose()
    {
        base.OnClose();
        beginClose?.Invoke();
        beginClose = null;
        ZelkoEventTrack.WindowCloseTrack("KoiWelcomeDialog", PanelType.GetEventString(source));
    }

    protected override void OnCloseAnimationFinish()
    {
        KoiHandler.Model?.InvokeCompleteEntranceOnFinish();
        base.OnCloseAnimationFinish();
        // The field is cleared before the call, so a callback that leads back here can't run
        // twice.
        var end = endClose;
        endClose = null;
        end?.Invoke();
    }

    protected override void OnExit()
    {
        figure?.OnDiopose();
        base.OnExit();
    }
}
