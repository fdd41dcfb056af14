namespace Fernglyph.Game.Play;

/// <summary>The reach towards UpRight.</summary>
public sealed class UpRightMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.UpRight;
}
