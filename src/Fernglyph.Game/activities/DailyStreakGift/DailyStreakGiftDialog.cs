/*
 * Shows the streak count that DailyStreakGiftModel keeps, above the gift boxes run by the base
 * dialog. InitData reads whether the open was automatic, InitView then sets the starting picture,
 * and OnEnter animates from it to today's state. An automatic open takes one of two paths: growth
 * from yesterday's width, ending in OnProgressEnd, or a run-back in which PlaySubWidthView calls
 * itself through the tween's end. The touch mask raised in OnEnter stays up until the chosen path
 * ends, so each ending has to lower it.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyStreakGift;

/// <summary>
/// The daily gift inside the seven-day streak ("DayStreak"): the bar of seven days fills day by day
/// (or runs back after a missed day), day 7 flies 150 coins, and the three gift boxes below.
/// </summary>
public sealed class DailyStreakGiftDialog : GiftBoxDialog<DailyStreakGiftDialog>
{
    /// <summary>
    /// Equals the sum of the model's SliderPosOffsetList (0+150+150+150+125+125+120), so day 7
    /// fills the bar exactly; change both together.
    /// </summary>
    public const float BarWidth = 820f;

    private GComponent? n28;
    private GImage? bar;
    private Controller? dayMark;
    private GTextField? dayText;
    private bool isAuto;
    /// <summary>
    /// Seconds per run-back step, set in OnEnter before the first PlaySubWidthView.
    /// </summary>
    private float stepTime;

    protected override string Component => "DayStreak";

    protected override GComponent? BoxHolder => contentPane;

    public override float enterTime { get => 0f; set { } }

    private static DailyStreakGiftModel? Streak => GameMgr.ModelMgr?.Get<DailyStreakGiftModel>();

    public float BarFill => bar?.FillAmount ?? 0f;

    public string DayText => dayText?.Text ?? "";

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        isAuto = ArgsUtils.GetBaseVale(args, 3, false);
    }

    protected override void OnInit()
    {
        base.OnInit();
        var c = contentPane;
        n28 = c?.FindChild("n28") as GComponent;
        bar = n28?.FindChild("n29") as GImage;
        dayMark = n28?.GetController("c1");
        dayText = c?.GetChildByPath("n26.n63") as GTextField;
        if (c?.GetChildByPath("n26.firePos") is GGraph fire) EffectManager.GetEffect(AssetAddresses.DailyStreak_DailyStreak_prefab_Effect_fire, fire);
        InitView();
    }

    private void InitView()
    {
        if (Streak is not { } s) return;
        int count = s.ContinueSignInTimes, broken = s.LastMaxContinueSignInTimes;
        int i;
        // Opened by hand nothing animates, so the bar starts at today's width: day 3 gives index
        // 2, 300 / 820, about 0.37.
        if (!isAuto) i = count - 1;
        else if (broken > 0)
        {
            InitSliderController(DailyStreakGiftType.AutoOpenUnContinueInit);
            i = broken - 1;
        }
        else if (count <= 1) i = 0;
        else
        {
            InitSliderController(DailyStreakGiftType.AutoOpenContinueInit);
            // Starts one day behind, so that OnEnter has today's stretch left to grow.
            i = count - 2;
        }
        SetBar(s.GetInitialSliderWidth(Math.Max(0, i)));
        if (dayText != null) dayText.Text = count.ToString(CultureInfo.InvariantCulture);
        if (count is >= 1 and <= 6 && n28?.FindChild("fire" + count) is GComponent flame && flame.GetController("c1") is { } fc) fc.SelectedIndex = 1;
        // The idle glow is skipped only when the dialog is opened by hand on day 7.
        if (!(!isAuto && count > 6))
        {
            n28?.TryPlayTransition("idle", null, -1);
            for (int g = 1; g <= 5; g++)
                if (n28?.FindChild("bgGlow" + g) is { } glow) glow.Visible = true;
        }
    }

    public void InitSliderController(DailyStreakGiftType type)
    {
        if (dayMark == null || Streak is not { } s) return;
        int page = type switch
        {
            DailyStreakGiftType.AutoOpenContinueInit => Math.Max(0, s.ContinueSignInTimes - 2),
            DailyStreakGiftType.AutoOpenUnContinueInit => s.LastMaxContinueSignInTimes - 1,
            DailyStreakGiftType.AutoOpenUnContinueView => Math.Max(0, s.LastMaxContinueSignInTimes - 2),
            DailyStreakGiftType.NormalClick => s.ContinueSignInTimes - 1,
            _ => 0,
        };
        // Pages count from 0, so day n sits on page n - 1.
        dayMark.SelectedIndex = Math.Clamp(page, 0, dayMark.PageCount - 1);
    }

    private void SetBar(float width)
    {
        if (bar != null) bar.FillAmount = Math.Clamp(width / BarWidth, 0f, 1f);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (Streak is not { } s) return;
        if (!isAuto)
        {
            TouchMaskManager.Instance.HideTouchMask(this, false);
            InitSliderController(DailyStreakGiftType.NormalClick);
            return;
        }
        int broken = s.LastMaxContinueSignInTimes;
        if (broken > 0)
        {
            // A broken streak of 4 takes 1/3 second a step: three steps shrink the bar, and a
            // fourth only brings the number down to 1. The 0.3 avoids dividing by zero for a
            // streak of 1.
            stepTime = broken > 1 ? 1f / (broken - 1) : 0.3f;
            _viewTimer.SetTimerKey(0.4f, PlaySubWidthView);
            return;
        }
        int count = s.ContinueSignInTimes;
        _viewTimer.SetTimerKey(0.4f, () =>
        {
            if (count <= 1)
            {
                OnProgressEnd();
                return;
            }
            // On day 5 the bar grows in one second from 450 / 820 to 575 / 820, and the day mark
            // follows 0.3 seconds after the start.
            ActionHelper.ApplyTweenImg(bar, 1f, Math.Clamp(s.GetInitialSliderWidth(count - 1) / BarWidth, 0f, 1f), OnProgressEnd);
            _viewTimer.SetTimerKey(0.3f, () => InitSliderController(DailyStreakGiftType.NormalClick));
        });
    }

    /// <summary>One step of the run-back; at its end the remembered streak is forgotten (−1), so a later offer grows again.</summary>
    private void PlaySubWidthView()
    {
        if (IsDisposed || Streak is not { } s) return;
        int r = s.LastMaxContinueSignInTimes;
        if (r <= 0)
        {
            s.LastMaxContinueSignInTimes = -1;
            TouchMaskManager.Instance.HideTouchMask(this, false);
            return;
        }
        if (dayText != null) dayText.Text = Math.Max(s.ContinueSignInTimes, r).ToString(CultureInfo.InvariantCulture);
        // Must run before the count is lowered below, because the page is worked out from
        // LastMaxContinueSignInTimes: 4 gives page 2, the mark of day 3.
        InitSliderController(DailyStreakGiftType.AutoOpenUnContinueView);
        s.LastMaxContinueSignInTimes = r - 1;
        float width = s.GetInitialSliderWidth(r - 2 < 0 ? 0 : r - 2);
        ActionHelper.ApplyTweenImg(bar, stepTime, Math.Clamp(width / BarWidth, 0f, 1f), PlaySubWidthView);
    }

    private void OnProgressEnd()
    {
        if (IsDisposed || Streak is not { } s) return;
        // Only day 7 goes on to the coins; on other days the animation ends here.
        if (!s.CheckCanGetReward())
        {
            TouchMaskManager.Instance.HideTouchMask(this, false);
            return;
        }
        var heap = n28?.FindChild("n32");
        void Fly()
        {
            n28?.GetTransition("idle")?.Stop();
            for (int g = 1; g <= 5; g++)
                if (n28?.FindChild("bgGlow" + g) is { } glow) glow.Visible = false;
            // Only shows the coins flying; the model adds them to the balance in GetSignInRewards.
            // If "n32" is missing, PlayFlyCoin runs the callback at once and the mask still lifts.
            PlayFlyCoin(heap, s.RewardNum, () => TouchMaskManager.Instance.HideTouchMask(this, false));
        }
        // Fly runs when the transition ends, or directly if it could not be played.
        if (n28?.TryPlayTransition("reward", Fly) != true) Fly();
    }
}
