using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>One of the four booths of the decoration dialog ("Butter_Top"): the butterfly shown in a slot, or empty.</summary>
public sealed class ButterflyBooth : GButton
{
    private GGraph? _icon;
    private ButterFlySpectacle _spectacle = ButterFlySpectacle.First;
    private int _butterflyIndex = -1;
    private int _slotIndex;

    public int ButterflyIndex => _butterflyIndex;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _icon = FindChild("icon") as GGraph;
        OnClick.Add(Remove);
        (FindChild("delete") as GButton)?.OnClick.Add(Remove);
    }

    public void InitData(int slotInScene, ButterFlySpectacle scene)
    {
        _slotIndex = slotInScene;
        _spectacle = scene;
    }

    public void OnChooseButterFly(int index)
    {
        if (index >= 0 && index != _butterflyIndex && ButterflyHandler.Model is { } m)
        {
            _icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_icon, m.GetButterflyModel(index, 60));
        }
        if (index < 0) _icon?.SetNativeObject(null);
        _butterflyIndex = index;
        if (GetController("c1") is { } c) c.SelectedIndex = index < 0 ? 1 : 0;
    }

    /// <summary>A tap on a booth that shows a butterfly takes it out of the display.</summary>
    public void Remove()
    {
        if (_butterflyIndex < 0) return;
        ButterflyHandler.Model?.EditDisplayButterfly(_spectacle, _slotIndex, _butterflyIndex);
        OnChooseButterFly(-1);
    }
}
