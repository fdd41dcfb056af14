namespace Fernglyph.Game.Shell.Guide;

/// <summary>Whether a tutorial step shows its pointing arrow.</summary>
public enum GuideArrow
{
    Arrow = 0,
    Normal = 1,
}
