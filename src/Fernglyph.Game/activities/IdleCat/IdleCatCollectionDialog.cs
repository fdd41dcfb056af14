using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell;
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

    private GButton? _backBtn;
    private GList? _list;
    private bool _isClose;
    private List<IdleCatConfig> _collectList = new();
    private GComponent? _firstComponent;

    public override float enterTime { get => 4f; set { } }

    public GList? List => _list;
    public GComponent? FirstCard => _firstComponent;
    public IEnumerable<IdleCatCollectionItem> Rows => _list?.Children.OfType<IdleCatCollectionItem>() ?? Enumerable.Empty<IdleCatCollectionItem>();

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrPanel03", FixMode.Full);
        _isClose = false;
        _collectList = IdleCatHandler.Model?.ConfigList.ToList() ?? new();
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, false);
        _backBtn = contentPane?.FindChild("BtnBack2") as GButton;
        _list = contentPane?.FindChild("n35") as GList;
        if (_backBtn != null) _backBtn.Y += NotchScreenHelper.topAreaY * 0.5f;
        if (contentPane == null || !contentPane.TryPlayTransition("come", InitList)) InitList();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        _backBtn?.OnClick.Add(TryClosePanel);
    }

    public void InitList()
    {
        if (IsDisposed || _list == null) return;
        _list.RemoveChildrenToPool();
        _list.ItemRenderer = RenderListItem;
        _list.ItemProvider = GetListItem;
        _list.NumItems = (_collectList.Count + PerRow - 1) / PerRow;
        _viewTimer.SetTimerKey(GuideDelay, TryShowGuide);
    }

    public string GetListItem(int index) => RowItem;

    public void RenderListItem(int index, GObject obj)
    {
        if (obj is not IdleCatCollectionItem row) return;
        var cats = _collectList.Skip(index * PerRow).Take(PerRow).ToList();
        row.SetData(cats, index * RowDelay);
        if (index == 0) _firstComponent = row.GetGuideComponent();
    }

    public void TryShowGuide() => IdleCatHandler.TryShowIdleCatCollectGuide(_firstComponent, () => { });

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
        if (_isClose) return;
        _isClose = true;
        Close();
        IdleCatHandler.Model?.BookAction?.Invoke();
    }

    protected override void OnExit()
    {
        base.OnExit();
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, true);
    }
}
