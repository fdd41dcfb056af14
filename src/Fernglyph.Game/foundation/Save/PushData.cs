namespace Fernglyph.Game.Foundation.Save;

/// <summary>The notification switch.</summary>
[SaveRecordName("Save.PushData")]
public sealed class PushData
{
    public bool openPush = true;
}
