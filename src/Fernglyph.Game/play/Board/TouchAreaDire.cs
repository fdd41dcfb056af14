namespace Fernglyph.Game.Play.Board;

/// <summary>Orientation of the letter grid; stored in save records as its integer.</summary>
public enum TouchAreaDire
{
    Forward = 0,
    /// <summary>Turned by 180 degrees.</summary>
    Reverse = 1,
}
