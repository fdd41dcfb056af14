/*
 * Holds the butterfly activity's guide dialogs, which explain a step and then pass control on.
 * They share the DialogBase steps: InitData takes the arguments given on opening, OnInit picks the
 * content, OnEnter fills it, and OnClose or OnExit continues the flow. The hatch guide borrows the
 * live icon and ends in the model's stored finish action unless the icon was tapped. The welcome
 * and help dialogs run callbacks from their opener, the token dialog resumes the garden's
 * progress, and the upgrade dialog calls the model from its button.
 */
#pragma warning disable IDE1006 // members keep the names the game's design gives them
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Points at the level result screen's icon the first time a hatch is ready ("ButterFly"); the icon shows through its hole.</summary>
public sealed class ButterflyHatchGuideDialog : DialogBase<ButterflyHatchGuideDialog>
{
    private GComponent? _mask;
    private GObject? _target;
    /// <summary>
    /// The icon's former parent, also the sign that the icon is still lifted: PutIconBack clears it
    /// once the icon is home.
    /// </summary>
    private GComponent? _targetParent;
    private Vector2 _targetPos;
    private int _targetIndex;
    /// <summary>
    /// True once the icon itself was tapped; OnClose then leaves the stored finish action alone.
    /// </summary>
    private bool _isClick;
    private Action? onEntrance;

