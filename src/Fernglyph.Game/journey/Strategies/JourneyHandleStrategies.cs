using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Strategies;

/// <summary>The journey's collect strategies by collect type (it has no bonus words).</summary>
public static class JourneyHandleStrategies
{
    /// <summary>A fresh strategy for <paramref name="type"/>.</summary>
    public static IHandleCollectStrategy Create(CollectType type) => type switch
    {
        CollectType.Answer => new JourneyHandleAnswerStrategy(),
        CollectType.Extra or CollectType.ExtraRepeat => new JourneyHandleExtraStrategy(),
        CollectType.AnswerRepeat => new JourneyHandleAnswerRepeatStrategy(),
        _ => new JourneyHandleErrorStrategy(),
    };

    internal static JourneyModel? Model => GameMgr.ModelMgr?.Get<JourneyModel>();
}
