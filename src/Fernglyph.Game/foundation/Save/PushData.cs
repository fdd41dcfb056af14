#pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
namespace Fernglyph.Game.Foundation.Save;

/// <summary>The notification switch.</summary>
[SaveRecordName("Save.PushData")]
public sealed class PushData
{
    public bool openPush = true;
}
