namespace Fernglyph.Game.Services.FullIntent;

/// <summary>What the permission dialog makes of the permissions after the player came back from the settings.</summary>
public enum FullIntentOutcome
{
    /// <summary>Both permissions are granted: the mode is switched on.</summary>
    Granted,
    /// <summary>The notification permission was granted, the full-screen one is still missing.</summary>
    NotificationOnly,
    /// <summary>Nothing was granted (unchanged or revoked).</summary>
    Failed,
}
