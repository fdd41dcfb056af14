namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards Left.</summary>
public sealed class LeftMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Left;
}
