namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>What a box reports to the dialog that owns it.</summary>
public interface IGiftBoxOwner
{
    void OnClickGift(DailyGiftRewardData result);
}
