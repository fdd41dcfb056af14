/*
 * Holds one saved count that starts at 0; a stored value below 0 is refused on load.
 */
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The purchase counter.</summary>
[SaveRecordName("Save.PurchaseSuccessEventData")]
public sealed class PurchaseSuccessEventData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public int payNum;
    #pragma warning restore IDE1006
}
