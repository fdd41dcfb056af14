#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
namespace Fernglyph.Game.Foundation.Tw;

public static partial class tw
{
    /// <summary>Text forms of a counter's value (see <see cref="TwUtils"/>).</summary>
    public enum NumberMode
    {
        /// <summary>Plain digits, "-" when negative.</summary>
        Normal = 0,
        /// <summary>Short form with k, m, b, t.</summary>
        KMBT = 1,
        /// <summary>No form of its own: written like <see cref="Thousand"/>.</summary>
        Currency = 2,
        /// <summary>Digits grouped by threes.</summary>
        Thousand = 3,
        /// <summary>Ten-thousandths shown as a grouped decimal with up to 3 decimals.</summary>
        ThousandAtom = 4,
    }
}
