using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Coins;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>The chest rewards' presentation: the rising hint and the flying coins.</summary>
public static class BeachHundDialogHelper
{
    public const float CoinWidth = 88f;

    /// <summary>The hint rises out of the chest; <paramref name="onFlyEnd"/> when it is gone (at once without hints).</summary>
    public static void PlayCollectHint(GComponent parent, float x, float y, int rewardNum, Action? onFlyEnd)
    {
        if (rewardNum == 0 || GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, "HintReawrd", parent) is not { } node)
        {
            onFlyEnd?.Invoke();
            return;
        }
        node.Touchable = false;
        node.SetXY(x, y);
        if (node.FindChild("n32") is GTextField text) text.Text = "x" + rewardNum.ToString(CultureInfo.InvariantCulture);
        if (!node.TryPlayTransition("come", () =>
            {
                if (node.IsDisposed) return;
                node.Visible = false;
                onFlyEnd?.Invoke();
            }))
            onFlyEnd?.Invoke();
    }

    /// <summary>Coins fly from the start to the end point (top-layer coordinates); the end action is not passed on.</summary>
    public static void PlayCollectCoin(float startX, float startY, float endX, float endY, int rewardNum, Action? onFlyEnd) =>
        FlyCoinHelper.PlayFlyCoin(endX, endY, rewardNum, startX, startY, CoinWidth, null);
}
