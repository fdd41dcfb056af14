namespace Fernglyph.Game.Play;

/// <summary>The reach towards UpLeft.</summary>
public sealed class UpLeftMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.UpLeft;
}
