/*
 * Runs one hatch from tap to close. OnEnter finds the parts and settles which spectacle is being
 * hatched for; OnClickHatch has the model draw an index, shows the figure and starts timers for
 * either a new butterfly or a repeat. The last timer calls Close, and OnClose then tells the rest
 * of the activity what happened. That hand-over relies on isClick, isRepeat and butterflyIndex,
 * which the tap sets.
 */
using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The hatch ("ChrySalisPanel"): the player taps "hatch" once and sees a new butterfly or a repeat
/// turned into 10 tokens; it closes by itself (2.5 s or 3.5 s later) and cannot be dismissed before.
/// </summary>
public sealed class ButterflyHatchDialog : DialogBase<ButterflyHatchDialog>
{
    public const string Component = "ChrySalisPanel";

    private GGraph? iconHatch;
    private GObject? token;
    private Controller? controller1, controllerNew, controllerCenter;
    /// <summary>
    /// Not None once OnEnter has run: a missing model or an unset selection falls back to First.
    /// </summary>
    private ButterFlySpectacle spectacle = ButterFlySpectacle.First;
    /// <summary>
    /// Counts from zero; -1 until the tap draws a butterfly.
    /// </summary>
    private int butterflyIndex = -1;
    private bool isClick;
    private bool isRepeat;
    private SceneObject? figure;

    /// <summary>
    /// The three names are fixed: their setters ignore whatever is assigned.
    /// </summary>
    public override string? windowName { get => "butterfly_hatch"; set { } }
    public override string? sourceView { get => "butterfly_main"; set { } }
    public override string? targetView { get => "butterfly_main"; set { } }

