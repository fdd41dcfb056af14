using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.CoinLevel;

/// <summary>
/// The coin layer of a main coin level: a "wordcoin" behind every cell, the intro dialog the first
/// time, one coin paid per fresh cell of a found word, flying to the top bar's coin icon.
/// </summary>
/// <remarks>Made by <see cref="MainPanel"/> with its game area; late timer callbacks check <see cref="_isDisposed"/>.</remarks>
public class CoinLevelWidget : UIWidget
{
    /// <summary>Seconds from the intro until the coin layer shows.</summary>
    public const float RevealDelay = 1.067f;
    /// <summary>Seconds from a pay until the coins fly.</summary>
    public const float FlyDelay = 0.17f;
    /// <summary>The analytics source of coins paid by cells.</summary>
    public const string CoinSource = "bonus_level";

    private static readonly (string Graph, OrrinAssetAddress Effect)[] stars =
    {
        ("EffectUp", AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_CoinGameUp),
        ("EffectRight", AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_CoinGameRight),
        ("EffectDown", AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_CoinGameDown),
        ("EffectLeft", AssetAddresses.SpecialEffects_SpecialEffects_GameEffect_prefab_CoinGameLeft),
    };

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected GComponent? _gameArea;
    protected CoinData?[,] _coinArr = new CoinData?[0, 0];
    protected readonly TimerWidget _timerWidget;
    protected bool _isDisposed;
    #pragma warning restore IDE1006
    private readonly List<EffectItem> starEffects = new();

    public CoinLevelWidget(GComponent? gameArea)
    {
        _gameArea = gameArea;
        _timerWidget = new TimerWidget("CoinLevelWidget" + GetHashCode());
    }

    /// <summary>The coin of a cell (null outside the grid or when none was laid).</summary>
    public GComponent? CoinAt(int row, int col) =>
        row >= 0 && col >= 0 && row < _coinArr.GetLength(0) && col < _coinArr.GetLength(1) ? _coinArr[row, col]?.coin : null;

    /// <summary>The coins paid per word so far, newest last.</summary>
    public List<int> Payments { get; } = new();

    protected virtual bool IsCoinLevel(int level) => GameMgr.ModelMgr?.CoinLevel?.IsCoinLevel(level) ?? false;

    protected virtual bool IsIntroDue => GameMgr.ModelMgr?.CoinLevel?.IsPlayCoinLevel ?? false;

    private static int CurrentLevel => GameMgr.ModelMgr?.Game?.levelId ?? 0;

