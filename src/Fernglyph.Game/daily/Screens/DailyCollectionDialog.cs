#pragma warning disable IDE1006 // members keep the names the game's design gives them
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Widgets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>The plant collection: the grown plants, newest month first, six to a page.</summary>
public sealed class DailyCollectionDialog : DialogBase<DailyCollectionDialog>
{
    private GList? _list;
    private GTextField? _info;
    private GObject? _leftBtn, _rightBtn, _closeBtn;
    private int _count, _currentIndex;

    public int PageCount => _count;
    public int CurrentPage => _currentIndex;
    public string InfoText => _info?.Text ?? "";
    public bool LeftVisible => _leftBtn?.Visible ?? false;
    public bool RightVisible => _rightBtn?.Visible ?? false;
    public IEnumerable<DailyCollectionItem> Pages => _list?.Children.OfType<DailyCollectionItem>() ?? Enumerable.Empty<DailyCollectionItem>();

    public override string? sourceView { get => "dc_calendar_wd"; set { } }
    public override string? targetView { get => "dc_calendar_wd"; set { } }
    public override string? windowName { get => "dc_collection_wd"; set { } }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.DC, "Dc_Collection", FixMode.Center);
        var c = contentPane;
        _info = c?.FindChild("info") as GTextField;
        _list = (c?.FindChild("list") as GComponent)?.FindChild("list") as GList;
        _leftBtn = c?.FindChild("left");
        _rightBtn = c?.FindChild("right");
        _closeBtn = c?.FindChild("BtnClose");
    }

    public static int GetTotalItemCount() =>
        (int)Math.Ceiling((GameMgr.ModelMgr?.Daily?.CollectionInfos.Count ?? 0) / (double)DailyDefine.PerPageCollectionCount);

    protected override void OnEnter()
    {
        base.OnEnter();
        _count = GetTotalItemCount();
        _currentIndex = 0;
        if (_list == null) return;
        _list.ItemRenderer = (p, item) => (item as DailyCollectionItem)?.UpdateState(p);
        _list.ScrollPane?.OnScrollEnd.Add(OnScrollEnd);
        _list.NumItems = _count;
        if (_list.ScrollPane != null) _list.ScrollPane.TouchEffect = _count > 1;
        if (_count == 0)
        {
            if (_leftBtn != null) _leftBtn.Visible = false;
            if (_rightBtn != null) _rightBtn.Visible = false;
            return;
        }
        _list.ScrollPane?.SetCurrentPageX(0, false);
        OnScrollEnd();
    }

    private void OnScrollEnd()
    {
        _currentIndex = _list?.ScrollPane?.CurrentPageX ?? 0;
        if (_info != null) _info.Text = $"{_currentIndex + 1}/{_count}";
        if (_leftBtn != null) _leftBtn.Visible = _currentIndex != 0;
        if (_rightBtn != null) _rightBtn.Visible = _currentIndex + 1 < _count;
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(_leftBtn, () => Turn(-1));
        AddButtonClick(_rightBtn, () => Turn(1));
        AddButtonClick(_closeBtn, Close);
    }

    private void Turn(int step)
    {
        int to = _currentIndex + step;
        if (to < 0 || to >= _count) return;
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_dc_calendar_eff);
        _list?.ScrollPane?.SetCurrentPageX(to, true);
    }

    protected override void OnClose()
    {
        if (_list != null) _list.NumItems = 0;
        base.OnClose();
    }
}
