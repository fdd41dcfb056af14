namespace Fernglyph.Game.Foundation.Save;

/// <summary>A racer's record; no model asks for it, so it is never stored.</summary>
[SaveRecordName("Save.CarpFishPlayerData")]
public sealed class CarpFishPlayerData
{
    public int ID;
    public int StartLevel;
    public int LevelCount;
    public int DisplayedLevelCount;
    public DateTime TimeOfLevelPass;
}
