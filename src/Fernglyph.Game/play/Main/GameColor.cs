using System.Globalization;
using SkiaSharp;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// The play screens' colours: the cycle of eight selection colours with their light companions,
/// hex parsing and the fixed greys. Colours are six lower-case hex digits without "#".
/// </summary>
/// <remarks>The cycle is shared by every screen, so it runs on across screens and levels.</remarks>
public sealed class GameColor
{
    private static GameColor? shared;

    private static readonly string[] colorList = { "fea85c", "ff938a", "f9c948", "8ae678", "8fd9f8", "989bfb", "9f7df4", "f28ff8" };
    private static readonly string[] colorList2 = { "fecb9d", "ffbeb9", "fbdf91", "b9f0ae", "bce8fb", "c1c3fd", "c5b1f8", "f7bcfb" };

    private int index = -1;

    /// <summary>The shared instance, made on first use.</summary>
    public static GameColor Instance => shared ??= new GameColor();

    /// <summary>Forgets the shared instance, so the cycle restarts at its first colour (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public static readonly SKColor white = new(255, 255, 255, 255);
    public static readonly SKColor black = new(0, 0, 0, 255);
    #pragma warning restore IDE1006
    /// <summary>The grid's letters.</summary>
    public static readonly SKColor ItemBlack = new(0x1a, 0x1a, 0x1a, 255);
    /// <summary>Found answers.</summary>
    public static readonly SKColor AnswerBlack = new(0x40, 0x40, 0x40, 255);

    /// <summary>The eight selection colours in cycle order.</summary>
    public static IReadOnlyList<string> ColorList => colorList;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The colour last given out; empty before the first.</summary>
    public string color { get; private set; } = "";

    /// <summary>The next colour of the shared cycle.</summary>
    public static string nextColor => Instance.NextColor();
    #pragma warning restore IDE1006

    /// <summary>Advances the cycle (back to the first after the eighth) and returns the colour.</summary>
    public string NextColor()
    {
        index = (index + 1) % colorList.Length;
        color = colorList[index];
        return color;
    }

    /// <summary>The light companion of a cycle colour; "ffffffff" (opaque white) for any other text.</summary>
    public string MappingColor(string? colorStr)
    {
        int i = Array.IndexOf(colorList, colorStr);
        return i >= 0 ? colorList2[i] : RGBAToString(255, 255, 255, 255);
    }

    /// <summary>Parses "#" + <paramref name="hex"/> (6 digits opaque, 8 with alpha); (0, 0, 0, 0) when it does not parse.</summary>
    public static SKColor GetRGBAColor(string? hex)
    {
        if (hex == null || (hex.Length != 6 && hex.Length != 8)) return SKColors.Empty;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return SKColors.Empty;
        return hex.Length == 6
            ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255)
            : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The eight lower-case hex digits of red, green, blue and alpha (each 0 to 255).</summary>
    public static string RGBAToString(byte r, byte g, byte b, byte a) =>
        string.Create(CultureInfo.InvariantCulture, $"{r:x2}{g:x2}{b:x2}{a:x2}");
}
