/*
 * Runs the rewarded video of the result screen. OnInit stores the amounts and callback and hooks
 * the button, a click starts the video, and the base class's paid or failed hook settles it.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Daily.Widgets;

/// <summary>The result screen's video: a paid view credits the stage's coins and water again.</summary>
public sealed class DcCompleteBtnVideoWidget : RewardVideoWidget
{
    private GObject? button;
    private Controller? controller;
    private Action? onSuccess;
    private int coin, water;
    /// <summary>
    /// Blocks further clicks after a video has started, until the timer or a failure clears it.
    /// </summary>
    private bool starting;
    private readonly TimerWidget timers = new("DcCompleteBtnVideoWidget");

    public DcCompleteBtnVideoWidget(GObject? button, Controller? controller) : base(AdId.ji_dcGame_doubleReward)
    {
        this.button = button;
        this.controller = controller;
    }

    public static bool IsShowIcon() => true;

    public void OnInit(int rewardCoin, int rewardWater, Action success)
    {
        coin = rewardCoin;
        water = rewardWater;
        onSuccess = success;
        if (button != null)
        {
            button.Visible = false;
            button.OnClick.Add(OnClick);
            if (button is GButton b) b.Title = LangMgr.GetText("Complete2-Rewardxn", "2");
        }
        ChangeBtnVideoState(0);
        AdManager.Instance.PreShow(Placement);
    }

    public void ChangeBtnVideoState(int page) => controller?.SetSelectedIndex(page);

    private void OnClick()
    {
        if (starting) return;
        bool ready = ShowVideo("dcResult_page");
        // When no video starts, the flag stays unset and the next click can try again.
        if (!ready) return;
        starting = true;
        timers.SetTimerKey(2f, () => starting = false);
    }

    protected override void OnVideoPaid()
    {
        GameMgr.ModelMgr?.User?.AddCoin(coin, "dcGame_doubleReward");
        var model = GameMgr.ModelMgr?.Daily;
        // Water is added before the collection count is updated, and the callback runs last, after
        // all rewards are credited.
        model?.AddSelectMonthWater(water);
        model?.UpdateSelectCollectionCount();
        onSuccess?.Invoke();
    }

    protected override void OnVideoFailed()
    {
        base.OnVideoFailed();
        starting = false;
    }

    public override void OnDispose()
    {
        // Dropped first, so a payment arriving later finds no callback to invoke.
        onSuccess = null;
        button = null;
        controller = null;
        timers.OnDispose();
        base.OnDispose();
    }
}
