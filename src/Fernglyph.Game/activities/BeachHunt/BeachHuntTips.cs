/*
 * Runs a short-lived reward bubble on a UI node. CreatNode builds the node and hands it to
 * SetNode, which looks up its controls; Init then fills the texts, plays the entrance and starts
 * the timer that ends in PlayHide. PlayHide plays the exit and lets the same timer call Dispose.
 * Attach the node before Init, because Init writes only to the controls found so far and binds the
 * timer to SelfNode.
 */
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
    private Controller? c1;
    private GTextField? coinNum1, coinNum2, hintNum;
    private Transition? come, outTransition;
    private bool disposed;

    public GComponent? SelfNode { get; private set; }
    public GComponent? UIParent { get; private set; }
    public bool IsDisposed => disposed;

    /// <summary>"c1" page: 1 when the chest has no hint.</summary>
    public int Page => c1?.SelectedIndex ?? -1;

    /// <summary>
    /// Reads the coin field of the page on show; Init writes the same text to both fields, so
    /// switching pages never changes the figure.
    /// </summary>
    public string CoinText => c1?.SelectedIndex == 1 ? coinNum2?.Text ?? "" : coinNum1?.Text ?? "";

    public string HintText => hintNum?.Text ?? "";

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
        c1 = node?.GetController("c1");
        coinNum1 = node?.FindChild("coinNum1") as GTextField;
        coinNum2 = node?.FindChild("coinNum2") as GTextField;
        hintNum = node?.FindChild("hintNum") as GTextField;
        come = node?.GetTransition("come");
        outTransition = node?.GetTransition("out");
    }

    public void SetUIParent(GComponent? node) => UIParent = node;

    /// <summary>Arguments: coins, hints (each 0 by default).</summary>
    public void Init(params object?[]? args)
    {
        int coins = ArgsUtils.GetBaseVale(args, 0, 0), hints = ArgsUtils.GetBaseVale(args, 1, 0);
        // Coins 50 with hints 0 select page 1 and show "x50"; coins 50 with hints 2 select page 0.
        if (c1 != null) c1.SelectedIndex = hints == 0 ? 1 : 0;
        string coinText = "x" + coins.ToString(CultureInfo.InvariantCulture);
        if (coinNum1 != null) coinNum1.Text = coinText;
        if (coinNum2 != null) coinNum2.Text = coinText;
        if (hintNum != null) hintNum.Text = "x" + hints.ToString(CultureInfo.InvariantCulture);
        come?.Play();
        timer = SelfNode != null ? new TimerWidget(SelfNode) : new TimerWidget();
        timer.SetTimerKey(ShowTime, PlayHide);
    }

    public void PlayHide()
    {
        if (disposed) return;
        if (outTransition == null)
        {
            Dispose();
            return;
        }
        outTransition.Play();
        // The node is disposed only after the exit has run; the 0.01 s floor keeps the wait above
        // zero for an empty transition.
        timer?.SetTimerKey(Math.Max(0.01f, outTransition.TotalDuration), Dispose);
    }

    public void Dispose()
    {
        // The flag lets both the timer and an owner call this; the second call does nothing.
        if (disposed) return;
        disposed = true;
        timer?.OnDispose();
        timer = null;
        if (SelfNode is { IsDisposed: false } node) node.Dispose();
    }
}
