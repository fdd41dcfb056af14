using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>The reward bubble over a locked chest: it pops up, stays 1.5 s and goes.</summary>
public sealed class BeachHuntTips
{
    public const float ShowTime = 1.5f;

    private TimerWidget? timer;
    private Controller? _c1;
    private GTextField? _coinNum1, _coinNum2, _hintNum;
    private Transition? _come, _out;
    private bool disposed;

    public GComponent? SelfNode { get; private set; }
    public GComponent? UIParent { get; private set; }
    public bool IsDisposed => disposed;

    /// <summary>"c1" page: 1 when the chest has no hint.</summary>
    public int Page => _c1?.SelectedIndex ?? -1;

    public string CoinText => _c1?.SelectedIndex == 1 ? _coinNum2?.Text ?? "" : _coinNum1?.Text ?? "";

    public string HintText => _hintNum?.Text ?? "";

    public void CreatNode(GComponent parent, float x, float y)
    {
        var node = GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, "BeachTips", parent);
        if (node == null) return;
        node.Touchable = false;
        node.SetXY(x, y);
        SetNode(node);
    }

    public void SetNode(GComponent? node)
    {
        SelfNode = node;
        _c1 = node?.GetController("c1");
        _coinNum1 = node?.FindChild("coinNum1") as GTextField;
        _coinNum2 = node?.FindChild("coinNum2") as GTextField;
        _hintNum = node?.FindChild("hintNum") as GTextField;
        _come = node?.GetTransition("come");
        _out = node?.GetTransition("out");
    }

    public void SetUIParent(GComponent? node) => UIParent = node;

    /// <summary>Arguments: coins, hints (each 0 by default).</summary>
    public void Init(params object?[]? args)
    {
        int coins = ArgsUtils.GetBaseVale(args, 0, 0), hints = ArgsUtils.GetBaseVale(args, 1, 0);
        if (_c1 != null) _c1.SelectedIndex = hints == 0 ? 1 : 0;
        string coinText = "x" + coins.ToString(CultureInfo.InvariantCulture);
        if (_coinNum1 != null) _coinNum1.Text = coinText;
        if (_coinNum2 != null) _coinNum2.Text = coinText;
        if (_hintNum != null) _hintNum.Text = "x" + hints.ToString(CultureInfo.InvariantCulture);
        _come?.Play();
        timer = SelfNode != null ? new TimerWidget(SelfNode) : new TimerWidget();
        timer.SetTimerKey(ShowTime, PlayHide);
    }

    public void PlayHide()
    {
        if (disposed) return;
        if (_out == null)
        {
            Dispose();
            return;
        }
        _out.Play();
        timer?.SetTimerKey(Math.Max(0.01f, _out.TotalDuration), Dispose);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        timer?.OnDispose();
        timer = null;
        if (SelfNode is { IsDisposed: false } node) node.Dispose();
    }
}
