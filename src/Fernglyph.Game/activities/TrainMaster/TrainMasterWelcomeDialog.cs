/*
 * Supplies the train master's package, component and button paths to the base dialog, which does
 * all the showing and closing.
 */
namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The train master's weekly welcome ("GoldenTrainPanel2").</summary>
public sealed class TrainMasterWelcomeDialog : WeeklyWelcomeDialog<TrainMasterWelcomeDialog>
{
    protected override string Package => TrainMasterHandler.Package;
    protected override string Component => "GoldenTrainPanel2";
    protected override string GoPath => "go";
    protected override string ClosePath => "Chrysalis.close";
    /// <summary>
    /// Being non-null, it makes OnClose render this help's art ahead when fromView is
    /// PanelType.Game.
    /// </summary>
    protected override string? FollowingHelp => TrainMasterHandler.FollowingHelp;
}
