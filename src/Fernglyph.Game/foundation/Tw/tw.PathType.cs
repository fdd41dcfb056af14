#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>How a path joins its waypoints.</summary>
    public enum PathType
    {
        /// <summary>Straight segments.</summary>
        Linear,
        /// <summary>A smooth curve through every waypoint.</summary>
        CatmullRom,
        /// <summary>Waypoints in threes: the point reached, then the control near the previous point, then the control near this one.</summary>
        CubicBezier,
    }
}
