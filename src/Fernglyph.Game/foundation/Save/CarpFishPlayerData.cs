namespace Fernglyph.Game.Foundation.Save;

/// <summary>A racer of the koi race, stored inside the race record.</summary>
[SaveRecordName("Save.CarpFishPlayerData")]
public sealed class CarpFishPlayerData
{
    public int ID;
    public int StartLevel;
    public int LevelCount;
    public int DisplayedLevelCount;
    public DateTime TimeOfLevelPass;
}
