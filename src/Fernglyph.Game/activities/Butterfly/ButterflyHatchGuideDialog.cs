using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Points at the level result screen's icon the first time a hatch is ready ("ButterFly"); the icon shows through its hole.</summary>
public sealed class ButterflyHatchGuideDialog : DialogBase<ButterflyHatchGuideDialog>
{
    private GComponent? _mask;
    private GObject? _target;
    private GComponent? _targetParent;
    private Vector2 _targetPos;
    private int _targetIndex;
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
        if (_target is { IsDisposed: false } t && _mask != null && t.Parent is { } parent)
        {
            _targetParent = parent;
            _targetPos = new Vector2(t.X, t.Y);
            _targetIndex = parent.GetChildIndex(t);
            var g = t.LocalToGlobal(Vector2.Zero);
            var at = contentPane!.GlobalToLocal(g);
            // The hand keeps its place beside the icon: it moves with the lifted icon's holder.
            if (contentPane.FindChild("hand") is { } hand) hand.SetXY(hand.X - _mask.X + at.X, hand.Y - _mask.Y + at.Y);
            _mask.SetXY(at.X, at.Y);
            _mask.AddChild(t);
            t.SetXY(0, 0);
        }
        OnRemovedFromStage.Add(PutIconBack);
    }

    protected override void InitTouchListener()
    {
        onEntrance = () =>
        {
            _isClick = true;
            Close();
        };
        GameEvent.AddEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private void PutIconBack()
    {
        if (_target is not { IsDisposed: false } t || _targetParent is not { IsDisposed: false } parent) return;
        parent.AddChildAt(t, Math.Clamp(_targetIndex, 0, parent.NumChildren));
        t.SetXY(_targetPos.X, _targetPos.Y);
        _targetParent = null;
    }

    protected override void OnClose()
    {
        if (onEntrance != null) GameEvent.RemoveEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        PutIconBack();
        if (!_isClick) ButterflyHandler.Model?.InvokeCompleteEntranceOnFinish();
    }
}
