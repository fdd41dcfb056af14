namespace Fernglyph.Game.Shell.Guide;

/// <summary>Where the tutorial arrow points; see <see cref="GuideDialog.ArrowRotation"/>.</summary>
public enum ArrowDire
{
    Down = 0,
    Left = 1,
    Up = 2,
    Right = 3,
}
