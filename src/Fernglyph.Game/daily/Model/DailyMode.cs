namespace Fernglyph.Game.Daily.Model;

/// <summary>Kind of a daily puzzle; stored as its integer.</summary>
public enum DailyMode
{
    Daily = 0,
    Quotes = 1,
    Classic = 2,
    Pattern = 3,
    Coins = 4,
    BonusCoin = 5,
}
