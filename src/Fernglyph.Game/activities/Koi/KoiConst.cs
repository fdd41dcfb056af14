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
