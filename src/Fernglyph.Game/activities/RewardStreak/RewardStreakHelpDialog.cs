/*
 * Supplies the shared weekly help dialog with the streak's package and component, the same
 * component name that RewardStreakHandler reports as the following help.
 */
using Fernglyph.Game.Activities.TrainMaster;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>The reward streak's help page ("DailyStreakHelp").</summary>
public sealed class RewardStreakHelpDialog : WeeklyHelpDialog<RewardStreakHelpDialog>
{
    protected override string Package => RewardStreakHandler.Package;
    protected override string Component => RewardStreakHandler.HelpComponent;
}
