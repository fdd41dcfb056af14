namespace Fernglyph.Game.Activities.Koi;

/// <summary>One opponent profile.</summary>
public sealed record ConfKoiActivityAI(int ID, int InitLevelCount, IReadOnlyList<int> LevelPassTimeRange);
