namespace Fernglyph.Game.Foundation.Save;

/// <summary>Seconds played on one level.</summary>
[SaveRecordName("Save.GameDurationData")]
public sealed class GameDurationData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public long passTime;
    /// <summary>The level the time belongs to.</summary>
    public int levelId;
    #pragma warning restore IDE1006
}
