using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>An owned butterfly in the decoration dialog ("Butterfly_Choose"): add it to a free booth.</summary>
public sealed class ButterflyChoose : GButton
{
    private GGraph? _icon;
    private Controller? _starController, _addController;
    private int _butterflyIndex = -1;
    private bool _isSelect;
    private ButterFlySpectacle _spectacle = ButterFlySpectacle.First;
    private Action<ButterFlySpectacle, int, int>? onChoose;
    private Action<ButterFlySpectacle, int>? onCancel;

    public int ButterflyIndex => _butterflyIndex;
    public int AddPage => _addController?.SelectedIndex ?? -1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _icon = FindChild("icon") as GGraph;
        _starController = (FindChild("top") as GComponent)?.GetController("c1");
        _addController = GetController("c1");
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
        if (index >= 0 && index != _butterflyIndex)
        {
            _icon?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_icon, m.GetButterflyModel(index, 100));
        }
        _butterflyIndex = index;
        _spectacle = scene;
        _isSelect = m.IsSceneShowFromButterFlyIndex(scene, index);
        if (_starController != null) _starController.SelectedIndex = Math.Clamp(m.GetButterFlyStarRatings(index), 0, _starController.PageCount - 1);
        UpdateState();
    }

    private void Refresh(int index)
    {
        if (IsDisposed || ButterflyHandler.Model is not { } m) return;
        if (index == _butterflyIndex) _isSelect = m.IsSceneShowFromButterFlyIndex(_spectacle, _butterflyIndex);
        UpdateState();
    }

    public void UpdateState()
    {
        if (_addController == null) return;
        _addController.SelectedIndex = _isSelect ? 1 : ButterflyHandler.Model?.IsHaveBooth(_spectacle) == true ? 0 : 2;
    }

    public void Add()
    {
        if (_isSelect) return;
        ButterflyHandler.Model?.ChooseDisplayButterFly(_spectacle, _butterflyIndex);
    }

    protected override void OnDisposing()
    {
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (onCancel != null) GameEvent.RemoveEventListener(EventDefine.OnCancelChooseButterFly, onCancel);
        base.OnDisposing();
    }
}
