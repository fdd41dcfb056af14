/*
 * Holds one saved on/off flag, which stays true when the stored record does not have it.
 */
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The notification switch.</summary>
[SaveRecordName("Save.PushData")]
public sealed class PushData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public bool openPush = true;
    #pragma warning restore IDE1006
}
