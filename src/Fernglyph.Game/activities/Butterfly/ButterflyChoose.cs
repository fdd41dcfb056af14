/*
 * Shows one butterfly of the decoration dialog with its figure, its stars and an add button whose
 * page tells whether it can go on display. ConstructFromPackage finds the children and subscribes
 * to two events, and InitData fills the card. Add only passes the wish to the model; the card's
 * page changes when a choose or cancel event reaches Refresh.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>An owned butterfly in the decoration dialog ("Butterfly_Choose"): add it to a free booth.</summary>
public sealed class ButterflyChoose : GButton
{
    private GGraph? icon;
    private Controller? starController, addController;
    private int butterflyIndex = -1;
    private bool isSelect;
    private ButterFlySpectacle spectacle = ButterFlySpectacle.First;
    private Action<ButterFlySpectacle, int, int>? onChoose;
    private Action<ButterFlySpectacle, int>? onCancel;

    public int ButterflyIndex => butterflyIndex;
    public int AddPage => addController?.SelectedIndex ?? -1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        icon = FindChild("icon") as GGraph;
        starController = (FindChild("top") as GComponent)?.GetController("c1");
        addController = GetController("c1");
        OnClick.Add(Add);
        (FindChild("add") as GButton)?.OnClick.Add(Add);
        onChoose = (_, _, index) => Refresh(index);
        onCancel = (_, index) => Refresh(index);
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        GameEvent.AddEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
    }

    public void InitData(int index, ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        if (m == null) return;
        // The figure is rebuilt only for a new index, so a pooled card that gets the same
        // butterfly again keeps the one it has.
        if (index >= 0 && index != butterflyIndex)
        {
            icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(icon, m.GetButterflyModel(index, 100));
        }
        butterflyIndex = index;
        spectacle = scene;
        isSelect = m.IsSceneShowFromButterFlyIndex(scene, index);
        if (starController != null) starController.SelectedIndex = Math.Clamp(m.GetButterFlyStarRatings(index), 0, starController.PageCount - 1);
        UpdateState();
    }

    private void Refresh(int index)
    {
        if (IsDisposed || ButterflyHandler.Model is not { } m) return;
        // Only the card of the event's butterfly rereads its flag, but each card redraws, because
        // a booth taken or freed changes what the others may offer.
        if (index == butterflyIndex) isSelect = m.IsSceneShowFromButterFlyIndex(spectacle, butterflyIndex);
        UpdateState();
    }

    public void UpdateState()
    {
        if (addController == null) return;
        // Page 1 means already on display, 0 that a booth is free, 2 that none is. A missing model
        // also ends in 2, since null == true is false.
        addController.SelectedIndex = isSelect ? 1 : ButterflyHandler.Model?.IsHaveBooth(spectacle) == true ? 0 : 2;
    }

    public void Add()
    {
        if (isSelect) return;
        ButterflyHandler.Model?.ChooseDisplayButterFly(spectacle, butterflyIndex);
    }

    protected override void OnDisposing()
    {
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (onCancel != null) GameEvent.RemoveEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
        base.OnDisposing();
    }
}
