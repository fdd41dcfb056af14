/*
 * Lets the player pick a garden scene and the butterflies shown in it. OnEnter finds the lists,
 * subscribes to the choose event and builds both tabs; page 0 of c1 holds the scenes and page 1
 * the butterflies. BuildButterflies refills the booths and the owned list from the model, while
 * later choices arrive in OnChoose, which updates a single booth. The current scene is not stored
 * here but read from the model at each use, and OnExit ends the subscription.
 */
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
    private Controller? c1;
    private GList? sceneList, butterflyTopList, butterflyBottomList;
    private List<int> sortButterflyList = new();
    private Action<ButterFlySpectacle, int, int>? onChoose;

    public GList? Booths => butterflyTopList;
    public GList? Owned => butterflyBottomList;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "GardenDecorationPanel", FixMode.Center);

    /// <summary>
    /// Falls back to First when there is no model or its selection is None, so the builders get a
    /// real scene.
    /// </summary>
    private static ButterFlySpectacle Scene => ButterflyHandler.Model?.SelectSpectacle is { } s && s != ButterFlySpectacle.None ? s : ButterFlySpectacle.First;

    protected override void OnEnter()
    {
        base.OnEnter();
        var pane = contentPane;
        c1 = pane?.GetController("c1");
        sceneList = pane?.GetChildByPath("scene.scenes") as GList;
        butterflyTopList = pane?.GetChildByPath("butterfly.top") as GList;
        butterflyBottomList = pane?.GetChildByPath("butterfly.bottom.bottom") as GList;
        // Kept in a field so that OnExit removes the same delegate that was added here.
        onChoose = OnChoose;
        GameEvent.AddEventListener(EventDefine.OnChooseButterFly, onChoose);
        if (c1 != null) c1.SelectedIndex = 0;
        BuildScenes();
        BuildButterflies(Scene);
        ZelkoEventTrack.WindowShowTrack("butterfly_decoration_scene", "butterfly_main");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("n16.closeButton", Close);
        AddButtonClick("butterfly.confirm", Close);
        AddButtonClick("sceneBtn", () => { if (c1 != null) c1.SelectedIndex = 0; });
        // Rebuilds before switching page, because the selected scene or the owned butterflies may
        // have changed since OnEnter built the lists.
        AddButtonClick("butterflyBtn", () =>
        {
            BuildButterflies(Scene);
            if (c1 != null) c1.SelectedIndex = 1;
        });
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Shows the butterflies tab.</summary>
    public void ShowButterflyTab()
    {
        BuildButterflies(Scene);
        if (c1 != null) c1.SelectedIndex = 1;
    }

    private void BuildScenes()
    {
        var m = ButterflyHandler.Model;
        if (sceneList == null || m == null) return;
        // Old banners go back to the pool first; otherwise a second build would append to them.
        sceneList.RemoveChildrenToPool();
        var pkg = ButterflyDefine.UIPkgName;
        foreach (var s in m.Spectacles)
            (sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_Choose")) as ButterflySceneBanner)?.InitData(s);
        // Added after the loop so that the "more" entry ends the list.
        if (sceneList.AddItemFromPool(ButterflyBindings.Url(pkg, "Scene_More")) is GComponent more && more.FindChild("more") is GTextField t)
            t.Text = LangMgr.GetText("ButterflySelectDialog-More");
    }

    private void BuildButterflies(ButterFlySpectacle scene)
    {
        var m = ButterflyHandler.Model;
        if (m == null) return;
        var pkg = ButterflyDefine.UIPkgName;
        sortButterflyList = m.SortHatchedButterFlyList();
        if (butterflyTopList != null)
        {
            // Emptying the list first makes child i booth i, which the fill loop below and
            // OnChoose both rely on.
            butterflyTopList.RemoveChildrenToPool();
            for (int i = 0; i < 4; i++) (butterflyTopList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butter_Top")) as ButterflyBooth)?.InitData(i, scene);
        }
        if (butterflyBottomList != null)
        {
            butterflyBottomList.RemoveChildrenToPool();
            foreach (var i in sortButterflyList)
                (butterflyBottomList.AddItemFromPool(ButterflyBindings.Url(pkg, "Butterfly_Choose")) as ButterflyChoose)?.InitData(i, scene);
        }
        // Runs after the booths exist, since it addresses them by position. If the scene shows two
        // butterflies, booths 0 and 1 get their indices and booths 2 and 3 get -1.
        var shown = m.GetSelectedButterFlyList(scene);
        for (int i = 0; i < 4 && butterflyTopList != null && i < butterflyTopList.NumChildren; i++)
            (butterflyTopList.GetChildAt(i) as ButterflyBooth)?.OnChooseButterFly(i < shown.Count ? shown[i] : -1);
    }

    private void OnChoose(ButterFlySpectacle scene, int slot, int index)
    {
        // Choices for a scene other than the current one are ignored, as the booths show only the
        // current scene.
        if (scene != Scene || butterflyTopList == null) return;
        // Brings the slot down to a booth position in groups of four: slot 6 gives 6 % 4 = 2, the
        // third booth.
        int k = slot % 4;
        if (k < butterflyTopList.NumChildren) (butterflyTopList.GetChildAt(k) as ButterflyBooth)?.OnChooseButterFly(index);
    }

    protected override void OnExit()
    {
        if (onChoose != null) GameEvent.RemoveEventListener(EventDefine.OnChooseButterFly, onChoose);
        base.OnExit();
        ZelkoEventTrack.WindowCloseTrack("butterfly_decoration_scene", "butterfly_main");
    }
}
