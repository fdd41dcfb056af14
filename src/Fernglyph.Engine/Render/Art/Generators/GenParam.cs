namespace Fernglyph.Engine.Render.Art.Generators;

internal enum GenParamKind { Color, OptionalColor, Number, Int, Choice, Bool }

/// <summary>
/// A parameter a generator accepts. Defaults: SKColor (or null for an optional colour), float,
/// int, string or bool matching the kind; numbers are checked against [Min, Max].
/// </summary>
internal sealed record GenParam(string Name, GenParamKind Kind, object? Default, string[]? Options = null,
    float Min = float.MinValue, float Max = float.MaxValue)
{
    public static GenParam Color(string name, string hex) => new(name, GenParamKind.Color, Hex(hex));
    public static GenParam OptionalColor(string name, string? hex = null) =>
        new(name, GenParamKind.OptionalColor, hex == null ? null : Hex(hex));
    public static GenParam Number(string name, float def, float min, float max) => new(name, GenParamKind.Number, def, null, min, max);
    public static GenParam Int(string name, int def, int min, int max) => new(name, GenParamKind.Int, def, null, min, max);
    public static GenParam Choice(string name, params string[] options) => new(name, GenParamKind.Choice, options[0], options);
    public static GenParam Bool(string name, bool def) => new(name, GenParamKind.Bool, def);

    private static SkiaSharp.SKColor Hex(string hex) =>
        ArtColor.TryParse(hex, out var c) ? c : throw new ArgumentException($"Bad default colour '{hex}'.", nameof(hex));
}
