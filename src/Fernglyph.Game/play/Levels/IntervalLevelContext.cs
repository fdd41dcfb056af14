namespace Fernglyph.Game.Play.Levels;

/// <summary>One row of the level-interval table: the level the player sees and the level whose row is played.</summary>
public sealed class IntervalLevelContext
{
    public int LevelID;
    public int OriginalLevelID;
}
