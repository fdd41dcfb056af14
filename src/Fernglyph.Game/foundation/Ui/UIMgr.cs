using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using BusListener = Fernglyph.Game.Foundation.Events.Listener;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// The single entry through which the game puts screens, view parts, dialogs and toasts on the
/// screen: four full-screen layers under the UI root (Bg, Normal, Animation, Guide, drawn in this
/// order), the view-from table, the package loader, class binding before creation, toasts, the
/// global touch mask and the dialog table.
/// </summary>
/// <remarks>
/// Main thread only; every operation returns at once. Screens can be placed on layers only after
/// <see cref="InitViewLayer"/>; before it every layer name falls back to the UI root. The per-frame
/// <see cref="Update"/> (phase 2) runs the dialog wait list. Partial files: .Views (screens and view
/// parts), .Toasts (toasts and the global touch mask), .Dialogs (dialog table and wait list),
/// .Focus, .Listener.
/// </remarks>
public sealed partial class UIMgr : MgrBase
{
    private static readonly string[] layerNames = [UILayer.Bg, UILayer.Normal, UILayer.Animation, UILayer.Guide];

    private readonly List<string> layerList = new();
    private readonly Dictionary<string, GComponent> layDic = new(StringComparer.Ordinal);
    private readonly List<GObject> allList = new();
    private readonly List<GObject> bgList = new(), normalList = new(), animationList = new(), guideList = new();
    private readonly Dictionary<string, List<GObject>> layListDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> viewNameDic = new(StringComparer.Ordinal);
    private List<TimerWidget> viewCtrlList = new();

    public UIMgr()
    {
        PkgLoader = new PackageLoader();
        dialogListener = new Listener();
    }

    /// <summary>Loads every UI package, with its dependencies.</summary>
    public PackageLoader PkgLoader { get; }

    /// <summary>
    /// The game model's listener once the game model exists (null before); focus changes are sent
    /// on it and do nothing while it is null. Set by the model manager.
    /// </summary>
    public Func<BusListener?>? GameModelListener { get; set; }

    /// <summary>Layer names in creation (drawing) order; empty before <see cref="InitViewLayer"/>.</summary>
    public IReadOnlyList<string> LayerList => layerList;

    /// <summary>Views registered with <see cref="AddView"/>, all layers.</summary>
    public IReadOnlyList<GObject> AllList => allList;
    public IReadOnlyList<GObject> BgList => bgList;
    public IReadOnlyList<GObject> NormalList => normalList;
    public IReadOnlyList<GObject> AnimationList => animationList;
    public IReadOnlyList<GObject> GuideList => guideList;

    /// <summary>The layer component of <paramref name="layer"/>, or null (before <see cref="InitViewLayer"/>, or "GRoot").</summary>
    public GComponent? GetLayer(string layer) => layDic.GetValueOrDefault(layer);

    /// <summary>Start-up, while the root object creates its managers: loads "PublicUI" and "StartLoading".</summary>
    public override void Init()
    {
        base.Init();
        PkgLoader.LoadPkgDepth(UIPkgName.Common);
        PkgLoader.LoadPkgDepth(UIPkgName.Loading);
    }

    /// <summary>
    /// Creates the four layers as the UI root's last children, each kept at the root's size, and
    /// fills the view-from table. Called once in start-up, after the start-up class bindings.
    /// </summary>
    public void InitViewLayer()
    {
        if (layerList.Count > 0)
        {
            WLog.Warn("UIMgr.InitViewLayer", ": the layers exist already");
            return;
        }
        if (!GRoot.HasInst)
        {
            WLog.Error("UIMgr.InitViewLayer", ": no UI root; layers not made");
            return;
        }
        layListDic[UILayer.Bg] = bgList;
        layListDic[UILayer.Normal] = normalList;
        layListDic[UILayer.Animation] = animationList;
        layListDic[UILayer.Guide] = guideList;

        var root = GRoot.Inst;
        foreach (var name in layerNames)
        {
            var layer = new GComponent { Name = name };
            layer.DisplayObject.Name = name;
            layer.SetSize(root.Width, root.Height);
            layer.AddRelation(root, RelationType.Size);
            root.AddChild(layer);
            layerList.Add(name);
            layDic[name] = layer;
        }

        viewNameDic[PanelType.Loading] = "loading";
        viewNameDic[PanelType.Game] = "MainPanel";
        viewNameDic[PanelType.Home] = "HomePanel";
        viewNameDic[PanelType.Complete] = "CompletePanel";
        viewNameDic[PanelType.Chapter] = "ChapterPanel";
        viewNameDic[PanelType.DcGame] = "DailyPanel";
        viewNameDic[PanelType.DcResult] = "DailyCompletePanel";
        viewNameDic[PanelType.JourneyGame] = "JourneyPanel";
        viewNameDic[PanelType.JourneyMap] = "JourneyMapPanel";
        viewNameDic[PanelType.JourneyMapResult] = "JourneyMapPanel";
    }

    /// <summary>Phase 2, once per frame: the dialog wait list (see <see cref="CheckDialogWaitList"/>).</summary>
    public override void Update() => UpdateDialogs();

    /// <summary>Does nothing; kept for the screens that call it.</summary>
    public void OnShowView() { }

    /// <summary>Replaces the view-controller list with a new empty one.</summary>
    public void CleanViewCtrlList() => viewCtrlList = new List<TimerWidget>();

    /// <summary>The view controllers (timer widgets) registered with the manager.</summary>
    public IReadOnlyList<TimerWidget> ViewCtrlList => viewCtrlList;
}
