namespace Fernglyph.Game.Foundation.Save;

/// <summary>A stored value that did not convert: its path in the record ("guideDatas", "collectedAnswers[2]") and why.</summary>
internal readonly record struct RecordFault(string Path, string Reason)
{
    public override string ToString() => $"\"{(Path.Length == 0 ? "(record)" : Path)}\" ({Reason})";
}
