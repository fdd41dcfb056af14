using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>Registers the reward streak's model row and its feature object.</summary>
public sealed class RewardStreakModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("RewardStreak", () => new RewardStreakModel(), m => m.Init());
        hub.Register(ActivityKey.RewardStreak, new RewardStreakFeature());
    }
}