    protected override float modalLayerAlpha => 0.75f;
    protected override bool useContentAnimation => true;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        _target = ArgsUtils.GetBaseVale<GObject?>(args, 0, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly", FixMode.Center);

    protected override void OnEnter()
    {
        base.OnEnter();
        _mask = contentPane?.FindChild("entrance") as GComponent;
        // With the icon disposed or without a parent, or with no "entrance" holder, nothing is
        // lifted and PutIconBack later finds nothing to do.
        if (_target is { IsDisposed: false } t && _mask != null && t.Parent is { } parent)
        {
            _targetParent = parent;
            // Position and child index are saved before the icon changes parent, since both are
            // needed to restore its place and its drawing order.
            _targetPos = new Vector2(t.X, t.Y);
            _targetIndex = parent.GetChildIndex(t);
            // Measured while the icon is still under its old parent; after AddChild the same call
            // would give its place inside the holder.
            var g = t.LocalToGlobal(Vector2.Zero);
            var at = contentPane!.GlobalToLocal(g);
            // The hand keeps its place beside the icon: it moves with the lifted icon's holder.
            if (contentPane.FindChild("hand") is { } hand) hand.SetXY(hand.X - _mask.X + at.X, hand.Y - _mask.Y + at.Y);
            // The holder moves only after the hand, whose shift is worked out from the holder's
            // old position. With the holder at (100, 200), the hand at (140, 260) and the icon at
            // (300, 500), the hand goes to (340, 560) and keeps its 40 by 60 offset.
            _mask.SetXY(at.X, at.Y);
            _mask.AddChild(t);
            t.SetXY(0, 0);
        }
        // Covers the dialog leaving the stage without OnClose; otherwise the icon would stay
        // inside the removed dialog.
        OnRemovedFromStage.Add(PutIconBack);
    }

    protected override void InitTouchListener()
    {
        onEntrance = () =>
        {
            // Set before Close, because OnClose reads it.
            _isClick = true;
            Close();
        };
        GameEvent.AddEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>
    /// May run twice, from OnClose and from the stage removal; the second call stops at the cleared
    /// parent.
    /// </summary>
    private void PutIconBack()
    {
        if (_target is not { IsDisposed: false } t || _targetParent is not { IsDisposed: false } parent) return;
        // The parent may have lost children meanwhile, so the index is held to its current range:
        // a saved index of 4 with 3 children left becomes 3, the end of the list.
        parent.AddChildAt(t, Math.Clamp(_targetIndex, 0, parent.NumChildren));
        t.SetXY(_targetPos.X, _targetPos.Y);
        _targetParent = null;
    }

    protected override void OnClose()
    {
        if (onEntrance != null) GameEvent.RemoveEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        PutIconBack();
        // Dismissed without a tap on the icon, so the result screen's waiting finish action is
        // released here.
        if (!_isClick) ButterflyHandler.Model?.InvokeCompleteEntranceOnFinish();
    }
}

/// <summary>The welcome ("ButterflyScapesPanel"): first in a level, later once a week on the home screen.</summary>
public sealed class ButterflyWelcomeDialog : DialogBase<ButterflyWelcomeDialog>
{
    /// <summary>
    /// The first runs when closing begins, in OnClose, the second once the dialog has exited, in
    /// OnExit. Either may be null.
    /// </summary>
    private Action? _beginClose, _endClose;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        _beginClose = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
        _endClose = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterflyScapesPanel", FixMode.Center);

    protected override void OnEnter()
    {
        base.OnEnter();
        ButterflyHandler.Model?.OnShowWelcome();
        GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_start_eff");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("Chrysalis.close", Close);
        AddButtonClick("go", Close);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnClose()
    {
        // Cleared before the call, so a callback that leads back into closing cannot run it a
        // second time.
        var a = _beginClose;
        _beginClose = null;
        a?.Invoke();
    }

    protected override void OnExit()
    {
        base.OnExit();
        var a = _endClose;
        _endClose = null;
        a?.Invoke();
    }
}

/// <summary>How the garden works ("ButterFly_Guide2"); its optional action runs once it is gone.</summary>
public sealed class ButterflyHelpDialog : DialogBase<ButterflyHelpDialog>
{
    private Action? _endAction;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        _endAction = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly_Guide2", FixMode.Full);

    // The page covers the screen: a tap anywhere on it is a tap on the dimmed area.
    protected override void InitTouchListener()
    {
        contentPane?.OnClick.Add(OnTouchModalLayer);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnExit()
    {
        base.OnExit();
        // Taken after the base exit and cleared before it runs, so the action starts with the
        // dialog's own exit work done and runs at most once.
        var a = _endAction;
        _endAction = null;
        a?.Invoke();
    }
}

/// <summary>What tokens are for ("ButterFly_Guide1"); once gone the garden's progress goes on.</summary>
public sealed class ButterflyTokenDialog : DialogBase<ButterflyTokenDialog>
{
    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly_Guide1", FixMode.Full);

    protected override void InitTouchListener()
    {
        contentPane?.OnClick.Add(OnTouchModalLayer);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnExit()
    {
        base.OnExit();
        // The model may have no spectacle selected yet; None then counts as First, the same
        // default the hatch dialog uses.
        if (ButterflyHandler.Model is { } m) m.CalculationChrysalisProgress(m.SelectSpectacle == ButterFlySpectacle.None ? ButterFlySpectacle.First : m.SelectSpectacle);
    }
}

/// <summary>The upgrade guide ("UpgradeButterflyPanel") before the first two-star and the first three-star upgrade.</summary>
public sealed class ButterflyUpgradeDialog : DialogBase<ButterflyUpgradeDialog>
{
    /// <summary>
    /// Index of the butterfly to upgrade; -1 when the opener passed none.
    /// </summary>
    private int _butterflyIndex = -1;

    public int ButterflyIndex => _butterflyIndex;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        _butterflyIndex = ArgsUtils.GetBaseVale(args, 0, -1);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "UpgradeButterflyPanel", FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var m = ButterflyHandler.Model;
        // Without a model the dialog still opens, but with neither figure nor text filled in.
        if (m == null) return;
        ButterflyModel.WrapFigure(contentPane?.FindChild("icon") as GGraph, m.GetButterflyModel(_butterflyIndex, 200));
        if (contentPane?.FindChild("info") is GTextField info)
            info.Text = m.GetButterFlyRatingGuideStep() == (int)ButterFlyRatingGuideStep.Upgrade2
                ? LangMgr.GetText("ButterflyUpgradeDialog-info1", "2")
                : LangMgr.GetText("ButterflyUpgradeDialog-info2", "3");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("top.closeButton", Close);
        AddButtonClick("upgrade", OnClickUpgrade);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Advances the guide step, upgrades for real, closes.</summary>
    public void OnClickUpgrade()
    {
        var m = ButterflyHandler.Model;
        if (m != null)
        {
            // The steps go Upgrade2, Upgrade3, End, one per tap; any other step stays as it is.
            // The new step is stored before UpgradeButterFly runs, so that call already sees it.
            int step = m.GetButterFlyRatingGuideStep();
            if (step == (int)ButterFlyRatingGuideStep.Upgrade2) m.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.Upgrade3);
            else if (step == (int)ButterFlyRatingGuideStep.Upgrade3) m.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.End);
            m.UpgradeButterFly(_butterflyIndex, 0);
        }
        // Reached without a model too, so the button still dismisses the dialog.
        Close();
    }
}
