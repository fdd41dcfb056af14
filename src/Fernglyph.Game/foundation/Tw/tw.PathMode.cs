#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>How a path would orient its target; kept with the path (targets are not turned).</summary>
    public enum PathMode
    {
        Ignore,
        Full3D,
        TopDown2D,
        Sidescroller2D,
    }
}
