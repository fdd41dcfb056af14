namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards Right.</summary>
public sealed class RightMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Right;
}
