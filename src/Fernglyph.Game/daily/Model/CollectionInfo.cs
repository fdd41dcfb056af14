/*
 * Holds a year, month and level that can be compared by value or overwritten in place from another
 * instance.
 */
namespace Fernglyph.Game.Daily.Model;

/// <summary>One month of the plant collection.</summary>
public sealed class CollectionInfo
{
    public int Year;
    public int Month;
    public int Level;

    public bool IsSame(CollectionInfo? other) => other != null && other.Year == Year && other.Month == Month && other.Level == Level;

    public void Copy(CollectionInfo from)
    {
        // Throws before any field has changed.
        ArgumentNullException.ThrowIfNull(from);
        Year = from.Year;
        Month = from.Month;
        Level = from.Level;
    }
}
