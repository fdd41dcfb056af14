using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Strategies;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Daily.Screens;

// The grid, its bars and the drag. Geometry is grid-local: the finger is taken into the cells'
// container, which holds the half turn and the game area's scale, so the selection walks exactly
// as far as the finger on a scaled board too.
public abstract partial class DailyGamePanel
{
    private TouchArea? touchAreaCom;
    private readonly List<TouchBar> foundBars = new();
    private GridDrag? drag;

    public GameInfoData GameInfo { get; private set; }
    public SelectItem?[,] selectItemArr { get; private set; } = new SelectItem?[0, 0];
    public TouchArea? TouchAreaCom => touchAreaCom;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public TouchAreaDire touchDic { get; private set; }
    #pragma warning restore IDE1006
    public SelectTips? SelectTips => selectTips;
    public IReadOnlyList<TouchBar> FoundBars => foundBars;

    /// <summary>The drag on the grid: the selection, its bar and its sounds (each with a light vibration).</summary>
    public GridDrag Drag => drag ??= new GridDrag(this, foundBars, coversSelection: false, vibrates: true);

    public string? curColor => Drag.curColor;
    public IReadOnlyList<SelectItem>? Selection => Drag.Selection;
    public int AudioIndex => Drag.AudioIndex;

    /// <summary>Raised with every selection sound played (its name).</summary>
    public event Action<string>? SelectSoundPlayed
    {
        add => Drag.SelectSoundPlayed += value;
        remove => Drag.SelectSoundPlayed -= value;
    }

    private void InitTouchArea()
    {
        var model = Model;
        var (rows, cols) = model?.GetRowAndCol() ?? (1, 1);
        GameInfo = GameHelper.GetGameInfo(rows, cols);
        var content = GameAreaContent;
        var area = gameArea;
        if (content != null && area != null)
        {
            float h = GameInfo.TouchHeight + GameDefine.GameAreaExceedingH + GameInfo.MarginDown;
            content.Height = h;
            area.Height = h;
        }
        var plate = area?.FindChild("LoaderBg2") as GComponent;
        touchAreaCom = plate?.FindChild("TouchArea") as TouchArea;
        if (touchAreaCom == null || plate == null) return;
        touchAreaCom.OnInit(this);
        touchAreaCom.SetAreaSize(GameInfo.TouchWidth, GameInfo.TouchHeight);
        float m = GameInfo.MarginDown;
        plate.SetToLeftTop(plate.GetLeftX(), GameDefine.GameAreaExceedingH - m);
        plate.Height = GameInfo.TouchHeight + 2 * m;
        touchAreaCom.SetToLeftTop((plate.Width - GameInfo.TouchWidth) / 2f, m);
        selectItemArr = touchAreaCom.GetSelectItemArr(GameInfo, model?.itemDatas ?? new Foundation.Save.SelectItemData?[0, 0]);
        GameHelper.InitTouchBarMax(selectItemArr);
        if (touchDic == TouchAreaDire.Reverse) touchAreaCom.RefrenshTouchArea(true);
        SetGameAreaScale();
    }

    // Fits the game area between the top bar and the bottom buttons, scaled about its top centre.
    private void SetGameAreaScale()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float scale = Engine.Staging.Stage.HasCurrent && Engine.Staging.Stage.Current.ContentScale > 0 ? Engine.Staging.Stage.Current.ContentScale : 1f;
        float top = NotchScreenHelper.topAreaY / scale;
        float available = Height - top - GameDefine.topHeight - GameDefine.topGameSign - GameDefine.bottomIocnH - GameDefine.bannerGameSign - BottomTake;
        content.SetXY((Width - content.Width) / 2f, top + GameDefine.topHeight + GameDefine.topGameSign);
        area.SetPivot(0.5f, 0f);
        float s = content.Height <= available || content.Height <= 0 ? 1f : available / content.Height;
        area.SetScale(s, s);
        areaScale = s;
        if (FindChild("BottomPos") is { } bottom)
        {
            bottom.Width = s * area.Width;
            bottom.SetXY((Width - bottom.Width) / 2f, content.Y + s * content.Height);
        }
    }

    // The strip under the buttons: the banner's room when it may show here, else the bottom margin.
    private float BottomTake => bannerWidget?.CanShowBanner() == true ? GameDefine.bannerH : GameDefine.bottomGameSign;

    private void InitAnswerTouchBar()
    {
        var model = Model;
        if (model == null) return;
        foreach (var found in model.collectedAnswers.ToList())
        {
            var cells = (model.GetAnswerItems(found.answer) ?? new List<Foundation.Save.SelectItemData>())
                .Select(r => CellAt(r.rowIndex, r.colIndex)).OfType<SelectItem>().ToList();
            if (GameHelper.GetAnswerTouchBarData(cells, 1) is not { } data) continue;
            data.colorStr = GameColor.Instance.MappingColor(found.barColor);
            var bar = BuildTouchBar(data);
            if (bar != null) foundBars.Add(bar);
        }
    }

    private SelectItem? CellAt(int row, int col) => GameHelper.CellAt(selectItemArr, row, col);

    public TouchBar? BuildTouchBar(TouchBarData data) => GameComFectory.instance.BuildTouchBar(touchAreaCom?.TouchBarContainer, data);

    /// <summary>The cell whose touch square holds the grid-local point; <paramref name="allowBlank"/> lets a hole start a drag.</summary>
    public SelectItem? FindItemByPos(Vector2 p, bool allowBlank) => Drag.FindItemByPos(p, allowBlank);

    /// <summary>The quote screen lets a drag start on any cell.</summary>
    protected virtual bool StartsOnBlank => false;

    IPlayLevel? IGridDragHost.DragLevel => Model;

    void IGridDragHost.HandleDragCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word)
    {
        var context = HandleCollectStrategy.Instance;
        context.SetContext(DailyCollectStrategies.Create(type));
        context.HandleCollect(this, cells, bar, word);
    }

    void IGamePanel.OnTouchBegin(EventContext context) => TouchBegin(context);

    void IGamePanel.OnTouchMove(EventContext context) => TouchMove(context);

    void IGamePanel.OnTouchEnd(EventContext context) => TouchEnd();

    /// <summary>A finger went down on the grid: a drag starts on the cell under it.</summary>
    public void TouchBegin(EventContext context) => Drag.Begin(FindItemByPos(Drag.FingerInGrid(context), StartsOnBlank));

    /// <summary>The bar follows the finger; cells join or leave the selection.</summary>
    public void TouchMove(EventContext context) => Drag.Move(context);

    /// <summary>The drag ends: the word goes to its collect handling.</summary>
    public void TouchEnd() => Drag.End();

    public string GetTouchAnswerStr() => Drag.GetTouchAnswerStr();

    /// <summary>The refresh button: the grid turns by half a turn.</summary>
    public void OnClickBtnRefrensh()
    {
        Services.Analytics.ZelkoEventTrack.BtnClickTrack("dcGame_shuffle_btn");
        Foundation.Events.GameEvent.Send<object?[]?>(Foundation.Events.EventDefine.OnClickAnyBtn, new object?[] { "Btn_Refresh" });
        touchDic = touchDic == TouchAreaDire.Forward ? TouchAreaDire.Reverse : TouchAreaDire.Forward;
        if (Model is { } model)
        {
            model.touchAreaDire = touchDic;
            model.clickShuffleNum += 1;
        }
        TouchMaskManager.Instance.ShowTouchMask(this, 1.267f);
        touchAreaCom?.RefrenshTouchArea(false);
    }
}