    /// <summary>Lays the coins into the grid's bar container; shows them at once unless the intro is still due.</summary>
    public virtual void InitCoinLevel(SelectItem?[,] cells, TouchArea? area)
    {
        if (!IsCoinLevel(CurrentLevel))
        {
            SetLayer(false);
            return;
        }
        int rows = cells.GetLength(0), cols = cells.GetLength(1);
        _coinArr = new CoinData?[rows, cols];
        var parent = area?.TouchBarContainer;
        GameMgr.UIMgr?.PkgLoader.LoadPkg(UIPkgName.GameComponent);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                var cell = cells[i, j];
                if (cell == null || parent == null || UiPackage.CreateObject(UIPkgName.GameComponent, "wordcoin") is not GComponent coin) continue;
                parent.AddChildAt(coin, 0);
                float s = cell.ItemData.baseScale > 0 ? cell.ItemData.baseScale : 1f;
                coin.SetScale(s, s);
                var p = cell.gridPos;
                coin.SetXY(p.X, p.Y);
                coin.Touchable = false;
                _coinArr[i, j] = new CoinData { coin = coin };
            }
        if (IsIntroDue)
        {
            SetLayer(false);
            return;
        }
        ApplyStates(false);
        PlayStars();
        SetLayer(true);
    }

    /// <summary>When this level's intro is due, starts its badge's pictures rendering on pool threads, so its pop-in finds them made.</summary>
    public void RenderIntroAhead()
    {
        if (IsCoinLevel(CurrentLevel) && IsIntroDue) Dialog.RenderContentArtAhead(UIPkgName.Main, "CoinLevelView", atRest: true);
    }

    /// <summary>The intro when due (then <paramref name="next"/> runs when the intro closes); otherwise <paramref name="next"/> at once.</summary>
    public virtual void ShowCoinLevel(Action next)
    {
        if (!IsCoinLevel(CurrentLevel) || !IsIntroDue)
        {
            next();
            return;
        }
        if (GameMgr.UIMgr?.ShowDialog<CoinLevelView>(UIPkgName.Main, next) == null) next();
        GameMgr.AudioMgr?.PlayUISound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_bonus_level_enter_eff);
        ScheduleReveal();
    }

    protected void ScheduleReveal()
    {
        _timerWidget.SetTimerKey(RevealDelay, () =>
        {
            if (_isDisposed) return;
            SetLayer(true);
            if (_gameArea?.GetTransition("coingame") is { } t) t.Play(() => { if (!_isDisposed) PlayStars(); });
            else PlayStars();
            ApplyStates(true);
        });
    }

    /// <summary>Pays one coin per cell of the word not yet taken (the add is made also for 0), hides their coins and flies them.</summary>
    public virtual void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId)
    {
        if (!IsCoinLevel(levelId)) return;
        var state = GetStateArr();
        var pay = new List<GObject>();
        var fresh = new List<(int, int)>();
        foreach (var c in cells)
        {
            int r = c.itemData.rowIndex, col = c.itemData.colIndex;
            if (!InState(state, r, col) || state[r, col] != 0 || fresh.Contains((r, col))) continue;
            fresh.Add((r, col));
            if (c.selfNode is GObject node) pay.Add(node);
        }
        Payments.Add(PayCells(cells.Select(c => (c.itemData.rowIndex, c.itemData.colIndex)), levelId));
        foreach (var (r, col) in fresh) SetCoinPage(r, col, false);
        if (pay.Count == 0) return;
        var target = FlyTarget();
        float scale = (pay[0] as SelectItem)?.ItemData.baseScale ?? 1f;
        _timerWidget.SetTimerKey(FlyDelay, () =>
        {
            if (_isDisposed) return;
            FlyCoinHelper.PlayFlyLetterCoin(scale, target, pay, null);
        });
    }

    /// <summary>The coin icon of the play screen's top bar.</summary>
    protected virtual GObject? FlyTarget() =>
        (GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children.OfType<MainPanel>().LastOrDefault(p => !p.IsDisposed))?.TopBar?.coinTarget;

    public virtual int[,] GetStateArr() => GameMgr.ModelMgr?.CoinLevel?.GetLetterStateArr() ?? new int[0, 0];

    public virtual void SetLetterState(int row, int col) => GameMgr.ModelMgr?.CoinLevel?.SetLetterState(row, col);

    /// <summary>Marks the word's untaken cells taken and pays one coin for each (also 0 coins); the coins paid.</summary>
    protected virtual int PayCells(IEnumerable<(int row, int col)> cells, int levelId) =>
        GameMgr.ModelMgr?.CoinLevel?.CollectCells(cells, levelId) ?? 0;

    /// <summary>Takes the four star effects down.</summary>
    public void HideCoinStarEffect()
    {
        foreach (var e in starEffects) e.OnDiopose();
        starEffects.Clear();
    }

    public override void OnDispose()
    {
        _isDisposed = true;
        HideCoinStarEffect();
        _gameArea = null;
        _coinArr = new CoinData?[0, 0];
        _timerWidget.OnDispose();
        base.OnDispose();
    }

    private void SetLayer(bool shown) => _gameArea?.GetController("coingame")?.SetSelectedPage(shown ? "yes" : "no");

    private void ApplyStates(bool playCome)
    {
        var state = GetStateArr();
        for (int i = 0; i < _coinArr.GetLength(0); i++)
            for (int j = 0; j < _coinArr.GetLength(1); j++)
            {
                if (_coinArr[i, j]?.coin is not { } coin) continue;
                bool shown = !InState(state, i, j) || state[i, j] == 0;
                SetCoinPage(i, j, shown);
                if (shown && playCome) coin.GetTransition("come")?.Play();
            }
    }

    private void SetCoinPage(int row, int col, bool shown) => CoinAt(row, col)?.GetController("c1")?.SetSelectedPage(shown ? "yes" : "no");

    private void PlayStars()
    {
        HideCoinStarEffect();
        foreach (var (graph, effect) in stars)
            if (EffectManager.GetEffect(effect, _gameArea?.FindChild(graph) as GGraph) is { } item) starEffects.Add(item);
    }

    private static bool InState(int[,] state, int row, int col)
    {
        if (row >= 0 && col >= 0 && row < state.GetLength(0) && col < state.GetLength(1)) return true;
        WLog.Error("SelectItem", $"数组越界{row}, {col}, {state.GetLength(0)},{state.GetLength(1)}");
        return false;
    }
}
