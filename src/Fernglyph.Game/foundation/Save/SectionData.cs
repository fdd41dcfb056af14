namespace Fernglyph.Game.Foundation.Save;

/// <summary>The current chapter and its first and last level.</summary>
[SaveRecordName("Save.SectionData")]
public sealed class SectionData
{
    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    public int chapterId;
    public int startLevel = 1;
    public int endLevel = 1;
    #pragma warning restore IDE1006
}
