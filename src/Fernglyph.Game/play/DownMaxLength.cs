namespace Fernglyph.Game.Play;

/// <summary>The reach towards Down.</summary>
public sealed class DownMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Down;
}
