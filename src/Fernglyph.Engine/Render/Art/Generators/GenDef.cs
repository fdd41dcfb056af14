using SkiaSharp;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Draws a generated item into <paramref name="box"/> (design units, origin at the item's top-left).</summary>
internal delegate void GenDraw(SKCanvas canvas, SKRect box, GenArgs args);

/// <summary>
/// A named generator: its parameters, natural size, optional default 9-slice and drawing code.
/// An alias is the same drawing under another name with some parameters preset.
/// </summary>
internal sealed class GenDef
{
    public GenDef(string name, float width, float height, GenDraw draw, params GenParam[] parameters)
    {
        Name = name;
        Width = width;
        Height = height;
        Draw = draw;
        Params = parameters;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public GenDraw Draw { get; }
    public IReadOnlyList<GenParam> Params { get; }
    /// <summary>Insets used when an item of this generator declares none (item width, height -> slice).</summary>
    public Func<float, float, ArtSlice>? DefaultSlice { get; init; }
    public IReadOnlyDictionary<string, object?> Preset { get; init; } = new Dictionary<string, object?>();
    /// <summary>The generator this alias draws with (itself when not an alias).</summary>
    public string Canonical { get; init; } = "";

    public GenParam? Find(string name)
    {
        foreach (var p in Params)
            if (p.Name == name) return p;
        return null;
    }

    public GenDef Alias(string alias, params (string Name, object? Value)[] preset) =>
        new(alias, Width, Height, Draw, Params.ToArray())
        {
            DefaultSlice = DefaultSlice,
            Preset = preset.ToDictionary(p => p.Name, p => p.Value),
            Canonical = Name,
        };
}
