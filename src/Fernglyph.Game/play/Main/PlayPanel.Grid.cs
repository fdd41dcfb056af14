using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

// Building the grid and its bars, the half turn, and fitting the game area.
public abstract partial class PlayPanel
{
    private TouchArea? touchAreaCom;
    private readonly List<TouchBar> foundBars = new();

    /// <summary>The board layout of the level.</summary>
    public GameInfoData GameInfo { get; private set; }

    /// <summary>The cells, rows by columns.</summary>
    public SelectItem?[,] selectItemArr { get; private set; } = new SelectItem?[0, 0];

    /// <summary>The grid area.</summary>
    public TouchArea? TouchAreaCom => touchAreaCom;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The grid's orientation: <see cref="TouchAreaDire.Reverse"/> when turned by the refresh.</summary>
    public TouchAreaDire touchDic { get; protected set; }
    #pragma warning restore IDE1006

    /// <summary>The bars of the words found so far (the running bar not included).</summary>
    public IReadOnlyList<TouchBar> FoundBars => foundBars;

    /// <summary>Builds the cells of the level, their reaches, the saved orientation and the game-area fit.</summary>
    protected void InitTouchArea()
    {
        var model = Level;
        var (rows, cols) = model?.GetRowAndCol() ?? (1, 1);
        GameInfo = GameHelper.GetGameInfo(rows, cols);
        LayoutGameArea();
        var plate = gameArea?.FindChild("LoaderBg2") as GComponent;
        touchAreaCom = plate?.FindChild("TouchArea") as TouchArea ?? gameArea?.FindChild("TouchArea") as TouchArea;
        if (touchAreaCom == null)
        {
            Foundation.Logging.WLog.Error(GetType().Name, ": no TouchArea in the game area; the grid cannot be played");
            return;
        }
        touchAreaCom.OnInit(this);
        touchAreaCom.SetAreaSize(GameInfo.TouchWidth, GameInfo.TouchHeight);
        LayoutPlate();
        selectItemArr = touchAreaCom.GetSelectItemArr(GameInfo, model?.itemDatas ?? new SelectItemData?[0, 0]);
        GameHelper.InitTouchBarMax(selectItemArr);
        if (touchDic == TouchAreaDire.Reverse) RefrenshTouchArea(true);
        SetGameAreaScale();
    }

    /// <summary>The bars of the words already found, in their light colours.</summary>
    protected void InitAnswerTouchBar()
    {
        var model = Level;
        if (model == null) return;
        foreach (var found in model.collectedAnswers.ToList())
        {
            var records = model.GetAnswerItems(found.answer);
            if (records == null) continue;
            var cells = records.Select(r => CellAt(r.rowIndex, r.colIndex)).Where(c => c != null).Cast<SelectItem>().ToList();
            var data = GetAnswerTouchBarData(cells, 1);
            if (data == null) continue;
            data.colorStr = GameColor.Instance.MappingColor(found.barColor);
            if (BuildTouchBar(data) is { } bar) foundBars.Add(bar);
        }
    }

    /// <summary>The cell shown at (row, column), or null.</summary>
    protected SelectItem? CellAt(int row, int col) => GameHelper.CellAt(selectItemArr, row, col);

    /// <summary>A bar from the first to the last of <paramref name="cells"/>; null without cells.</summary>
    public TouchBarData? GetAnswerTouchBarData(IReadOnlyList<SelectItem> cells, float scale) => GameHelper.GetAnswerTouchBarData(cells, scale);

    /// <summary>A bar in "TouchBarContainer" at the record's place, size, length, rotation and colour; it takes no touches.</summary>
    public TouchBar? BuildTouchBar(TouchBarData data) => GameComFectory.instance.BuildTouchBar(touchAreaCom?.TouchBarContainer, data);

    /// <summary>Saves the orientation and turns the grid: at once when opening, else animated behind a 1.267 s mask.</summary>
    public void RefrenshTouchArea(bool isInit)
    {
        var model = Level;
        if (model != null) model.touchAreaDire = touchDic;
        if (!isInit) TouchMaskManager.Instance.ShowTouchMask(this, 1.267f);
        touchAreaCom?.RefrenshTouchArea(isInit);
    }

