/*
 * Drives one activity icon with three looks: the locked preview, the home screen's countdown and
 * the result screen's chrysalis bar. Construction finds the child parts, reads the unlock flags
 * and subscribes to the hatch event; OnShow then sets the mode and the count that SetEntranceState
 * draws from. On the result screen the bar first leaves out this level's chrysalises, and
 * PlayCustomAnim fills it to the current total. The animation's finish action is stored in the
 * model, and either the hatch guide or the sequence's last step takes it from there.
 */
using System.Globalization;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>
/// The garden's icon ("ActivityIcon/Btuerfly"): the week's time left on the home screen, the
/// chrysalis progress on the level result screen (animated for this level's chrysalises), or the
/// locked preview before the activity unlocks.
/// </summary>
public sealed class ButterflyEntrance : ActivityIconBase
{
    public const string Component = "Btuerfly";

    private GTextField? text;
    private Transition? transition;
    private GImage? progress;
    /// <summary>
    /// Chrysalises gained in the latest level. They are subtracted from the model's total, which
    /// already includes them, to draw the bar as it stood before the level.
    /// </summary>
    private int levelChrysalisCount;
    private bool isHome;
    private bool homeIsShowActivity;
    private bool canPreShowIcon;
    /// <summary>
    /// Held in a field so that disposal removes the same delegate that was subscribed; a second
    /// lambda written there would not match it.
    /// </summary>
    private Action onHatched = () => { };

    /// <summary>
    /// Both flags are read once, at construction, so an icon built as a preview stays one until a
    /// new icon is built.
    /// </summary>
    public bool IsPreview => canPreShowIcon && !homeIsShowActivity;
    public string Text => text?.Text ?? "";
    public float Fill => progress?.FillAmount ?? 0f;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        text = FindChild("n17") as GTextField;
        transition = GetTransition("t0");
        progress = FindChild("n18") as GImage;
        var m = ButterflyHandler.Model;
        homeIsShowActivity = m?.HomeIsShowActivity() == true;
        canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.Butterfly) == true;
        onHatched = () => UpdateProgress(0);
        GameEvent.AddEventListener(EventDefine.OnHatchedButterfly, onHatched);
    }

    public override void OnShow(bool isHome)
    {
        this.isHome = isHome;
        levelChrysalisCount = ButterflyHandler.Model?.LastAddChrysalisCount ?? 0;
        SetEntranceState(isHome);
    }

    public void SetEntranceState(bool isHome)
    {
        if (IsPreview)
        {
            SetLockLook(ActivityHub.Instance.PreUnlock?.GetUnlockLevel(PreUnlockActivityType.Butterfly) ?? ButterflyDefine.UnlockLevel);
            return;
        }
        // Page 0 of c1 is the open activity, 1 the wait for the next opening and 2 the result
        // screen's bar.
        if (_lockController != null) _lockController.SelectedIndex = OpenPage;
        var c1 = GetController("c1");
        if (isHome)
        {
            if (c1 != null) c1.SelectedIndex = ButterflyHandler.Model?.IsOpen == true ? 0 : 1;
            RefreshHomeText();
            StartCountdown(HomeText, 1f);
        }
        else
        {
            if (c1 != null) c1.SelectedIndex = 2;
            UpdateProgress(levelChrysalisCount);
        }
    }

    /// <summary>
    /// Writes the label as well as returning the text, so one method serves both the immediate
    /// refresh and the countdown. Without a model the label keeps its text.
    /// </summary>
    private string HomeText()
    {
        var m = ButterflyHandler.Model;
        if (m == null) return "";
        var text = m.IsOpen ? m.GetTimeCountdownStr() : m.GetNextOpenDateStr();
        if (this.text != null) this.text.Text = text;
        return text;
    }

    private void RefreshHomeText() => HomeText();

    /// <summary>
    /// Draws the total less the offset. With 5 needed and 7 unhatched, offset 4 gives "3/5" and a
    /// fill of 0.6, while offset 0 gives "5/5", a fill of 1 and page 1 of c2. A need of zero or
    /// less leaves the bar empty. On the home screen the text is left alone, because the countdown
    /// owns it.
    /// </summary>
    public void UpdateProgress(int offset)
    {
        var m = ButterflyHandler.Model;
        if (m == null || IsDisposed) return;
        int n = m.GetHatchButterFlyNeedChrysalis(), c = m.UnhatchedChrysalisCount - offset;
        // A full bar reads "n/n" as in the garden; the chrysalises past it count after the hatch.
        if (!isHome && text != null) text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Clamp(c, 0, Math.Max(n, 0)), n);
        float fill = n > 0 ? Math.Clamp(c / (float)n, 0f, 1f) : 0f;
        if (progress != null) progress.FillAmount = fill;
        var c2 = GetController("c2");
        if (c2 != null) c2.SelectedIndex = fill > 0.999f ? 1 : 0;
    }

    protected override void OnClickOpen()
    {
        ZelkoEventTrack.BtnClickTrack(isHome ? "butterfly_enter_home" : "butterfly_enter_result");
        // Sent before the garden opens: a hatch guide on screen listens for it and closes knowing
        // that the icon was tapped.
        GameEvent.Send(EventDefine.ClickButterflyEntrance);
        ButterflyHandler.Model?.ShowButterfly(isHome ? "home_page" : "mainResult_page");
    }

    /// <summary>The result screen's animation: the bar fills to this level's count, then the hatch guide once or the queue goes on.</summary>
    protected override void PlayCustomAnim(Action onFinish)
    {
        var m = ButterflyHandler.Model;
        if (IsPreview || m == null)
        {
            // Nothing to animate, so the finish action runs at once; otherwise whoever waits on it
            // would not go on.
            onFinish();
            return;
        }
        int n = m.GetHatchButterFlyNeedChrysalis(), c = m.UnhatchedChrysalisCount;
        float target = n > 0 ? Math.Clamp(c / (float)n, 0f, 1f) : 0f;
        bool guide = false;
        // The id ties the sequence to this icon, so disposal can stop it before a callback touches
        // a disposed part.
        var seq = Tween.Sequence().SetId(this);
        seq.AppendCallback(() =>
        {
            transition?.Play();
            guide = c / (float)n > 0.99f && m.CheckShowHatchGuide();
            // Stored before the bar moves, because the sequence's last step and the guide's close
            // both reach the finish action through the model.
            m.SetCompleteEntranceOnFinish(onFinish);
        });
        seq.AppendInterval(0.5f);
        // Skipped when the earlier chrysalises already filled the bar: with 5 needed, going from 5
        // to 6 has no movement to show.
        if (Fill < 0.999f && progress != null)
        {
            seq.AppendCallback(() => GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_result_progress_eff"));
            seq.Append(Tween.To(() => progress.FillAmount, v => progress.FillAmount = v, target, 0.6f));
            seq.AppendInterval(0.3f);
        }
        seq.AppendCallback(() =>
        {
            // The tween moves only the fill; this brings the count text and the full-bar page up
            // to date.
            UpdateProgress(0);
            if (guide) m.TryShowHatchGuide(this);
            else m.InvokeCompleteEntranceOnFinish();
        });
    }

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventListener(EventDefine.OnHatchedButterfly, onHatched);
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
        base.OnDisposing();
    }
}
