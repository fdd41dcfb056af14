using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Timer = Fernglyph.Game.Shell.Managers.Timer;

namespace Fernglyph.Game.Activities.IdleCat;

// The stage: cat figures on their holders, coin bubbles, speech bubbles, taps and dragging.
public sealed partial class IdleCatMainDialog
{
    public const float FigureScale = 60f;
    private readonly Dictionary<int, IdleCat> catsByHolder = new();
    private IdleCatRayCast? raycastObject;

    public IdleCatRayCast? RayCast => raycastObject;

    /// <summary>The holder named with <paramref name="number"/> ("Pos7"), wherever it stands now.</summary>
    public GComponent? HolderByName(int number) =>
        catPosDict.Values.FirstOrDefault(h => HolderNumber(h) == number);

    /// <summary>The first number in a holder's name.</summary>
    public static int HolderNumber(GObject holder)
    {
        var digits = new string(holder.Name.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>The cat the holder carries, or -1.</summary>
    public int CatOfHolder(GObject holder) => catsByHolder.TryGetValue(HolderNumber(holder), out var cat) ? cat.CatId : -1;

    private bool Holder7HasCat() => positionEffectDict.ContainsKey(7);

    private void InitRayCast()
    {
        raycastObject = new IdleCatRayCast();
        raycastObject.Enable();
    }

    private void DestroyRayCast()
    {
        raycastObject?.Disable();
        raycastObject = null;
    }

    /// <summary>Places a figure for every adopted cat whose holder has none yet.</summary>
    public void RefreshCatView()
    {
        if (Model is not { } m) return;
        foreach (var (catId, spot) in m.CatPositionDict.ToList())
        {
            if (!catPosDict.TryGetValue(spot, out var holder)) continue;
            int number = HolderNumber(holder);
            if (positionEffectDict.ContainsKey(number)) continue;
            var item = EffectManager.GetEffect(IdleCatModel.GetCatPrefabAssetAddressesName("Cat" + catId.ToString(CultureInfo.InvariantCulture)), holder.FindChild("Pos") as GGraph);
            if (item == null) continue;
            StandOnGraph(item);
            FadeFigure(item, 0f, 1f, 0.4f);
            positionEffectDict[number] = item;
            var cat = new IdleCat(catId, this);
            catsByHolder[number] = cat;
            holder.OnClick.Add(() => raycastObject?.Tap(cat));
            holder.Opaque = true;
            InitDragCom();
        }
    }

    /// <summary>The figure at its design size, its feet at the bottom centre of its holder graph.</summary>
    internal static void StandOnGraph(EffectItem item)
    {
        if (item.graphWrapper is not { } w || item.graph is not { } g) return;
        w.UnitScale = FigureScale / 60f * SceneCamera.RootUnitsPerWorldUnit;
        w.Origin = new SkiaSharp.SKPoint(g.Width / 2, g.Height);
    }

    private static void FadeFigure(EffectItem item, float from, float to, float time)
    {
        var g = item.graph;
        if (g == null || g.IsDisposed) return;
        g.Alpha = from;
        g.TweenFade(to, time);
    }

    public void InitCoinPops()
    {
        InitCoinPopsView(0.5f);
        GameMgr.Timer.SetTimer(0.5f, () => InitCoinPopsView(0), CoinPopsTimerKey, Timer.Forever);
    }

    /// <summary>A bubble for every cat with a whole coin; existing bubbles refresh.</summary>
    public void InitCoinPopsView(float delayTime)
    {
        if (Model is not { } m || IsDisposed || holdCoins) return;
        foreach (var (catId, spot) in m.CatPositionDict.ToList())
        {
            if (!catPosDict.TryGetValue(spot, out var holder) || m.GetTargetCatEarnCoinNum(catId) <= 0) continue;
            if (coinPopsViewDict.TryGetValue(catId, out var pop) && !pop.IsDisposed)
            {
                pop.InitUI();
                continue;
            }
            if (holder.FindChild("coinParent") is not GComponent parent) continue;
            if (GameMgr.UIMgr?.CreatNode(UIPkgName.IdleCat, "Component1") is not CoinPopsView view) continue;
            view.SetXY(view.X - 50, view.Y - 125);
            parent.AddChild(view);
            coinPopsViewDict[catId] = view;
            view.OnInit(100, 50, catId, coinPopsViewDict, delayTime);
        }
    }

    /// <summary>The move guides are done: coin bubbles show and cats holding coins stay put again.</summary>
    private void ReleaseCoins()
    {
        if (!holdCoins) return;
        holdCoins = false;
        InitDragCom();
        InitCoinPopsView(0);
    }

    /// <summary>Holders carrying a cat with a whole coin cannot be dragged (except while the move guides wait for a drag); the others can.</summary>
    public void InitDragCom()
    {
        if (Model is not { } m || IsDisposed) return;
        foreach (var (spot, holder) in catPosDict)
        {
            int cat = m.GetCatIdByPositionId(spot);
            if (cat < 0) continue;
            bool locked = !holdCoins && m.GetTargetCatEarnCoinNum(cat) > 0;
            holder.Draggable = !locked;
            holder.OnDragStart.Remove(OnCatDragStart);
            holder.OnDragEnd.Remove(OnCatDragEnd);
            if (locked) continue;
            holder.OnDragStart.Add(OnCatDragStart);
            holder.OnDragEnd.Add(OnCatDragEnd);
        }
    }

    private void OnCatDragStart(EventContext ctx)
    {
        if (ctx.Sender is not GComponent holder) return;
        startDragPos = new Vector2(holder.X, holder.Y);
        if (Model?.RectInfo is { Count: >= 4 } r) holder.DragBounds = new SkiaSharp.SKRect(r[0], r[1], r[0] + r[2], r[1] + r[3]);
        holder.Parent?.SetChildIndex(holder, holder.Parent.NumChildren - 1);
        GameEvent.Send(EventDefine.OnCloseIdleTipsView, CatOfHolder(holder));
    }

    private void OnCatDragEnd(EventContext ctx)
    {
        if (ctx.Sender is not GComponent holder || Model is not { } m) return;
        int catId = CatOfHolder(holder);
        var drop = new Vector2(holder.X, holder.Y);
        int nearest = IdleCatHandler.FindNearestPositionId(drop, catId, catPosDict);
        if (nearest == -1) holder.SetXY(startDragPos.X, startDragPos.Y);
        else IdleCatHandler.SwapPositions(holder, startDragPos, catId, nearest, catPosDict);
        if (tipsParentComponent != null) holder.Parent?.SetChildIndex(tipsParentComponent, holder.Parent.NumChildren - 1);
        if (m.RectInfo != null)
        {
            m.RectInfo = null;
            holder.DragBounds = null;
            GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        }
    }

    /// <summary>Test and guide access to a drag: moves the holder to <paramref name="drop"/> and ends the drag there.</summary>
    public void DragHolder(GComponent holder, Vector2 drop)
    {
        OnCatDragStart(new EventContext(holder, "dragStart"));
        holder.SetXY(drop.X, drop.Y);
        OnCatDragEnd(new EventContext(holder, "dragEnd"));
    }

    // Every TipsViewWaitTime seconds a random adopted cat speaks.
    private void ShowRandomTips()
    {
        if (Model is not { } m || m.CatPositionDict.Count == 0) return;
        var cats = m.CatPositionDict.Keys.ToList();
        int cat = cats[RandomUtils.Range(0, cats.Count)];
        ShowTips(cat, m.GetCatPopViewText(cat));
    }

    internal void ShowTips(int catId, string line)
    {
        if (Model is not { } m || tipsParentComponent == null || !m.CatPositionDict.TryGetValue(catId, out int spot)) return;
        if (!catPosDict.TryGetValue(spot, out var holder)) return;
        var rootPos = holder.LocalToRoot(Vector2.Zero) - new Vector2(200, 100);
        // Over a coin bubble the line stands above it, so the coins stay in sight and can be tapped.
        if (coinPopsViewDict.TryGetValue(catId, out var pop) && !pop.IsDisposed && pop.Parent is { } popParent)
            rootPos.Y = Math.Min(rootPos.Y, popParent.LocalToRoot(new Vector2(pop.X, pop.Y)).Y - TipsLineHeight - TipsGap);
        var p = GameTool.RootPosToObj(tipsParentComponent, rootPos);
        IdleCatHandler.ShowCatTipsView(line, p.X, p.Y, tipsParentComponent, catId, spot is 3 or 4);
    }
}