    /// <summary>The sector of a grid-local vector (0 when shorter than 0.00001: up).</summary>
    public Direction GetDirection(Vector2 delta) => DirectionAngle.GetDirection(delta);

    /// <summary>
    /// Fits the game area between the top bar and the bottom buttons: scale 1 when it fits, else
    /// scaled down uniformly about its top centre, starting 216 units below the notch.
    /// </summary>
    public void SetGameAreaScale()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float top = NotchScreenHelper.topAreaY / ContentScaleOrOne();
        float available = Height - top - GameDefine.topHeight - GameDefine.topGameSign - GameDefine.bottomIocnH - GameDefine.bannerGameSign - BottomTake;
        float h = content.Height;
        var bottomPos = FindChild("BottomPos");
        content.SetXY((Width - content.Width) / 2f, top + GameDefine.topHeight + GameDefine.topGameSign);
        area.SetPivot(0.5f, 0f);
        if (h <= available || h <= 0)
        {
            _gameAreaScale = 1f;
            area.SetScale(1, 1);
            if (bottomPos != null)
            {
                bottomPos.Width = content.Width;
                bottomPos.SetXY((Width - bottomPos.Width) / 2f, content.Y + h);
            }
            return;
        }
        float s = available / h;
        area.SetScale(s, s);
        _gameAreaScale = s;
        if (bottomPos != null)
        {
            bottomPos.Width = s * area.Width;
            bottomPos.SetXY((Width - bottomPos.Width) / 2f, content.Y + s * h);
        }
    }

    private static float ContentScaleOrOne() =>
        Engine.Staging.Stage.HasCurrent && Engine.Staging.Stage.Current.ContentScale > 0 ? Engine.Staging.Stage.Current.ContentScale : 1f;

    // Sizes the game area to the level's grid: the grid starts 487 units down, below the title, the
    // answers and the letter tip.
    private void LayoutGameArea()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float h = GameInfo.TouchHeight + AnswerBandHeight + GameInfo.MarginDown;
        content.Height = h;
        area.Height = h;
    }

    // The grid's plate (LoaderBg2) frames the sized grid with one bottom margin on every side; the
    // grid stands in its middle, its top at 487.
    private void LayoutPlate()
    {
        if (gameArea?.FindChild("LoaderBg2") is not GComponent plate || touchAreaCom == null || touchAreaCom.Parent != plate) return;
        float m = GameInfo.MarginDown;
        plate.SetToLeftTop(plate.GetLeftX(), AnswerBandHeight - m);
        plate.Height = GameInfo.TouchHeight + 2 * m;
        touchAreaCom.SetToLeftTop((plate.Width - GameInfo.TouchWidth) / 2f, m);
    }

    /// <summary>The bottom of the button band: above the banner's room when a banner can show, else above the bottom margin.</summary>
    public float ButtonRoomBottom => Height - BottomTake;

    /// <summary>
    /// Stands the named bottom buttons in the band the game-area fit keeps free below the grid,
    /// scaled with the game area (see <see cref="GameBtnPosCom.FitRow"/>); their x stays.
    /// </summary>
    protected void PlaceButtonRow(params string[] names)
    {
        rowNames = names;
        var buttons = names.Select(n => FindChild(n)).OfType<GObject>().ToArray();
        if (GameBtnPosCom is { } row) row.FitRow(ButtonRoomBottom, buttons);
        else rowScale = GameBtnPosCom.FitButtons(this, buttons, _gameAreaScale, ButtonRoomBottom, rowScale);
    }

    private string[]? rowNames;
    private float rowScale = 1f;

    // A window resized while the level is open: the row follows the new bottom instead of staying
    // where the old height put it.
    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        if (rowNames != null && !IsDisposed) PlaceButtonRow(rowNames);
    }

    private float BottomTake => _bannerWidget?.CanShowBanner() == true ? GameDefine.bannerH : GameDefine.bottomGameSign;
}
