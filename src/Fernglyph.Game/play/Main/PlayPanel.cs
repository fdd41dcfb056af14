using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Combo;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// What every play screen shares: the game area and its fit, the letter grid with its bars, the
/// drag and its sounds, the letter tip, the combo banner, the banner ad and the way out. A screen
/// gives its level (<see cref="Level"/>), its collect strategies and what differs in its flow.
/// </summary>
/// <remarks>
/// Partial files: .Touch (drag, selection, sounds) and .Grid (cells, bars, half turn, game-area
/// fit). All grid geometry is in grid-local units.
/// </remarks>
public abstract partial class PlayPanel : BasePanel, IGamePanel
{
    /// <summary>Height above the grid's plate inside the game area: title, answers and the letter tip.</summary>
    public const float AnswerBandHeight = GameDefine.GameAreaExceedingH;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    protected SelectTips? _selectTips;
    protected BannerWidget? _bannerWidget;
    protected bool _isAnswerFlying;
    protected float _gameAreaScale = 1f;
    protected readonly ComboWidget _comboWidget = new();
    protected readonly DirectionAngle directionAngle = new();
    #pragma warning restore IDE1006
    private GComponent? gameAreaNode, gameAreaContent;

    /// <summary>The level the grid shows; null without a model.</summary>
    protected abstract IPlayLevel? Level { get; }

    public float gameAreaScale => _gameAreaScale;

    public GameBtnPosCom? GameBtnPosCom { get; set; }

    /// <summary>The child "GameArea" of "GameAreaContent": it receives the finger.</summary>
    public GComponent? gameArea => gameAreaNode ??= GameAreaContent?.FindChild("GameArea") as GComponent;

    /// <summary>The child "GameAreaContent".</summary>
    public GComponent? GameAreaContent => gameAreaContent ??= FindChild("GameAreaContent") as GComponent;

    public SelectTips? SelectTips => _selectTips;

    /// <summary>The letters of a found word are flying into the answer list.</summary>
    public bool IsAnswerFlying => _isAnswerFlying;

    /// <summary>The top bar.</summary>
    public TopContainer? TopBar => topContainer as TopContainer;

    public abstract bool guideCanTouch { get; }

    public abstract bool OnTipItem(string answer);

    public abstract string? GetTipAnswer();

    public abstract void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId);

    public abstract void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint);

    public abstract void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells);

    /// <summary>Binds the letter tip "SelectTips" of the game area once.</summary>
    protected void InitSelectTips()
    {
        if (_selectTips == null && gameArea?.FindChild("SelectTips") is SelectTips tips)
        {
            _selectTips = tips;
            tips.OnInit(GameInfo.ItemScale);
        }
    }

    /// <summary>The background mask behind the game area (its size, top centre and scale).</summary>
    protected void SendBgMask()
    {
        var area = gameArea;
        if (area == null) return;
        var size = new System.Numerics.Vector2(area.Width - 30, area.Height);
        var top = area.LocalToRoot(area.Width / 2, 0);
        GameEvent.Send(EventDefine.OnShowBgMask, size, new System.Numerics.Vector2(top.X, top.Y + 3), new System.Numerics.Vector2(_gameAreaScale, _gameAreaScale));
    }

    /// <summary>Masks the screen, plays <paramref name="transName"/> and runs <paramref name="action"/> when it ends.</summary>
    public void PlayExit(string transName, Action? action) => GameScreenLayout.PlayExit(this, _bannerWidget, transName, OnExitStarts, action);

    /// <summary>The exit transition is about to play.</summary>
    protected virtual void OnExitStarts() { }

    public override void Dispose()
    {
        if (IsDisposed) return;
        _comboWidget.OnDispose();
        _bannerWidget?.OnDispose();
        _bannerWidget = null;
        _selectTips = null;
        base.Dispose();
    }
}
