/*
 * Shows the grown plants as a paged list with two arrows, a page text and a close button. OnInit
 * looks the controls up, OnEnter takes the page count from the daily model and fills the list, and
 * OnClose empties it. In between, the scroll pane holds the position: Turn only starts a scroll,
 * and OnScrollEnd reads the page back and updates the text and arrows.
 */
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
    private GList? list;
    private GTextField? info;
    private GObject? leftBtn, rightBtn, closeBtn;
    private int count, currentIndex;

    public int PageCount => count;
    public int CurrentPage => currentIndex;
    public string InfoText => info?.Text ?? "";
    public bool LeftVisible => leftBtn?.Visible ?? false;
    public bool RightVisible => rightBtn?.Visible ?? false;
    public IEnumerable<DailyCollectionItem> Pages => list?.Children.OfType<DailyCollectionItem>() ?? Enumerable.Empty<DailyCollectionItem>();

    public override string? sourceView { get => "dc_calendar_wd"; set { } }
    public override string? targetView { get => "dc_calendar_wd"; set { } }
    public override string? windowName { get => "dc_collection_wd"; set { } }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.DC, "Dc_Collection", FixMode.Center);
        var c = contentPane;
        info = c?.FindChild("info") as GTextField;
        list = (c?.FindChild("list") as GComponent)?.FindChild("list") as GList;
        leftBtn = c?.FindChild("left");
        rightBtn = c?.FindChild("right");
        closeBtn = c?.FindChild("BtnClose");
    }

    /// <summary>
    /// Rounds up so a partly filled last page still counts: at six to a page, 7 plants give 2
    /// pages, and an empty collection or no model gives 0. The cast to double keeps the division
    /// from truncating first.
    /// </summary>
    public static int GetTotalItemCount() =>
        (int)Math.Ceiling((GameMgr.ModelMgr?.Daily?.CollectionInfos.Count ?? 0) / (double)DailyDefine.PerPageCollectionCount);

    protected override void OnEnter()
    {
        base.OnEnter();
        count = GetTotalItemCount();
        currentIndex = 0;
        if (list == null) return;
        list.ItemRenderer = (p, item) => (item as DailyCollectionItem)?.UpdateState(p);
        list.ScrollPane?.OnScrollEnd.Add(OnScrollEnd);
        list.NumItems = count;
        if (list.ScrollPane != null) list.ScrollPane.TouchEffect = count > 1;
        // With no pages the method stops before OnScrollEnd, which would write "1/0", so both
        // arrows are hidden here.
        if (count == 0)
        {
            if (leftBtn != null) leftBtn.Visible = false;
            if (rightBtn != null) rightBtn.Visible = false;
            return;
        }
        list.ScrollPane?.SetCurrentPageX(0, false);
        // Called directly so the text and arrows are right on entry without waiting for a scroll
        // event.
        OnScrollEnd();
    }

    private void OnScrollEnd()
    {
        // The page index is zero-based: with 3 pages, index 2 shows "3/3" and hides the right
        // arrow.
        currentIndex = list?.ScrollPane?.CurrentPageX ?? 0;
        if (info != null) info.Text = $"{currentIndex + 1}/{count}";
        if (leftBtn != null) leftBtn.Visible = currentIndex != 0;
        if (rightBtn != null) rightBtn.Visible = currentIndex + 1 < count;
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(leftBtn, () => Turn(-1));
        AddButtonClick(rightBtn, () => Turn(1));
        AddButtonClick(closeBtn, Close);
    }

    /// <summary>
    /// A step past either end is dropped before the sound plays. currentIndex is left alone here,
    /// since OnScrollEnd sets it.
    /// </summary>
    private void Turn(int step)
    {
        int to = currentIndex + step;
        if (to < 0 || to >= count) return;
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_dc_calendar_eff);
        list?.ScrollPane?.SetCurrentPageX(to, true);
    }

    protected override void OnClose()
    {
        if (list != null) list.NumItems = 0;
        base.OnClose();
    }
}
