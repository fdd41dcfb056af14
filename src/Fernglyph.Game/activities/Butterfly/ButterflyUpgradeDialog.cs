/*
 * Presents an upgrade guide for one butterfly and carries out the upgrade on confirmation.
 * InitData takes the butterfly's index from the opening arguments, OnEnter shows its figure with a
 * text chosen by the guide step, and OnClickUpgrade moves the step on, upgrades and closes.
 * Closing by the close button leaves the step and the butterfly as they are.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The upgrade guide ("UpgradeButterflyPanel") before the first two-star and the first three-star upgrade.</summary>
public sealed class ButterflyUpgradeDialog : DialogBase<ButterflyUpgradeDialog>
{
    private int butterflyIndex = -1;

    public int ButterflyIndex => butterflyIndex;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        // The index is the first argument; -1 stands in when none is given.
        butterflyIndex = ArgsUtils.GetBaseVale(args, 0, -1);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "UpgradeButterflyPanel", FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var m = ButterflyHandler.Model;
        if (m == null) return;
        ButterflyModel.WrapFigure(contentPane?.FindChild("icon") as GGraph, m.GetButterflyModel(butterflyIndex, 200));
        // Step Upgrade2 gets the two-star text; any other step gets the three-star one.
        if (contentPane?.FindChild("info") is GTextField info)
            info.Text = m.GetButterFlyRatingGuideStep() == (int)ButterFlyRatingGuideStep.Upgrade2
                ? LangMgr.GetText("ButterflyUpgradeDialog-info1", "2")
                : LangMgr.GetText("ButterflyUpgradeDialog-info2", "3");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("top.closeButton", Close);
        AddButtonClick("upgrade", OnClickUpgrade);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Advances the guide step, upgrades for real, closes.</summary>
    public void OnClickUpgrade()
    {
        var m = ButterflyHandler.Model;
        if (m != null)
        {
            // Read once, so a click advances one step at most: Upgrade2 becomes Upgrade3, Upgrade3
            // becomes End, and other values stay.
            int step = m.GetButterFlyRatingGuideStep();
            if (step == (int)ButterFlyRatingGuideStep.Upgrade2) m.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.Upgrade3);
            else if (step == (int)ButterFlyRatingGuideStep.Upgrade3) m.SetButterFlyRatingGuideStep((int)ButterFlyRatingGuideStep.End);
            // Passes 0 as the second argument, where the collection card passes the current
            // rating.
            m.UpgradeButterFly(butterflyIndex, 0);
        }
        Close();
    }
}
