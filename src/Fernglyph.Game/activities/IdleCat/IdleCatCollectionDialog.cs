/*
 * Shows the cat table as a list and leads a first-time player to the first card. OnInit copies the
 * table and plays the entry transition, whose callback InitList builds the rows through
 * RenderListItem and starts the guide timer. RenderListItem also keeps the first row's card, which
 * TryShowGuide later points at. Closing goes through TryClosePanel, and the ray-cast event sent
 * with false on opening is sent with true on exit.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The cat collection: every cat of the table in rows of four, adopted cats in colour, the others as silhouettes.</summary>
public sealed class IdleCatCollectionDialog : DialogBase<IdleCatCollectionDialog>
{
    public const string RowItem = "ui://GentlePurr/Component3";
    public const int PerRow = 4;
    public const float RowDelay = 0.8f;
    public const float GuideDelay = 1.8f;
    public const float GuideRetry = 0.5f;

    private GButton? backBtn;
    private GList? list;
    private bool isClose;
    private List<IdleCatConfig> collectList = new();
    private GComponent? firstComponent;

    // Taps wait only for the panel's fade; each row takes them once it is drawn, while later rows still come in.
    public override float enterTime { get => DefaultEnterTime; set { } }

    public GList? List => list;
    public GComponent? FirstCard => firstComponent;
    public IEnumerable<IdleCatCollectionItem> Rows => list?.Children.OfType<IdleCatCollectionItem>() ?? Enumerable.Empty<IdleCatCollectionItem>();

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrPanel03", FixMode.Full);
        isClose = false;
        collectList = IdleCatHandler.Model?.ConfigList.ToList() ?? new();
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, false);
        backBtn = contentPane?.FindChild("BtnBack2") as GButton;
        list = contentPane?.FindChild("n35") as GList;
        if (backBtn != null) backBtn.Y += NotchScreenHelper.topAreaY * 0.5f;
        // Without a pane or a playable transition no callback would come, so InitList is called
        // directly.
        if (contentPane == null || !contentPane.TryPlayTransition("come", InitList)) InitList();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        backBtn?.OnClick.Add(TryClosePanel);
    }

    public void InitList()
    {
        if (IsDisposed || list == null) return;
        list.RemoveChildrenToPool();
        // Renderer and provider go in before NumItems, because setting the count makes the list
        // build its rows through them.
        list.ItemRenderer = RenderListItem;
        list.ItemProvider = GetListItem;
        // Rounds up: 9 cats give (9 + 3) / 4 = 3 rows, and an empty table gives 0.
        list.NumItems = (collectList.Count + PerRow - 1) / PerRow;
        _viewTimer.SetTimerKey(GuideDelay, TryShowGuide);
    }

    public string GetListItem(int index) => RowItem;

    public void RenderListItem(int index, GObject obj)
    {
        if (obj is not IdleCatCollectionItem row) return;
        var cats = collectList.Skip(index * PerRow).Take(PerRow).ToList();
        // Row 2 takes cats 8 to 11 and enters after 1.6 s.
        row.SetData(cats, index * RowDelay);
        if (index == 0) firstComponent = row.GetGuideComponent();
    }

    /// <summary>The collection's guide; a profile opened by an early tap is closed first.</summary>
    public void TryShowGuide()
    {
        if (IsDisposed || isClose) return;
        if (GameMgr.UIMgr?.GetDialog<IdleCatCollectionInfoDialog>() is { isOpen: true })
        {
            // The open profile is left alone; the check repeats every 0.5 s until the player has
            // closed it.
            _viewTimer.SetTimerKey(GuideRetry, TryShowGuide);
            return;
        }
        IdleCatHandler.TryShowIdleCatCollectGuide(firstComponent, () => { });
    }

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        base.OnTouchModalLayer();
        TryClosePanel();
    }

    public void TryClosePanel()
    {
        if (isClose) return;
        // Button, back key and outside tap all end here; the flag keeps BookAction from running
        // twice.
        isClose = true;
        Close();
        IdleCatHandler.Model?.BookAction?.Invoke();
    }

    protected override void OnExit()
    {
        base.OnExit();
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, true);
    }
}
