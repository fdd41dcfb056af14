using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Widgets;
using SkiaSharp;

namespace Fernglyph.Game.Play.Board;

/// <summary>
/// One letter cell of a grid: its letter, its highlight while selected, the tip background of a
/// hinted first letter and the look of a cell a found word passed through.
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/SelectItem" (children "TextSelect", "LoaderBg", "ShapBg",
/// "debugBg", "DebugTips"; controller "touch" high/normal; transitions "Hint", "HighComplete").
/// The cell is placed by its centre in the grid's "ItemsContainer": its position there is its
/// <see cref="gridPos"/>, the space every selection rule works in.
/// </remarks>
public partial class SelectItem : GComponent, ISelectItem
{
    public const string HighPage = "high";
    public const string NormalPage = "normal";
    /// <summary>Scale of the tip background inside the cell.</summary>
    public const float TipBgScale = 0.952381f;

    private SelectItemData data = new();
    private TimerWidget? timerWidget;
    private Controller? textCtrl;
    private GLoader? loaderBg;
    private GTextField? textSelect;
    private Transition? hintTran;
    private GObject? shapBg;

    /// <summary>The cell's own copy of its record, with its own reach table.</summary>
    public SelectItemData ItemData => data;

    SelectItemData ISelectItem.itemData => data;

    private Vector2 centreOffset;

    /// <summary>The cell's centre in grid-local units (the centre of its drawing in "ItemsContainer").</summary>
    public Vector2 gridPos => new(X + centreOffset.X, Y + centreOffset.Y);

    /// <summary>Puts the cell's centre at <paramref name="pos"/> of "ItemsContainer"; it scales and turns about that centre.</summary>
    public void PlaceAt(Vector2 pos)
    {
        centreOffset = ViewPlacing.PivotAtCentre(this);
        SetXY(pos.X - centreOffset.X, pos.Y - centreOffset.Y);
    }

    GObject? ISelectItem.selfNode => this;

    public SelectItemStateData StateData { get; } = new();

    /// <summary>How many found words passed through the cell.</summary>
    public int MarkCount { get; private set; }

    /// <summary>The letter field ("TextSelect").</summary>
    public GTextField? TextSelect => textSelect;

    /// <summary>The tip background ("LoaderBg").</summary>
    public GLoader? LoaderBg => loaderBg;

    /// <summary>The selection page of the controller "touch" ("high" or "normal").</summary>
    public string? TouchPage => textCtrl?.SelectedPage;

    /// <summary>The letter's current colour.</summary>
    public SKColor LetterColor => textSelect?.Color ?? GameColor.ItemBlack;

    /// <summary>Takes a copy of the record (with an empty reach table) and makes the cell's timers.</summary>
    public void Init(SelectItemData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        timerWidget?.OnDispose();
        timerWidget = new TimerWidget();
        data = new SelectItemData(record.rowIndex, record.colIndex)
        {
            letter = record.letter,
            barColor = record.barColor,
            tipColor = record.tipColor,
            selectSize = record.selectSize,
            AABBSize = record.AABBSize,
            baseScale = record.baseScale,
            isTip = record.isTip,
            directionDic = new Dictionary<Direction, float>(),
        };
        StateData.barColor = new SKColor(0, 0, 0, 0);
    }

    public void SetRowAndCol(int row, int col)
    {
        data.rowIndex = row;
        data.colIndex = col;
    }

    /// <summary>The touch square, the cell box and the scale of the 164-unit design cell.</summary>
    public void SetItemSize(float touchW, float touchH, float boxW, float boxH, float baseScale)
    {
        data.selectSize = new Vector2(touchW, touchH);
        data.AABBSize = new Vector2(boxW, boxH);
        data.baseScale = baseScale;
    }

    /// <summary>Binds the children and shows the letter at the cell's scale; a hinted first letter gets its tip at once.</summary>
    public void InitUI()
    {
        textCtrl = GetController("touch");
        loaderBg = FindChild("LoaderBg") as GLoader;
        textSelect = FindChild("TextSelect") as GTextField;
        hintTran = GetTransition("Hint");
        shapBg = FindChild("ShapBg");
        Touchable = false;
        if (loaderBg != null)
        {
            loaderBg.Visible = false;
            loaderBg.SetPivot(0.5f, 0.5f);
        }
        if (textSelect != null)
        {
            textSelect.Text = data.letter.ToString();
            textSelect.Color = GameColor.ItemBlack;
        }
        SetScale(data.baseScale, data.baseScale);
        hintTran?.Stop(true, false);
        if (data.isTip) OnSetTipColor(data.tipColor ?? "", true);
        if (FindChild("debugBg") is { } debugBg)
        {
            debugBg.SetSize(data.selectSize.X, data.selectSize.Y);
            debugBg.Visible = false;
        }
        if (FindChild("DebugTips") is { } debugTips) debugTips.Visible = false;
        if (shapBg != null) shapBg.Visible = false;
    }

    /// <summary>The controller "touch" goes to "high" or "normal" (only when it is not there).</summary>
    public void SetState(bool isHigh)
    {
        var page = isHigh ? HighPage : NormalPage;
        if (textCtrl != null && textCtrl.SelectedPage != page && textCtrl.HasPage(page)) textCtrl.SetSelectedPage(page);
    }

    /// <summary>The cell joined the selection: white letter.</summary>
    public void OnAddTouchList() => SetLetterColor(GameColor.white);

    /// <summary>The cell left the selection: its resting letter colour, page "normal".</summary>
    public void OnRemoveFromTouchList()
    {
        SetLetterColor(data.isTip ? GameColor.white : GameColor.ItemBlack);
        SetState(false);
    }

    /// <summary>A found word passed through the cell in <paramref name="colorStr"/>: dark letter, no tip.</summary>
    public void OnAnswer(string? colorStr)
    {
        MarkCount++;
        StateData.barColor = GameColor.GetRGBAColor(colorStr);
        if (loaderBg != null) loaderBg.Visible = false;
        StopLetterTween();
        SetLetterColor(GameColor.ItemBlack);
        data.isTip = false;
        SetState(false);
        TryPlayTransition("HighComplete");
    }

    /// <summary>Half a turn the other way round, so the letter stays upright in the turned grid.</summary>
    public void InvertItem(bool isInit)
    {
        if (isInit)
        {
            Rotation = (MathF.Round(Rotation + 180f) % 360f + 360f) % 360f;
            return;
        }
        Foundation.Tw.tw.RunTween(this, Foundation.Tw.tw.Sequence(
            Foundation.Tw.tw.Delay(0.3f),
            Foundation.Tw.tw.RotateBy(0.6f, -180f, Engine.Tweens.Ease.InOutQuad)));
    }

    private void SetLetterColor(SKColor color)
    {
        if (textSelect != null) textSelect.Color = color;
    }

    protected override void OnDisposing()
    {
        StopLetterTween();
        timerWidget?.OnDispose();
        timerWidget = null;
        base.OnDisposing();
    }

    public override string ToString() => $"SelectItem({data.rowIndex},{data.colIndex} '{data.letter}')";
}
