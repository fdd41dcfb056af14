/*
 * Lets one tap on the mask stand for the player's first build. The tap sends
 * OnTrainMasterClickBuild, which the map dialog handles with its own OnClickBuild, and then closes
 * this dialog; OnClose clears the model's guide flag.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The one-tap build tutorial over the map ("GoldenTrainMainGuid"): tapping its mask builds and closes it.</summary>
public sealed class TrainMasterMainGuideDialog : DialogBase<TrainMasterMainGuideDialog>
{
    /// <summary>
    /// Set by the first tap, so further taps while the dialog closes don't send the build event
    /// again.
    /// </summary>
    private bool isClick;

    protected override float modalLayerAlpha => 0f;

    protected override void OnInit() => SetContentWith(TrainMasterHandler.Package, "GoldenTrainMainGuid", FixMode.Full);

    protected override void DoShowAnimation() => OnShowAnimationFinish();

    protected override void DoHideAnimation() => OnCloseAnimationFinish();

    // Its own opening: a short mask, no sound and no window event.
    protected override void OnEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, 0.5f);
        RegisterEvent();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick("MaskNode", () =>
        {
            if (isClick) return;
            isClick = true;
            GameEvent.Send(EventDefine.OnTrainMasterClickBuild);
            Close();
        });
    }

    protected override void OnTouchModalLayer() { }

    /// <summary>
    /// Doesn't call Close, so the back key leaves the tutorial up.
    /// </summary>
    public override bool OnKeyBack() => true;

    protected override void OnClose()
    {
        // Cleared on closing, not on the tap; skipped when there is no model.
        if (TrainMasterHandler.Model is { } model) model.IsShowBuildGuide = false;
    }
}
