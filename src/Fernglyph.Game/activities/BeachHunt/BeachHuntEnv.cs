using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>What the beach hunt model reads of the rest of the game; tests hand in their own.</summary>
public sealed class BeachHuntEnv
{
    /// <summary>Unix seconds of the clock that never runs backwards (the user model's).</summary>
    public Func<long> Now { get; init; } = GameClock.Now;

    /// <summary>The remote switch of the hunt.</summary>
    public Func<bool> IsSwitchOn { get; init; } = () => CoreDataMgr.Current?.GameAbData.IsOpenBeachHunt == true;

    public Func<bool> IsEnglish { get; init; } = LangMgr.IsEn;

    /// <summary>The main level to play next.</summary>
    public Func<int> Level { get; init; } = () => GameMgr.ModelMgr?.Game?.levelId ?? 1;

    /// <summary>The weekly gem sets of the core configuration.</summary>
    public Func<IReadOnlyList<BeachMapGemConfig>?> GemSets { get; init; } = () => CoreDataMgr.Current?.GameCoreConfig?.BeachMapGemList;

    /// <summary>Sets a tutorial's shown count (the debug reset of the first-dig guide).</summary>
    public Action<int, int> SetGuideCount { get; init; } = (id, count) => GuideManager.Instance.SetGuideCount(id, count);
}
