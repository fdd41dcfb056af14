using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Icons;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// The beach hunt's icon in the left column: the cycle's countdown, the locked look before the
/// hunt unlocks, and on the result screens a ring of chips against the blocks left, animated when
/// the level just won brought chips; once the chips cover the whole board the hunt opens itself.
/// </summary>
public sealed class BeachHuntHomeIcon : ActivityIconBase
{
    public const float CountdownInterval = CountdownTick;
    public const float RingTime = 0.6f;

    private Controller? redCtrl;
    private Controller? progressCtrl;
    private GImage? progress;
    private Action? completeEntranceOnFinish;
    private string viewFrom = "";
    private bool isShowIcon;
    private bool canPreShowIcon;

    public GComponent SelfNode => this;

    /// <summary>The ring's fill (0 to 1).</summary>
    public float ProgressFill => progress?.FillAmount ?? 0f;

    public bool IsRed => redCtrl?.SelectedIndex == 1;

    public string ViewFrom => viewFrom;

    private static BeachHuntModel? Model => BeachHuntHandler.Model;

    private bool IsResultScreen => viewFrom is PanelType.Complete or PanelType.JourneyMapResult;

    private bool IsLocked => canPreShowIcon && !isShowIcon;

    public void OnInit(string fromView)
    {
        viewFrom = fromView ?? "";
        isShowIcon = BeachHuntHandler.IsShowIcon();
        canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.BeachHunt) == true;
        redCtrl = GetController("Red");
        progressCtrl = GetController("Progress");
        progress = FindChild("progress") as GImage;
        if (ApplyPreUnlock(PreUnlockActivityType.BeachHunt, isShowIcon)) return;
        if (IsResultScreen && Model is { } m)
        {
            if (redCtrl != null) redCtrl.SelectedIndex = 1;
            if (progressCtrl != null) progressCtrl.SelectedIndex = 1;
            SetFill(Ratio(m.CollectedChipCount - m.CollectedChipsInThisLevel, m.GetMapNotOpenBlocks()));
        }
        // The result screens tick too: their other icons do, and a frozen one reads minutes behind.
        StartCountdown(CheckActTimeText, CountdownInterval);
    }

    /// <summary>The countdown to the cycle's end, or once it has passed, to the next cycle's end.</summary>
    public string CheckActTimeText()
    {
        if (Model is not { } m) return "";
        return m.GetActTimeDown() <= 0 ? m.GetActCloseTimeShow(m.GetNextEndTime()) : m.GetActCloseTimeShow();
    }

    public void CheckActTime()
    {
        if (_textField != null) _textField.Text = CheckActTimeText();
    }

    protected override void OnClickOpen()
    {
        if (viewFrom is PanelType.Home or PanelType.JourneyMap)
        {
            Track.BtnClickTrack("home_beachhunt_btn");
            if (Model is { } m && m.GetActTimeDown() <= 0)
            {
                m.CheckActivity();
                CheckActTime();
            }
        }
        if (redCtrl != null) redCtrl.SelectedIndex = 0;
        GameMgr.UIMgr?.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, null, viewFrom, viewFrom);
    }

    protected override void PlayCustomAnim(Action onFinish)
    {
        if (IsLocked || Model is not { } m)
        {
            onFinish();
            return;
        }
        completeEntranceOnFinish = onFinish;
        int now = m.CollectedChipCount, need = m.GetMapNotOpenBlocks(), level = m.CollectedChipsInThisLevel;
        SetFill(Ratio(now - level, need));
        if (level > 0 && now - level < need)
        {
            ActionHelper.ApplyTweenImg(progress, RingTime, Ratio(now, need), () =>
            {
                if (IsDisposed)
                {
                    onFinish();
                    return;
                }
                if (now >= need)
                {
                    if (redCtrl != null) redCtrl.SelectedIndex = 0;
                    if (GameMgr.UIMgr?.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, completeEntranceOnFinish, viewFrom, viewFrom) == null) onFinish();
                }
                else onFinish();
            });
            return;
        }
        onFinish();
    }

    private void SetFill(float value)
    {
        if (progress != null) progress.FillAmount = value;
    }

    private static float Ratio(int chips, int need) => need <= 0 ? 1f : Math.Clamp((float)chips / need, 0f, 1f);

    protected override void OnDisposing()
    {
        GetTransition("loop")?.Stop();
        base.OnDisposing();
    }
}
