namespace Fernglyph.Game.Foundation.Save;

/// <summary>The analytics milestones' record: the time of the first start.</summary>
[SaveRecordName("Save.DayCountEventData")]
public sealed class DayCountEventData
{
    public long firstStartGameTime;
}
