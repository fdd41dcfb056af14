namespace Fernglyph.Game.Play;

/// <summary>The reach towards Up.</summary>
public sealed class UpMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Up;
}
