namespace Fernglyph.Game.Foundation.Save;

/// <summary>The purchase counter.</summary>
[SaveRecordName("Save.PurchaseSuccessEventData")]
public sealed class PurchaseSuccessEventData
{
    public int payNum;
}
