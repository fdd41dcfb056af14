using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using static Fernglyph.Game.Activities.PreUnlock.PreUnlockDefine;

namespace Fernglyph.Game.Activities.PreUnlock;

/// <summary>
/// The rules of the locked "coming soon" icons, for English players in the test arm of
/// <c>event_unlockForeshow</c>: each feature's icon may show locked in a window of levels before
/// (and mostly including) its unlock level. No state, no save record.
/// </summary>
public sealed class PreUnlockModel : IPreUnlockModel
{
    private readonly Func<GameAbData?> ab;
    private readonly Func<bool> isEnglish;
    private readonly Func<int> level;

    /// <summary>Rules on the live A/B record, language and saved main level.</summary>
    public PreUnlockModel() : this(null, null, null) { }

    /// <param name="ab">The A/B record (the core data's by default).</param>
    /// <param name="isEnglish">Whether the language is English (the language manager's by default).</param>
    /// <param name="level">The main level as saved (the play record's by default).</param>
    public PreUnlockModel(Func<GameAbData?>? ab, Func<bool>? isEnglish, Func<int>? level)
    {
        this.ab = ab ?? (static () => CoreDataMgr.Current?.gameAbData);
        this.isEnglish = isEnglish ?? LangMgr.IsEn;
        this.level = level ?? (static () => ModelMgr.StoredLevel);
    }

    public void Init() { }

    public void Release() { }

    public bool IsOpenAb() => isEnglish() && ab()?.IsOpenUnlockForeShow == true;

    public bool CheckCanPreShowIcon(PreUnlockActivityType type)
    {
        if (!IsOpenAb()) return false;
        var abData = ab();
        int lv = level();
        return type switch
        {
            PreUnlockActivityType.RewardStreak => In(lv, PreUnlockRewardStreakActivityLevel, UnlockRewardStreakActivityLevel)
                && abData is { level_streak_test_1: 1 or 2 },
            PreUnlockActivityType.Butterfly => In(lv, PreUnlockButterFlyActivityLevel, UnlockButterFlyActivityLevel),
            PreUnlockActivityType.Daily => In(lv, PreUnlockDailyActivityLevel, UnlockDailyActivityLevel),
            PreUnlockActivityType.Journey => In(lv, PreUnlockJourneyActivityLevel, UnlockJourneyActivityLevel - 1),
            PreUnlockActivityType.BeachHunt => In(lv, PreUnlockBeachHuntActivityLevel, UnlockBeachHuntActivityLevel)
                && abData?.IsOpenBeachHunt == true,
            PreUnlockActivityType.FishRace => In(lv, PreUnlockFishRaceActivityLevel, UnlockFishRaceActivityLevel)
                && abData?.IsOpenKoi == true,
            PreUnlockActivityType.IdleCat => In(lv, PreUnlockIdleCatActivityLevel, UnlockIdleCatActivityLevel)
                && abData?.IsOpenIdleCat == true,
            _ => false,
        };
    }

    public int GetUnlockLevel(PreUnlockActivityType type) => type switch
    {
        PreUnlockActivityType.RewardStreak => UnlockRewardStreakActivityLevel,
        PreUnlockActivityType.Butterfly => UnlockButterFlyActivityLevel,
        PreUnlockActivityType.Daily => UnlockDailyActivityLevel,
        PreUnlockActivityType.Journey => UnlockJourneyActivityLevel,
        PreUnlockActivityType.BeachHunt => UnlockBeachHuntActivityLevel,
        PreUnlockActivityType.FishRace => UnlockFishRaceActivityLevel,
        PreUnlockActivityType.IdleCat => UnlockIdleCatActivityLevel,
        _ => 0,
    };

    public void ClickIconShowToast(PreUnlockActivityType type) => PreUnlockHandler.ClickIconShowToast(this, type);

    private static bool In(int value, int first, int last) => value >= first && value <= last;
}
