using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// The coin counter inside an activity dialog: shows the displayed coins, counts up as flying
/// coins land and, at the last coin, leaves the displayed count to the shell's coin bar when a bar
/// of the same owner shows (the owning activity's coin-bar flag).
/// </summary>
/// <remarks>The dialog calls <see cref="SetNode"/>, <see cref="Init"/>, and <see cref="Dispose"/> when it closes.</remarks>
public sealed class CoinBarCom
{
    /// <summary>The owners' window names and the features whose coin-bar flag they read.</summary>
    public static readonly IReadOnlyDictionary<string, string> OwnerOfView = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["train_main"] = ActivityKey.TrainMaster,
        ["beach_hunt_wd"] = ActivityKey.BeachHunt,
        ["catEvent_page"] = ActivityKey.IdleCat,
        ["reward_main"] = ActivityKey.RewardStreak,
    };

    private GTextField? textCoinNum;
    private Transition? coinHigh;
    private int coinNum;
    private string? fromView;
    private bool canClickCoinBar;
    private bool clickHooked;

    public GComponent? SelfNode { get; private set; }

    /// <summary>The number shown.</summary>
    public int CoinNum => coinNum;

    public void SetNode(CoinBarComData data)
    {
        SelfNode = data.Node;
        fromView = data.FromView;
        canClickCoinBar = data.CanClickCoinBar;
    }

    public void Init(params object?[]? args)
    {
        coinNum = User?.coinNum ?? 0;
        textCoinNum = SelfNode?.FindChild("Text_coinNum") as GTextField;
        coinHigh = SelfNode?.GetTransition("High");
        ChangeCoin();
        AddEvent();
    }

    /// <summary>Removes every subscription of this coin bar.</summary>
    public void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        if (SelfNode != null && clickHooked) SelfNode.OnClick.Remove(OnClickCoinBar);
        clickHooked = false;
    }

    public void ChangeCoin()
    {
        coinNum = User?.coinNum ?? 0;
        ShowNumber(coinNum);
    }

    public void AddEvent()
    {
        GameEvent.RemoveEventGroup(this);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCoinChange, args => OnChangeCoinEnd(ArgsUtils.GetBaseVale(args, 0, 0)));
        GameEvent.AddEventInGroup(this, EventDefine.OnCoinChangeEnd, () => OnChangeCoinEnd((User?.cacheCoinNum ?? 0) - (User?.coinNum ?? 0)));
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCoinChangeEnd, _ => OnChangeCoinEnd((User?.cacheCoinNum ?? 0) - (User?.coinNum ?? 0)));
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnOneCoinFlyEnd, args =>
            OnFlyCoinEnd(ArgsUtils.GetBaseVale(args, 0, 0), ArgsUtils.GetBaseVale(args, 1, 0), ArgsUtils.GetBaseVale(args, 2, true)));
        if (SelfNode != null && !clickHooked)
        {
            SelfNode.OnClick.Add(OnClickCoinBar);
            clickHooked = true;
        }
    }

    public void OnChangeCoinEnd(int addNum)
    {
        User?.OnCoinChangeEnd(addNum, false);
        coinNum = User?.coinNum ?? 0;
        ShowNumber(coinNum);
    }

    /// <summary>One landing coin: the count rises by <paramref name="addCoinNum"/> (the last coin settles on the user model's count); a sparkle in every case.</summary>
    public void OnFlyCoinEnd(int addCoinNum, int allCoinNum, bool isLast)
    {
        if (addCoinNum > 0)
        {
            int from = coinNum;
            coinNum += addCoinNum;
            if (isLast)
            {
                User?.OnCoinChangeEnd(allCoinNum, IsShellBarShowing(fromView));
                coinNum = User?.coinNum ?? coinNum;
            }
            if (textCoinNum != null) TweenTool.RunNumber(textCoinNum, from, coinNum, tw.NumberMode.Normal, "", "", CoinBar.RollTime);
            GameMgr.VibrationMgr?.MediumVibrate();
        }
        CreateCoinLight();
        coinHigh?.Play();
    }

    /// <summary>The shell's coin bar of the owner of <paramref name="fromView"/> shows (so it counts the coins).</summary>
    public static bool IsShellBarShowing(string? fromView) =>
        fromView != null && OwnerOfView.TryGetValue(fromView, out var key)
        && ActivityHub.Instance.Get<ICoinBarOwner>(key)?.isHaveCoinbar == true;

    /// <summary>A sparkle under the bar at (-19, -21).</summary>
    public GComponent? CreateCoinLight()
    {
        if (SelfNode == null || GameMgr.UIMgr?.AddChild<CoinGet>(UIPkgName.Common, "coinget", SelfNode) is not CoinGet light) return null;
        light.SetXY(-19, -21);
        light.Play();
        return light;
    }

    public void OnClickCoinBar()
    {
        if (!canClickCoinBar) return;
        Track.BtnClickTrack(GetBtnName());
        GameMgr.UIMgr?.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, fromView ?? "");
    }

    public string GetBtnName() => fromView == "catEvent_page" ? "catEvent_moreCoins_btn" : "";

    private void ShowNumber(int value)
    {
        tw.StopAllTween(textCoinNum);
        if (textCoinNum != null) textCoinNum.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static UserModel? User => GameMgr.ModelMgr?.User;
}
