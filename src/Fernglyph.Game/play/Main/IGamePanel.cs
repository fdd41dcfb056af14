using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The contract of a play screen (main game, journey, daily classics). The collect strategies and
/// the grid talk to a screen only through it. Main thread only, inside touch handling, timers and tweens.
/// </summary>
public interface IGamePanel
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The scale at which the grid area is shown (1 unless the screen is short).</summary>
    float gameAreaScale { get; }
    #pragma warning restore IDE1006

    /// <summary>The screen's bottom-button row.</summary>
    GameBtnPosCom? GameBtnPosCom { get; set; }

    /// <summary>Opens the screen; element 0 of <paramref name="args"/> is a <see cref="GameViewData"/>. Starts its level.</summary>
    void Init(params object?[]? args);

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The component that receives the finger: the grid area.</summary>
    GComponent? gameArea { get; }

    /// <summary>False while a tutorial step forbids touching the grid.</summary>
    bool guideCanTouch { get; }

    /// <summary>Colour (hex without "#") of the selection in progress.</summary>
    string? curColor { get; }
    #pragma warning restore IDE1006

    /// <summary>A finger went down on the grid area.</summary>
    void OnTouchBegin(EventContext context);

    /// <summary>The finger moved.</summary>
    void OnTouchMove(EventContext context);

    /// <summary>The finger lifted: the selected word goes to the collect handling.</summary>
    void OnTouchEnd(EventContext context);

    /// <summary>Shows a hint for <paramref name="answer"/>; false (nothing recorded or charged) when its widget or first cell is missing.</summary>
    bool OnTipItem(string answer);

    /// <summary>The answer the next hint goes to; null or empty when every answer is found or hinted.</summary>
    string? GetTipAnswer();

    /// <summary>After a target word or a new extra word: the selected cells and the level current before the word was handled.</summary>
    void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId);

    /// <summary>Shows a found target word; on <paramref name="isWin"/> the end of the level follows.</summary>
    void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint);

    /// <summary>Shows an extra word, new or already found.</summary>
    void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells);
}
