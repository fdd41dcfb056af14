using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The decoration dialog ("GardenDecorationPanel"): the scenes tab and the butterflies tab with the four booths.</summary>
public sealed class ButterflySelectDialog : DialogBase<ButterflySelectDialog>
{
    private Controller? _c1;
    private GList? _sceneList, _butterflyTopList, _butterflyBottomList;
    private List<int> _sortButterflyList = new();
    private Action<ButterFlySpectacle, int, int>? onChoose;

    public GList? Booths => _butterflyTopList;
    public GList? Owned => _butterflyBottomList;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "GardenDecorationPanel", FixMode.Center);

    private static ButterFlySpectacle Scene => ButterflyHandler.Model?.SelectSpectacle is { } s && s != ButterFlySpectacle.None ? s : ButterFlySpectacle.First;

    protected override void OnEnter()
    {
        base.OnEnter();
        var pane = contentPane;
        _c1 = pane?.GetController("c1");
        _sceneList = pane?.GetChildByPath("scene.scenes") as GList;
        _butterflyTopList = pane?.GetChildByPath("butterfly.top") as GList;
        _butterflyBottomList = pane?.GetChildByPath("butterfly.bottom.bottom") as GList;
        onChoose = OnChoose;
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (_c1 != null) _c1.SelectedIndex = 0;
        BuildScenes();
        BuildButterflies(Scene);
        ZelkoEventTrack.WindowShowTrack("butterfly_decoration_scene", "butterfly_main");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("n16.closeButton", Close);
        AddButtonClick("butterfly.confirm", Close);
        AddButtonClick("sceneBtn", () => { if (_c1 != null) _c1.SelectedIndex = 0; });
        AddButtonClick("butterflyBtn", () =>
        {
            BuildButterflies(Scene);
            if (_c1 != null) _c1.SelectedIndex = 1;
        });
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Shows the butterflies tab.</summary>
    public void ShowButterflyTab()
    {
        BuildButterflies(Scene);
        if (_c1 != null) _c1.SelectedIndex = 1;
    }

    private void BuildScenes()
    {
        var m = ButterflyHandler.Model;
        if (_sceneList == null || m == null) return;
        _sceneList.RemoveChildrenToPool();
        var pkg = ButterflyDefine.UIPkgName;
        foreach (var s in m.Spectacles)
            (_sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_Choose")) as ButterflySceneBanner)?.InitData(s);
        if (_sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_More")) is GComponent more && more.FindChild("more") is GTextField t)
            t.Text = LangMgr.GetText("ButterflySelectDialog-More");
    }

    private void BuildButterflies(ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        if (m == null) return;
        var pkg = ButterflyDefine.UIPkgName;
        _sortButterflyList = m.SortHatchedButterFlyList();
        if (_butterflyTopList != null)
        {
            _butterflyTopList.RemoveChildrenToPool();
            for (int i = 0; i < 4; i++) (_butterflyTopList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butter_Top")) as ButterflyBooth)?.InitData(i, scene);
        }
        if (_butterflyBottomList != null)
        {
            _butterflyBottomList.RemoveChildrenToPool();
            foreach (var i in _sortButterflyList)
                (_butterflyBottomList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butterfly_Choose")) as ButterflyChoose)?.InitData(i, scene);
        }
        var shown = m.GetSelectedButterFlyList(scene);
        for (int i = 0; i < 4 && _butterflyTopList != null && i < _butterflyTopList.NumChildren; i++)
            (_butterflyTopList.GetChildAt(i) as ButterflyBooth)?.OnChooseButterFly(i < shown.Count ? shown[i] : -1);
    }

    private void OnChoose(ButterFlySpectacle scene, int slot, int index)
    {
        if (scene != Scene || _butterflyTopList == null) return;
        int k = slot % 4;
        if (k < _butterflyTopList.NumChildren) (_butterflyTopList.GetChildAt(k) as ButterflyBooth)?.OnChooseButterFly(index);
    }

    protected override void OnExit()
    {
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        base.OnExit();
        ZelkoEventTrack.WindowCloseTrack("butterfly_decoration_scene", "butterfly_main");
    }
}
