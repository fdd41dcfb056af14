using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// The extra-word button: its count, fill and red page, and the letters flying into it.
public partial class MainPanel
{
    /// <summary>Raised when the extra-word button is pressed (the extra words dialog opens from here).</summary>
    public event Action? ExtraButtonPressed;

    private GComponent? ExtraInner => btnExtra as GComponent;

    /// <summary>The count, the fill and the red page of the extra button.</summary>
    public void ChangeExtraState()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model == null) return;
        GameScreenLayout.ShowExtraState(btnExtra, model.extraNum, model.canCheckExtraRed, model.ExtraFillAmount);
    }

    /// <summary>The extra button: the red page clears once the reward is due and the extra words dialog opens.</summary>
    public void OnClickBtnExtra()
    {
        GameScreenLayout.OpenExtraWords(btnExtra, "mainGame_extraWord_btn", () =>
        {
            var model = GameMgr.ModelMgr?.Game;
            if (model != null && model.extraNum >= GameDefine.extraFullNum) model.canCheckExtraRed = false;
        }, PanelType.Game);
        ExtraButtonPressed?.Invoke();
    }

    /// <summary>
    /// An extra word: a repeat only shows its toast; a new one shows the button and flies the
    /// letters into it, then the fill and count follow.
    /// </summary>
    public override void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells)
    {
        if (isRepeat)
        {
            GameMgr.UIMgr?.ShowToast("Extra-Repeat");
            return;
        }
        // The first extra word's tip is due: the mask stays up while the letters fly, then the tip shows.
        bool isGuide = guideWidget?.CheckGuideExtra() ?? false;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (FindChild("BtnExtra") is GComponent box)
        {
            box.Visible = true;
            GameBtnPosCom?.OnShow("BtnExtra");
        }
        FlyAnswerHelper.PlayFlyExtra(btnExtra, cells, () =>
        {
            if (IsDisposed) return;
            GameScreenLayout.SetExtraFill(btnExtra, GameMgr.ModelMgr?.Game?.ExtraFillAmount ?? 0);
            ExtraInner?.TryPlayTransition("High");
            TouchMaskManager.Instance.HideTouchMask(this, false);
            ChangeExtraState();
            if (isGuide) guideWidget?.GuideFirstExtra();
        });
    }
}
