namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards UpLeft.</summary>
public sealed class UpLeftMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.UpLeft;
}
