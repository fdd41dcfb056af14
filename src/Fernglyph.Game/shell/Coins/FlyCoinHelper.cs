using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>
/// Reward coins flying to a coin bar on the top UI layer. Each landing sends <c>OnOneCoinFlyEnd</c>
/// (step 1, the reward, last or not), which makes the coin bars count up; the coins themselves
/// were already added to the balance by whoever gave them.
/// </summary>
public static class FlyCoinHelper
{
    /// <summary>Icons in one reward burst, whatever the reward.</summary>
    public const int FlyCount = 7;
    public const string CoinIconUrl = "ui://PublicUI/coin_get";
    public const string CoinShowSound = "coins_show_eff";
    public const string CoinCollectSound = "coins_collect_eff";
    public const int LetterCoinOrder = 1100;

    /// <summary>Seven coins from the start to the end point (top-layer coordinates); <paramref name="onEnd"/> after the seventh.</summary>
    public static void PlayFlyCoin(float endX, float endY, int count, float startX, float startY, float width, Action? onEnd)
    {
        GameMgr.UIMgr?.LoadPkgDepth(UIPkgName.Common);
        int landed = 0;
        TweenTool.ShowFlyAni(CoinIconUrl, TopUILayer.Instance, new Vector2(endX, endY), FlyCount, startX, startY, width, () =>
        {
            landed++;
            GameMgr.AudioMgr?.PlayUISound(CoinShowSound);
            Landed(landed, count, onEnd);
        });
    }

    /// <summary>The same towards the centre of <paramref name="target"/>.</summary>
    public static void PlayFlyCoin(GObject? target, int count, float startX, float startY, float width, Action? onEnd)
    {
        GameMgr.UIMgr?.LoadPkgDepth(UIPkgName.Common);
        int landed = 0;
        TweenTool.ShowFlyAni(CoinIconUrl, TopUILayer.Instance, target, FlyCount, startX, startY, width, () =>
        {
            landed++;
            Landed(landed, count, onEnd);
        });
    }

    /// <summary>
    /// One coin flies from each of <paramref name="items"/> (last first) to <paramref name="target"/>;
    /// nothing at all without items. <paramref name="onEnd"/> runs at the last arrival.
    /// </summary>
    public static void PlayFlyLetterCoin(float baseScale, GObject? target, IReadOnlyList<GObject>? items, Action? onEnd)
    {
        if (items == null || items.Count == 0 || target == null || target.IsDisposed) return;
        var top = TopUILayer.Instance;
        var endCentre = ViewPlacing.CentreIn(target, top);
        GameMgr.AudioMgr?.PlayUISound(CoinShowSound);
        int total = items.Count, arrived = 0;
        for (int i = total - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item == null || item.IsDisposed) { total--; continue; }
            var coin = GameMgr.UIMgr?.AddChild(UIPkgName.Common, "CoinLoop", top);
            if (coin == null) { total--; continue; }
            float side = baseScale * 164f * 0.6f;
            coin.Touchable = false;
            coin.SetSize(side, side);
            ViewPlacing.PlaceCentre(coin, ViewPlacing.CentreIn(item, top));
            var end = ViewPlacing.PositionForCentre(coin, endCentre);
            coin.SortingOrder = LetterCoinOrder + i;
            coin.TryPlayTransition("come");
            float wait = 0.4f + 0.067f * i;
            float toScale = coin.Width > 0 ? target.Width / coin.Width : 1f;
            tw.RunTween(coin, tw.Sequence(tw.Delay(wait), tw.ScaleTo(0.67f, toScale, Ease.InSine)));
            tw.RunTween(coin, tw.Sequence(tw.Delay(wait), tw.MoveTo(0.67f, end, Ease.InSine), tw.Callback(() =>
            {
                arrived++;
                bool last = arrived >= total;
                GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, new object?[] { 1, total, last });
                if (last) onEnd?.Invoke();
                GameMgr.AudioMgr?.PlayUISound(CoinCollectSound);
                coin.Dispose();
            })));
        }
    }

    private static void Landed(int landed, int count, Action? onEnd)
    {
        bool last = landed == FlyCount;
        GameEvent.Send<object?[]?>(EventDefine.OnOneCoinFlyEnd, new object?[] { 1, count, last });
        if (last) onEnd?.Invoke();
        if (landed != 6) GameMgr.AudioMgr?.PlayUISound(CoinCollectSound);
    }
}
