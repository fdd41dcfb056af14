/*
 * Holds one board cell's position and dug state, which BeachHuntBlockMapData fills in and updates.
 */
namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>One sand block of a board.</summary>
public sealed class BeachHuntBlockData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Dug.</summary>
    public bool isOpen;
    /// <summary>
    /// Zero-based, matching the block's place in Blocks.
    /// </summary>
    public int rowIndex;
    public int colIndex;
    #pragma warning restore IDE1006
}
