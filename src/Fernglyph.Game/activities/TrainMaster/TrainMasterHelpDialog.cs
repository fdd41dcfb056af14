/*
 * Gives the shared weekly help dialog its package and component names, both constants of the train
 * master's handler.
 */
namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The train master's help page ("GoldenTrainGuide").</summary>
public sealed class TrainMasterHelpDialog : WeeklyHelpDialog<TrainMasterHelpDialog>
{
    protected override string Package => TrainMasterHandler.Package;
    protected override string Component => TrainMasterHandler.HelpComponent;
}
