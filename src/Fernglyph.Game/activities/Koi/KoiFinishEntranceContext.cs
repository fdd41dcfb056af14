namespace Fernglyph.Game.Activities.Koi;

/// <summary>What the result screen's icon animates after a won level.</summary>
public sealed class KoiFinishEntranceContext
{
    public int OldRank, NewRank, OldLevelCount, NewLevelCount;
    public bool HasRank;

    public void Reset()
    {
        OldRank = NewRank = OldLevelCount = NewLevelCount = 0;
        HasRank = false;
    }
}
