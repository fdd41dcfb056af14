namespace Fernglyph.Game.Foundation.Save;

/// <summary>The ad-gated skip's record.</summary>
[SaveRecordName("Save.IntegralWallData")]
public sealed class IntegralWallData
{
    /// <summary>Countdown of the in-game skip button.</summary>
    public int TimeDowm = 15;
    public long NextRefreshTime;
}
