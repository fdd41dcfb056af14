namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The result of one build step.</summary>
public enum BuildStatus
{
    BuildFailed = 0,
    BuildSuccess = 1,
    GetReward = 2,
}
