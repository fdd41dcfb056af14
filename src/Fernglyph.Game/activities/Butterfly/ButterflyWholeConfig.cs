namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The built-in tuning of the activity.</summary>
public sealed class ButterflyWholeConfig
{
    /// <summary>Weekdays of the window, Monday to Saturday then Sunday (Sunday 0).</summary>
    public int[] OpenTime = [1, 2, 3, 4, 5, 6, 0];
    /// <summary>Chance of a new butterfly by the number owned before the hatch; the last applies from 3 on.</summary>
    public float[] HatchProbability = [1f, 1f, 1f, 0.75f];
    /// <summary>Chrysalises for the first, second and third hatch.</summary>
    public int[] HatchNeedCount = [2, 5, 10];
    public const int HatchNeedCountFromScene = 20;
    public const int RepeatExchangeTokenCount = 10;
    public const int StarRatingMax = 3;
    public const int UnlockNeedToken = 50;
    /// <summary>Tokens from one to two stars and from two to three stars.</summary>
    public int[] UpgradeNeedToken = [20, 40];
    /// <summary>Repeats in a row after which the next hatch is forced new.</summary>
    public const int ContinueRepeatMaxCount = 2;
    public const int SampleSceneButterflyCount = 15;
    public const int SceneShowMaxCount = 4;
}
