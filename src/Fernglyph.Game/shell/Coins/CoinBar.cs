using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>
/// The coin counter of a top bar: shows the displayed coin count of the user model, counts up as
/// flying reward coins land, sparkles at each landing, opens the free-coins dialog when tapped and
/// can be lifted above an open dialog.
/// </summary>
/// <remarks>Bound to "ui://PublicUI/CoinBar"; children "Text_coinNum", "Img_icon", transition "High".</remarks>
public class CoinBar : GButton
{
    /// <summary>Draw-order group of a lifted bar, above the dialog layer.</summary>
    public const int RaisedOrder = 800;
    /// <summary>Seconds the count takes to roll after a landing.</summary>
    public const float RollTime = 0.167f;

    private readonly List<CoinGet> sparkles = new();
    private GTextField? textCoinNum;
    private Transition? high;
    private CoinBarData data;
    private bool inited;

    /// <summary>The count the bar shows.</summary>
    public int ShownCount { get; private set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool canClick => data.canClickCoinBar;

    public string? fromView => data.fromView;
    #pragma warning restore IDE1006

    /// <summary>The sparkles still showing.</summary>
    public IReadOnlyList<CoinGet> Sparkles => sparkles;

    /// <summary>The coin icon, where flying coins aim.</summary>
    public GObject? CoinIcon => FindChild("Img_icon");

    /// <summary>Takes the data, shows the displayed coin count and starts listening to the coin events.</summary>
    public void OnInit(CoinBarData barData)
    {
        data = barData;
        textCoinNum = FindChild("Text_coinNum") as GTextField;
        high = GetTransition("High");
        if (!inited)
        {
            inited = true;
            OnClick.Add(OnClickBar);
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCoinChange, OnCoinChange);
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCoinChangeEnd, _ => OnCoinChangeEnd());
            GameEvent.AddEventInGroup(this, EventDefine.OnCoinChangeEnd, OnCoinChangeEnd);
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnOneCoinFlyEnd, OnOneCoinFlyEnd);
        }
        ShowCount((GameMgr.ModelMgr?.User?.coinNum ?? 0));
        SetIsHaveCoinbar(true);
    }

    /// <summary>The activities whose dialogs count coins on their own bar unless a shell bar shows.</summary>
    public static readonly IReadOnlyList<string> CoinBarOwners =
        [ActivityKey.TrainMaster, ActivityKey.BeachHunt, ActivityKey.IdleCat, ActivityKey.RewardStreak];

    // Tells those activities that a coin bar of this view shows, or no longer does.
    private void SetIsHaveCoinbar(bool shown)
    {
        var hub = ActivityHub.Instance;
        foreach (var key in CoinBarOwners) hub.Get<ICoinBarOwner>(key)?.SetIsHaveCoinbar(shown, data.fromView ?? "");
    }

    /// <summary>True: the bar draws in its own group at order 800, above dialogs; false: back in place. Both refresh the count.</summary>
    public void SetCoinBarShow(bool isShow)
    {
        GlobalOrder = isShow ? RaisedOrder : null;
        ShowCount((GameMgr.ModelMgr?.User?.coinNum ?? 0));
    }

    /// <summary>The analytics name of the coin bar of a view.</summary>
    public static string ButtonName(string? fromView) => fromView switch
    {
        "home" => "home_coins_btn",
        "game" => "mainGame_coins_btn",
        "complete" => "mainResult_coins_btn",
        "dcGame" => "dcGame_coins_btn",
        "dcResult" => "dcResult_coins_btn",
        "journeyGame" => "journeyGame_coins_btn",
        "journeyMap" => "journeyMap_coins_btn",
        _ => "",
    };

    private void OnClickBar()
    {
        if (!data.canClickCoinBar) return;
        ZelkoEventTrack.BtnClickTrack(ButtonName(data.fromView));
        GameMgr.UIMgr?.ShowDialog<FreeCoinsView>(UIPkgName.Dialog, data.fromView ?? "");
        data.OnClickCoinBar?.Invoke();
    }

    private void OnCoinChange(object?[]? args)
    {
        GameMgr.ModelMgr?.User?.OnCoinChangeEnd(ArgsUtils.GetBaseVale(args, 0, 0), false);
        ShowCount((GameMgr.ModelMgr?.User?.coinNum ?? 0));
    }

    private void OnCoinChangeEnd()
    {
        GameMgr.ModelMgr?.User?.OnCoinChangeEnd((GameMgr.ModelMgr?.User?.cacheCoinNum ?? 0) - (GameMgr.ModelMgr?.User?.coinNum ?? 0), false);
        ShowCount((GameMgr.ModelMgr?.User?.coinNum ?? 0));
    }

    private void OnOneCoinFlyEnd(object?[]? args)
    {
        int step = ArgsUtils.GetBaseVale(args, 0, 0);
        int total = ArgsUtils.GetBaseVale(args, 1, 0);
        bool isLast = ArgsUtils.GetBaseVale(args, 2, true);
        if (step > 0)
        {
            int from = ShownCount;
            int to = from + step;
            if (isLast)
            {
                GameMgr.ModelMgr?.User?.OnCoinChangeEnd(total, false);
                to = (GameMgr.ModelMgr?.User?.coinNum ?? 0);
            }
            ShownCount = to;
            if (textCoinNum != null) TweenTool.RunNumber(textCoinNum, from, to, tw.NumberMode.Normal, "", "", RollTime);
            GameMgr.VibrationMgr?.MediumVibrate();
        }
        AddSparkle();
        high?.Play();
    }

    private void AddSparkle()
    {
        if (GameMgr.UIMgr?.AddChild<CoinGet>(UIPkgName.Common, "coinget", this) is not CoinGet sparkle) return;
        sparkle.SetXY(-19, -21);
        sparkles.Add(sparkle);
        sparkle.OnDisposed.Add(() => sparkles.Remove(sparkle));
        sparkle.Play();
    }

    private void ShowCount(int count)
    {
        ShownCount = count;
        tw.StopAllTween(textCoinNum);
        if (textCoinNum != null) textCoinNum.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        if (inited) SetIsHaveCoinbar(false);
        base.OnDisposing();
    }
}
