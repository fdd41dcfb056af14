/*
 * Carries one opened box's result to the owning dialog, which matches index, counted from 0,
 * against itemIndex - 1.
 */
namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>What one opened box gave.</summary>
public sealed class DailyGiftRewardData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string type = "coin";
    public int rewardNum;
    public string? state;
    public int index;
    #pragma warning restore IDE1006
}
