/*
 * Numbers the two kinds of reward, coins and hints, from zero.
 */
namespace Fernglyph.Game.Activities.RewardStreak;

public enum RewardStreakType
{
    Coin = 0,
    Hint = 1,
}
