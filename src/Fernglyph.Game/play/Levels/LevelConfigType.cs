namespace Fernglyph.Game.Play.Levels;

/// <summary>The kind of level table; only <see cref="Normal"/> tables are played.</summary>
public enum LevelConfigType
{
    Normal = 0,
}
