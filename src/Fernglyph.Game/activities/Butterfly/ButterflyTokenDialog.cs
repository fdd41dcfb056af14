/*
 * Opens a full pane about tokens that treats a click on itself as a click on the modal layer, and
 * asks the model to recalculate chrysalis progress on exit.
 */
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>What tokens are for ("ButterFly_Guide1"); once gone the garden's progress goes on.</summary>
public sealed class ButterflyTokenDialog : DialogBase<ButterflyTokenDialog>
{
    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly_Guide1", FixMode.Full);

    protected override void InitTouchListener()
    {
        contentPane?.OnClick.Add(OnTouchModalLayer);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnExit()
    {
        base.OnExit();
        // A selection of None is replaced by First, so the calculation gets a real scene.
        if (ButterflyHandler.Model is { } m) m.CalculationChrysalisProgress(m.SelectSpectacle == ButterFlySpectacle.None ? ButterFlySpectacle.First : m.SelectSpectacle);
    }
}
