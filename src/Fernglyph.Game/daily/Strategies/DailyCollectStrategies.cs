/*
 * Picks the handler that settles a finished drag in the daily game, and gives those handlers their
 * shared access to the daily model and the event bus.
 */
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Strategies;

/// <summary>The strategies of the daily screens, one fresh per finished drag; the puzzle's records are the daily model's.</summary>
public static class DailyCollectStrategies
{
    /// <summary>
    /// Both extra types share one handler, which asks the model itself about repeats; a type not
    /// listed is treated as a miss.
    /// </summary>
    public static IHandleCollectStrategy Create(CollectType type) => type switch
    {
        CollectType.Answer => new DailyClassicsHandleAnswerStrategy(),
        CollectType.Bonus => new DailyClassicsHandleBonusStrategy(),
        CollectType.Extra or CollectType.ExtraRepeat => new DailyClassicsHandleExtraStrategy(),
        CollectType.AnswerRepeat => new DailyClassicsHandleAnswerRepeatStrategy(),
        _ => new DailyClassicsHandleErrorStrategy(),
    };

    internal static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    /// <summary>
    /// The word travels as element 0 of an object array.
    /// </summary>
    internal static void Emit(int id, string word) => GameEvent.Send<object?[]?>(id, new object?[] { word });
}
