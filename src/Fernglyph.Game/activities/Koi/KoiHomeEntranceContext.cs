/*
 * Carries the home icon's values in one object, which KoiHandler resets and refills on each
 * request.
 */
namespace Fernglyph.Game.Activities.Koi;

/// <summary>What the home icon shows.</summary>
public sealed class KoiHomeEntranceContext
{
    public int Rank;
    public int LevelCount;
    public bool HasRank;
    public DateTime EndTime;

    public void Reset()
    {
        Rank = 0;
        LevelCount = 0;
        HasRank = false;
        EndTime = default;
    }
}
