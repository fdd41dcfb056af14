#pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The purchase counter.</summary>
[SaveRecordName("Save.PurchaseSuccessEventData")]
public sealed class PurchaseSuccessEventData
{
    public int payNum;
}
