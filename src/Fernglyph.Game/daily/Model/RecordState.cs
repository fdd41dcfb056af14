namespace Fernglyph.Game.Daily.Model;

/// <summary>State of one calendar day of the daily challenge; stored as its integer.</summary>
public enum RecordState : sbyte
{
    Lock = 0,
    UnLock = 1,
    One = 2,
    Two = 3,
    Three = 4,
}
