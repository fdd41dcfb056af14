using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Play.Collect;

/// <summary>
/// The shared context of the collect handling: holds the current strategy and forwards to it.
/// The screen sets a fresh strategy for the collect type right before each call.
/// </summary>
public sealed class HandleCollectStrategy
{
    private static HandleCollectStrategy? shared;

    /// <summary>The shared context, made on first use.</summary>
    public static HandleCollectStrategy Instance => shared ??= new HandleCollectStrategy();

    /// <summary>Forgets the shared context (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    /// <summary>The current strategy; null before the first caller set one.</summary>
    public IHandleCollectStrategy? Strategy { get; private set; }

    /// <summary>Makes <paramref name="strategy"/> current.</summary>
    public void SetContext(IHandleCollectStrategy strategy) => Strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));

    /// <summary>Runs the current strategy; nothing without one. What the word records and pays is saved in one write.</summary>
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        using var save = SaveMgr.OneSave();
        Strategy?.HandleCollect(gameLogic, touchItemList, touchBar, result);
    }

    /// <summary>A fresh main-game strategy for <paramref name="type"/> (an extra word found again is handled as <see cref="CollectType.Extra"/>).</summary>
    public static IHandleCollectStrategy Create(CollectType type) => type switch
    {
        CollectType.Answer => new HandleAnswerStrategy(),
        CollectType.Bonus => new HandleBonusStrategy(),
        CollectType.Extra or CollectType.ExtraRepeat => new HandleExtraStrategy(),
        CollectType.AnswerRepeat => new HandleAnswerRepeatStrategy(),
        _ => new HandleErrorStrategy(),
    };

    /// <summary>Sets a fresh main-game strategy for <paramref name="type"/> and runs it.</summary>
    public void Handle(CollectType type, IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        SetContext(Create(type));
        HandleCollect(gameLogic, touchItemList, touchBar, result);
    }
}
