using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Board;

/// <summary>
/// The letter grid of a play screen: builds one cell per letter, routes the finger of its screen's
/// game area to the screen and turns the grid by 180 degrees for the refresh.
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/TouchArea": "TouchAreaContainer" (turning about its centre) holds
/// "TouchBarContainer" for the bars and "ItemsContainer" for the cells at the same place, so a
/// position in one is a position in the other; that space is the grid-local space of the cells.
/// </remarks>
public class TouchArea : GComponent, ITouchArea
{
    private IGamePanel? game;
    private GComponent? container, barContainer, itemsContainer;
    private GComponent? boundArea;
    private float invertScale = -1;

    /// <summary>The container that turns with the grid.</summary>
    public GComponent? touchAreaContainer => container ??= FindChild("TouchAreaContainer") as GComponent;

    /// <summary>Where the bars live.</summary>
    public GComponent? TouchBarContainer => barContainer ??= touchAreaContainer?.FindChild("TouchBarContainer") as GComponent;

    /// <summary>Where the cells live; its local space is the grid-local space.</summary>
    public GComponent? ItemsContainer => itemsContainer ??= touchAreaContainer?.FindChild("ItemsContainer") as GComponent;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The cells, rows by columns.</summary>
    public SelectItem?[,] selectItemArr { get; private set; } = new SelectItem?[0, 0];

    /// <summary>Touches are dropped while the screen's tutorial forbids them.</summary>
    public bool canTouch => game?.guideCanTouch ?? true;
    #pragma warning restore IDE1006

    /// <summary>Keeps the screen and listens to the finger on its game area.</summary>
    public void OnInit(IGamePanel gamePanel)
    {
        game = gamePanel;
        var area = gamePanel.gameArea;
        if (area == null || area == boundArea) return;
        boundArea = area;
        area.Opaque = true;
        area.OnTouchBegin.Add(HandleTouchBegin);
        area.OnTouchMove.Add(HandleTouchMove);
        area.OnTouchEnd.Add(HandleTouchEnd);
    }

    /// <summary>Does nothing.</summary>
    public void SetTouchTargetSize() { }

    /// <summary>Sizes the area and its containers; the container is placed by its centre so it turns about the grid's centre.</summary>
    public void SetAreaSize(float tWidth, float tHeight)
    {
        SetSize(tWidth, tHeight);
        var c = touchAreaContainer;
        if (c != null)
        {
            c.SetSize(tWidth, tHeight);
            c.SetPivot(0.5f, 0.5f, true);
            c.SetXY(tWidth / 2f, tHeight / 2f);
        }
        foreach (var inner in new[] { TouchBarContainer, ItemsContainer })
        {
            if (inner == null) continue;
            inner.SetPivot(0, 0);
            inner.SetXY(0, 0);
            inner.SetSize(tWidth, tHeight);
        }
        if (FindChild("n6") is { } n6) n6.Visible = false;
    }

    /// <summary>Creates the cells of <paramref name="records"/> row by row in "ItemsContainer" and keeps them.</summary>
    public SelectItem?[,] GetSelectItemArr(GameInfoData info, SelectItemData?[,] records)
    {
        int rows = records.GetLength(0), cols = records.GetLength(1);
        var arr = new SelectItem?[rows, cols];
        var parent = ItemsContainer ?? this;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            var record = records[r, c] ?? new SelectItemData(r, c) { letter = ' ' };
            var pos = new Vector2(info.ItemAABB.X / 2 + (info.PaddingW + info.ItemAABB.X) * c, info.ItemAABB.Y / 2 + (info.PaddingH + info.ItemAABB.Y) * r);
            if (GameComFectory.instance.BuildItem(parent, pos) is not SelectItem cell) continue;
            cell.Name = $"SelectItem_{r}_{c}";
            cell.Init(record);
            cell.SetRowAndCol(r, c);
            cell.SetItemSize(info.SelectW, info.SelectW, info.ItemAABB.X, info.ItemAABB.Y, info.ItemScale);
            cell.InitUI();
            cell.PlaceAt(pos);
            arr[r, c] = cell;
        }
        selectItemArr = arr;
        return arr;
    }

    /// <summary>Every cell turns the other way, then the container turns: at once when <paramref name="isInit"/>.</summary>
    public void RefrenshTouchArea(bool isInit)
    {
        foreach (var cell in selectItemArr) cell?.InvertItem(isInit);
        InvertTouchArea(isInit);
    }

    /// <summary>The container's half turn: at once (rounded to a whole degree) or animated.</summary>
    public void InvertTouchArea(bool isInit)
    {
        var c = touchAreaContainer;
        if (c == null) return;
        if (isInit)
        {
            c.Rotation = (MathF.Round(c.Rotation + 180f) % 360f + 360f) % 360f;
            return;
        }
        PlayInvertTouchArea();
    }

    /// <summary>Waits 0.3 s and turns by 180 degrees in 0.6 s while shrinking to 0.7 and back; the shuffle sound at 0.333 s.</summary>
    public void PlayInvertTouchArea()
    {
        var c = touchAreaContainer;
        if (c == null) return;
        GetInvertScale();
        tw.RunTween(c, tw.Sequence(tw.Delay(0.3f), tw.RotateBy(0.6f, 180f, Ease.InOutQuad)));
        tw.RunTween(c, tw.Sequence(
            tw.ScaleTo(0.333f, 0.7f, Ease.OutQuad),
            tw.Delay(0.534f),
            tw.ScaleTo(0.333f, 1f, Ease.OutQuad)));
        tw.RunTween(c, tw.Callback(0.333f, () => GameMgr.AudioMgr?.PlayUISound("prop_shuffle_eff")));
    }

    /// <summary>The area's width over its diagonal, computed once.</summary>
    public float GetInvertScale()
    {
        if (invertScale < 0)
        {
            float diag = MathF.Sqrt(Width * Width + Height * Height);
            invertScale = diag > 0 ? Width / diag : 1;
        }
        return invertScale;
    }

    /// <summary>A root point in grid-local units.</summary>
    public Vector2 RootToGrid(Vector2 rootPoint) => (ItemsContainer ?? this).RootToLocal(rootPoint);

    /// <summary>A grid-local point in root units.</summary>
    public Vector2 GridToRoot(Vector2 gridPoint) => (ItemsContainer ?? this).LocalToRoot(gridPoint);

    private void HandleTouchBegin(EventContext context)
    {
        if (!canTouch || game == null) return;
        context.CaptureTouch();
        game.OnTouchBegin(context);
    }

    private void HandleTouchMove(EventContext context)
    {
        if (!canTouch || game == null) return;
        game.OnTouchMove(context);
    }

    private void HandleTouchEnd(EventContext context)
    {
        if (!canTouch || game == null) return;
        game.OnTouchEnd(context);
    }

    protected override void OnDisposing()
    {
        if (boundArea is { IsDisposed: false })
        {
            boundArea.OnTouchBegin.Remove(HandleTouchBegin);
            boundArea.OnTouchMove.Remove(HandleTouchMove);
            boundArea.OnTouchEnd.Remove(HandleTouchEnd);
        }
        boundArea = null;
        game = null;
        base.OnDisposing();
    }
}
