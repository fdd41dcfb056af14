/*
 * Supplies the shared weekly welcome dialog with the reward streak's package, component and child
 * names, and reads FollowingHelp from the handler at each access, so the answer follows the
 * current state.
 */
using Fernglyph.Game.Activities.TrainMaster;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>The reward streak's weekly welcome ("DailyStreakStartPop").</summary>
public sealed class RewardStreakWelcomeDialog : WeeklyWelcomeDialog<RewardStreakWelcomeDialog>
{
    protected override string Package => RewardStreakHandler.Package;
    protected override string Component => "DailyStreakStartPop";
    protected override string GoPath => "n6";
    protected override string ClosePath => "closeButton";
    protected override string? FollowingHelp => RewardStreakHandler.FollowingHelp;
}
