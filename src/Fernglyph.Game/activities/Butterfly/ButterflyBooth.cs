using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>One of the four booths of the decoration dialog ("Butter_Top"): the butterfly shown in a slot, or empty.</summary>
public sealed class ButterflyBooth : GButton
{
    private GGraph? icon;
    private ButterFlySpectacle spectacle = ButterFlySpectacle.First;
    private int butterflyIndex = -1;
    private int slotIndex;

    public int ButterflyIndex => butterflyIndex;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        icon = FindChild("icon") as GGraph;
        OnClick.Add(Remove);
        (FindChild("delete") as GButton)?.OnClick.Add(Remove);
    }

    public void InitData(int slotInScene, ButterFlySpectacle scene)
    {
        slotIndex = slotInScene;
        spectacle = scene;
    }

    public void OnChooseButterFly(int index)
    {
        if (index >= 0 && index != butterflyIndex && ButterflyHandler.Model is { } m)
        {
            icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(icon, m.GetButterflyModel(index, 60));
        }
        if (index < 0) icon?.SetNativeObject(null);
        butterflyIndex = index;
        if (GetController("c1") is { } c) c.SelectedIndex = index < 0 ? 1 : 0;
    }

    /// <summary>A tap on a booth that shows a butterfly takes it out of the display.</summary>
    public void Remove()
    {
        if (butterflyIndex < 0) return;
        ButterflyHandler.Model?.EditDisplayButterfly(spectacle, slotIndex, butterflyIndex);
        OnChooseButterFly(-1);
    }
}
