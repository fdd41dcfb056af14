namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach towards Down.</summary>
public sealed class DownMaxLength : MaxLengthCommonStrategy
{
    public override Direction direction => Direction.Down;
}
