namespace Fernglyph.Game.Foundation.Save;

/// <summary>The analytics milestones' record: the time of the first start.</summary>
[SaveRecordName("Save.DayCountEventData")]
public sealed class DayCountEventData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public long firstStartGameTime;
    #pragma warning restore IDE1006
}