    public int HatchedIndex => butterflyIndex;
    public bool IsRepeat => isRepeat;
    public bool IsClicked => isClick;
    public SceneObject? Figure => figure;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, Component, FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var pane = contentPane;
        iconHatch = pane?.GetChildByPath("center.hudie") as GGraph;
        token = pane?.GetChildByPath("coin.token");
        // Two different controllers are called "c1". This one belongs to the whole panel and shows
        // the stage: 0 before the tap, 1 a new butterfly, 2 a repeat. The one under "center"
        // changes only for a repeat.
        controller1 = pane?.GetController("c1");
        controllerNew = pane?.GetController("c2");
        controllerCenter = (pane?.FindChild("center") as GComponent)?.GetController("c1");
        if (controller1 != null) controller1.SelectedIndex = 0;
        if (controllerNew != null) controllerNew.SelectedIndex = 0;
        spectacle = ButterflyHandler.Model?.SelectSpectacle is { } s && s != ButterFlySpectacle.None ? s : ButterFlySpectacle.First;
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("hatch", OnClickHatch);
        // The back key is swallowed: the dialog closes only by itself after the hatch.
        InputEventManager.Instance.AddKeyBack(this, () => true);
    }

    /// <summary>
    /// Left empty so that a tap on the dimmed area does not close the dialog.
    /// </summary>
    protected override void OnTouchModalLayer() { }

    /// <summary>The first tap draws the butterfly and shows it; later taps do nothing.</summary>
    public void OnClickHatch()
    {
        var m = ButterflyHandler.Model;
        // The flag is set only after this check, so a tap made while there is no model does not
        // use up the hatch.
        if (isClick || m == null) return;
        isClick = true;
        ZelkoEventTrack.BtnClickTrack("butterfly_event_hatch");
        GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_hatch_eff");
        butterflyIndex = m.CalculationHatchButterFlyIndex(spectacle);
        // Asked before HatchingButterFly runs below, so the answer describes the collection as it
        // was before this hatch.
        isRepeat = m.IsHatchedButterFly(butterflyIndex);
        // Figures are numbered from 1 and indexes from 0: index 0 loads "1" and index 23 loads
        // "24".
        figure = ButterflyHandler.GetButterFlyPre((butterflyIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Flutterby? fly = null;
        // Without a figure only the visuals are skipped; the hatch or the token exchange below
        // still goes through.
        if (figure != null)
        {
            fly = figure.GetComponent<Flutterby>() ?? figure.AddComponent<Flutterby>();
            figure.LocalPosition = Vector3.Zero;
            figure.LocalScale = Vector3.One * Flutterby.ToWorldScale(Flutterby.ButterflyBornScale);
            ButterflyModel.WrapFigure(iconHatch, figure);
        }
        if (controller1 != null) controller1.SelectedIndex = isRepeat ? 2 : 1;
        var timer = GameMgr.Timer;
        if (!isRepeat)
        {
            fly?.ShowBornAni();
            m.HatchingButterFly(butterflyIndex);
            // The dialog may be gone when the timer fires, hence the check inside the callback.
            timer.SetTimer(1f, () => { if (controllerNew != null && !IsDisposed) controllerNew.SelectedIndex = 1; });
            timer.SetTimer(2.5f, Close);
        }
        else
        {
            if (controllerCenter != null) controllerCenter.SelectedIndex = 1;
            fly?.ShowBornAni();
            m.ExchangeButterFlyToken();
            timer.SetTimer(1.4f, () => GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_unlock_eff"));
            // The flight takes 0.5 s from the third second, so the token lands just as Close is
            // called at 3.5 s.
            timer.SetTimer(3f, FlyToken);
            timer.SetTimer(3.5f, Close);
        }
    }

    private void FlyToken()
    {
        if (IsDisposed || token == null) return;
        var coin = ButterflyHandler.Model?.butterflyToken?.coin;
        if (coin == null || coin.IsDisposed) return;
        var g = coin.LocalToGlobal(Vector2.Zero);
        // A move works in the parent's coordinates, so the coin's screen position is converted to
        // the space of the token's parent, or of the dialog if the token has none.
        var local = (token.Parent ?? (GObject)this).GlobalToLocal(g);
        token.TweenMove(local, 0.5f);
        token.TweenScale(1f, 0.5f);
    }

    /// <summary>Its own close: a short wait, a fade, then disposal.</summary>
    protected override void DoHideAnimation()
    {
        // The wait and the fade take about 0.37 s together, and OnCloseAnimationFinish then
        // completes the close. The id lets OnExit stop the sequence.
        var seq = Tween.Sequence().SetId(this);
        seq.AppendInterval(0.1667f);
        seq.Append(this.TweenFade(0, 0.2f).SetEase(Ease.OutQuad));
        seq.AppendCallback(OnCloseAnimationFinish);
    }

    /// <summary>A repeat gives the token guide once or the next progress step; a new butterfly flies into the garden.</summary>
    protected override void OnClose()
    {
        var m = ButterflyHandler.Model;
        // Closed without a tap there is no drawn butterfly, so nothing is announced and the
        // progress is not moved on.
        if (m != null && isClick)
        {
            if (isRepeat)
            {
                GameEvent.Send(EventDefine.OnUpdateButterflyToken);
                // When the token guide does open, its own exit makes this progress call, so making
                // it here as well would run the step twice.
                if (!m.TryShowTokenGuide()) m.CalculationChrysalisProgress(spectacle);
            }
            else
            {
                // The position is measured and sent while the figure is still in place; only then
                // is it destroyed and the holder emptied, so the holder keeps no destroyed object.
                GameEvent.Send(EventDefine.OnCollectButterFly, butterflyIndex, FigureWorldPosition());
                if (figure is { IsDestroyed: false, IsDestroyPending: false }) figure.Destroy();
                iconHatch?.SetNativeObject(null);
            }
        }
        if (token != null) token.Visible = false;
    }

    private Vector3 FigureWorldPosition()
    {
        if (iconHatch == null || !Stage.HasCurrent) return Vector3.Zero;
        // Takes the middle of the holder, not its corner: a holder of 200 by 100 gives the local
        // point (100, 50). Without a holder or a stage the result is the zero vector.
        var g = iconHatch.LocalToGlobal(new Vector2(iconHatch.Width / 2, iconHatch.Height / 2));
        return new SceneCamera(Stage.Current).RootToWorld(new SkiaSharp.SKPoint(g.X, g.Y));
    }

    protected override void OnExit()
    {
        // Stops tweens that carry this dialog's id, so none goes on running against it after the
        // exit.
        if (Stage.HasCurrent) Stage.Current.Tweens.KillById(this);
        base.OnExit();
    }
}
