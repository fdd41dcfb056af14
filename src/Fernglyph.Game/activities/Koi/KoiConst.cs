namespace Fernglyph.Game.Activities.Koi;

/// <summary>The koi race's fixed values.</summary>
public static class KoiConst
{
    public const int UnlockLevel = 23;
    public const int PlayerCount = 5;
    public const int Target = 6;
    public const int PlayerID = -1;
    public const int AIStartOffset = 10;
    public const int AIMinStartLevel = 29;
    public const int MaxNameLength = 10;
    public const int MinNameRows = 4;

    /// <summary>The four opponent profiles: id and the inclusive range of seconds per level.</summary>
    public static readonly IReadOnlyList<ConfKoiActivityAI> ConfigAIs =
    [
        new(0, 0, [100, 130]),
        new(1, 0, [120, 150]),
        new(2, 0, [140, 170]),
        new(3, 0, [150, 200]),
    ];

    /// <summary>Coins for ranks 1, 2 and 3.</summary>
    public static readonly IReadOnlyList<int> Rewards = [250, 120, 60];
}

/// <summary>One opponent profile.</summary>
public sealed record ConfKoiActivityAI(int ID, int InitLevelCount, IReadOnlyList<int> LevelPassTimeRange);

/// <summary>Where the race stands.</summary>
public enum KoiActivityState
{
    None = 0,
    Waiting = 1,
    RoundRunning = 2,
    RoundFinish = 3,
    End = 4,
}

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
