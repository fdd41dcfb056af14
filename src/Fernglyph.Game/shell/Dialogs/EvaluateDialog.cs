using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>
/// The store rating dialog ("RateUs/RatePanel"): five stars; five invite to the store page, fewer
/// offer the feedback button. Argument 0 is the action run once when the dialog goes away.
/// </summary>
public class EvaluateDialog : DialogBase<EvaluateDialog>
{
    public const string Component = "RatePanel";
    public const string RateWindow = "rate_wd";
    public const string FeedbackWindow = "feedback_wd";
    public const string MainPage = "mainGame_page";
    public const string FeedbackToast = "RateUs-FeedBack";
    public const int StarCount = 5;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    private sealed record StarItem(GObject? btnStar, GObject? starIcon);
    #pragma warning restore IDE1006

    private readonly List<StarItem> starList = new();
    private GComponent? starNode;
    private Action? endCloseFunc;
    private bool ended;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The stars tapped (0 before a tap).</summary>
    public int m_starCount { get; private set; }

    /// <summary>The show count at opening.</summary>
    public int m_enterType { get; private set; }

    /// <summary>2 until a star is tapped, then 1: the closing event names "rate_wd" or "feedback_wd".</summary>
    public int m_ratingType { get; private set; } = 2;

    /// <summary>A star has been tapped.</summary>
    public bool hasTouch { get; private set; }
    #pragma warning restore IDE1006

    public override string? windowName { get => RateWindow; set { } }
    public override string? sourceView { get => MainPage; set { } }

    /// <summary>The page of the content's controller "state" ("evaluate" or "feedback"; null without it).</summary>
    public string? StatePage => contentPane?.GetController("state")?.SelectedPage;

    /// <summary>
    /// The main game screen's pop-up step: opens the dialog when the model allows it, else runs
    /// <paramref name="next"/> at once.
    /// </summary>
    public static void TryShow(Action next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var model = GameMgr.ModelMgr?.Evaluate;
        if (model == null || !model.IsOpenRateUs() || GameMgr.UIMgr?.ShowDialog<EvaluateDialog>(UIPkgName.Evaluate, next) == null) next();
    }

    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        endCloseFunc = args.Length > 0 ? args[0] as Action : null;
        ended = false;
        hasTouch = false;
        m_starCount = 0;
        m_ratingType = 2;
    }

    protected override void OnInit() => SetContentWith(UIPkgName.Evaluate, Component, FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var model = GameMgr.ModelMgr?.Evaluate;
        if (model != null)
        {
            model.SetEvaluateGuide(1);
            model.evaluateIndex += 1;
            m_enterType = model.evaluateIndex;
        }
        BuildStars();
        contentPane?.GetController("gp_ios")?.SetSelectedPage("gp");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("m_btnGp", OnClickStore);
        AddButtonClick("m_btnFeedback", OnClickFeedback);
        AddButtonClick("node.closeButton", CloseWithEvent);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private void BuildStars()
    {
        starList.Clear();
        starNode = contentPane?.FindChild("star_node") as GComponent;
        if (starNode == null)
        {
            WLog.Error("EvaluateDialog", $": {UIPkgName.Evaluate}/{Component} has no star_node; no stars.");
            return;
        }
        for (int n = 1; n <= StarCount; n++)
        {
            var item = new StarItem(starNode.FindChild("star_gray" + n), starNode.FindChild("star_" + n));
            if (item.starIcon != null) item.starIcon.Alpha = 0;
            int count = n;
            item.btnStar?.OnClick.Add(() => OnClickStar(count));
            starList.Add(item);
        }
    }

    /// <summary>Star <paramref name="n"/> (1 to 5) tapped; only the first tap counts.</summary>
    public void OnClickStar(int n)
    {
        if (hasTouch || n < 1 || n > StarCount) return;
        hasTouch = true;
        m_starCount = n;
        for (int k = 0; k < n && k < starList.Count; k++)
        {
            var icon = starList[k].starIcon;
            if (icon == null) continue;
            icon.SetScale(0, 0);
            icon.TweenFade(1, 0.3f).SetDelay(k * 0.1f).SetId(this);
            icon.TweenScale(1, 0.3f).SetDelay(k * 0.1f).SetEase(Ease.OutBack).SetId(this);
        }
        m_ratingType = 1;
        contentPane?.GetController("state")?.SetSelectedPage(n == StarCount ? "evaluate" : "feedback");
        ZelkoEventTrack.WindowCloseTrack(RateWindow, FeedbackWindow);
        ZelkoEventTrack.WindowShowTrack(FeedbackWindow, RateWindow);
    }

    /// <summary>The store button: the app's store page, then closes.</summary>
    public void OnClickStore()
    {
        ZelkoEventTrack.BtnClickTrack("rate_btn");
        GameMgr.SDKMgr?.Jump2GpMark();
        CloseWithEvent();
    }

    /// <summary>The feedback button: a thank-you toast, then closes (no window-close event).</summary>
    public void OnClickFeedback()
    {
        ZelkoEventTrack.BtnClickTrack("rate_btn");
        GameMgr.UIMgr?.ShowToast(FeedbackToast);
        Close();
    }

    private void CloseWithEvent()
    {
        ZelkoEventTrack.WindowCloseTrack(m_ratingType == 2 ? RateWindow : FeedbackWindow, MainPage);
        Close();
    }

    /// <summary>Closes with the window-close event unless the dialog's touch mask shows; always consumes the key.</summary>
    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this) && !isTouMask) CloseWithEvent();
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this)) return;
        CloseWithEvent();
    }

    protected override void OnExit()
    {
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.Tweens.KillById(this);
        base.OnExit();
        if (ended) return;
        ended = true;
        var end = endCloseFunc;
        endCloseFunc = null;
        end?.Invoke();
    }
}
