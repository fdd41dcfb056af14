namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards UpRight.</summary>
public sealed class UpRightMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.UpRight;
}
