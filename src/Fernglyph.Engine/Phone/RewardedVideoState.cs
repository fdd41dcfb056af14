namespace Fernglyph.Engine.Phone;

/// <summary>Where a simulated rewarded video is.</summary>
public enum RewardedVideoState
{
    /// <summary>Waiting for an ad to fill.</summary>
    Loading,
    Playing,
    /// <summary>The player tapped close before the end and is asked to confirm.</summary>
    ConfirmClose,
    /// <summary>Ran to the end; the reward was granted and close is enabled.</summary>
    Finished,
}
