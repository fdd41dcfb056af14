/*
 * Shows the butterflies of the unlocked scenes in a scrolling list of cards, with buttons that
 * jump to its top and bottom. OnEnter sizes the list, works out the two scroll limits and fades
 * the dialog in; after that OnFrame compares the scroll position with the limits on each frame.
 * Closing fades out first, then has the model recalculate the chrysalis progress of the selected
 * scene.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Every butterfly of the unlocked scenes as a card ("ButterflyCollectionPanel"): buy the unowned, upgrade the owned.</summary>
public sealed class ButterflyCollectionDialog : DialogBase<ButterflyCollectionDialog>
{
#pragma warning disable IDE1006 // names the game's design gives them
    public const float oneHeight = 419, interval = 20, offset = 48;
#pragma warning restore IDE1006

    private GList? list;
    private Controller? controllerTop, controllerBottom;
    private int totalCount;
    private float topY, bottomY;
    private bool canShowTopOrBottom;

    public GList? List => list;

    protected override bool useContentAnimation => true;

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterflyCollectionPanel", FixMode.Full);

    protected override void OnEnter()
    {
        base.OnEnter();
        var m = ButterflyHandler.Model;
        var pane = contentPane;
        if (pane?.FindChild("top") is GObject top) top.Y += NotchScreenHelper.topAreaY;
        list = pane?.GetChildByPath("list.list") as GList;
        controllerTop = pane?.GetController("c1");
        controllerBottom = pane?.GetController("c2");
        // The scene's enum value doubles as the number of unlocked scenes, so First gives one
        // scene's worth of cards. Without a model First is assumed.
        totalCount = (int)(m?.GetLastUnlockScene() ?? ButterFlySpectacle.First) * ButterflyWholeConfig.SampleSceneButterflyCount;
        if (list != null)
        {
            string url = ButterflyBindings.Url(ButterflyDefine.UIPkgName, "Butterfly_Upgrade");
            list.ItemProvider = _ => url;
            list.ItemRenderer = (i, o) => (o as ButterflyUpgrade)?.InitData(i);
            list.NumItems = totalCount;
            int rows = totalCount / 3;
            topY = oneHeight;
            // The content height less the visible height is the end of the scroll, and one more
            // row is taken off. With 15 cards there are 5 rows: 48 + 2095 + 80 - 419 = 1804, less
            // the list's height.
            bottomY = offset + oneHeight * rows + interval * (rows - 1) - list.Height - oneHeight;
        }
        // Comes after the list is filled, because the cards read their new label in InitData.
        m?.ClearShownNewLabelList();
        GameEvent.Send(EventDefine.OnUpdateButterFlyRedDot);
        ZelkoEventTrack.WindowShowTrack("butterfly_decoration_butterfly", "butterfly_main");
        Alpha = 0;
        this.TweenFade(1, 0.2f).SetEase(Ease.OutQuad).OnComplete(() => canShowTopOrBottom = true);
        FrameUpdate += OnFrame;
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("top.close", Close);
        AddButtonClick("topBtn", () => list?.ScrollToView(0, true));
        AddButtonClick("bottomBtn", () => list?.ScrollToView(Math.Max(0, totalCount - 1), true));
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private void OnFrame(float dt)
    {
        // The flag holds the button controllers still until the fade-in has ended and again once
        // the fade-out starts.
        if (!canShowTopOrBottom || list?.ScrollPane is not { } pane) return;
        if (controllerTop != null) controllerTop.SelectedIndex = pane.PosY > topY ? 1 : 0;
        if (controllerBottom != null) controllerBottom.SelectedIndex = pane.PosY < bottomY ? 1 : 0;
    }

    protected override void DoHideAnimation()
    {
        canShowTopOrBottom = false;
        this.TweenFade(0, 0.2f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // Runs after the fade, so progress events it may cause are not played behind a dialog
            // that is still visible.
            if (ButterflyHandler.Model is { } m) m.CalculationChrysalisProgress(m.SelectSpectacle);
            OnCloseAnimationFinish();
        });
    }

    protected override void OnExit()
    {
        FrameUpdate -= OnFrame;
        base.OnExit();
        ZelkoEventTrack.WindowCloseTrack("butterfly_decoration_butterfly", "butterfly_main");
    }
}
