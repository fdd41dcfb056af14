namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards Up.</summary>
public sealed class UpMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Up;
}
