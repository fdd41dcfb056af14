using Fernglyph.Engine.Render.Art.Generators;

namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// A named image drawn from vector layers and/or a generator. Sizes are design units; the item is
/// rasterised on demand by <see cref="ArtCache"/> at the pixel scale a caller needs.
/// Built by <see cref="ArtParser"/>; immutable.
/// </summary>
public sealed class ArtItem
{
    internal ArtItem(string name, float width, float height, ArtSlice? slice, IReadOnlyList<ArtLayer> layers,
        GenDef? generator, GenArgs? args)
    {
        Name = name;
        Width = width;
        Height = height;
        Slice = slice;
        Layers = layers;
        Def = generator;
        Args = args;
    }

    public string Name { get; }
    /// <summary>Natural width in design units.</summary>
    public float Width { get; }
    /// <summary>Natural height in design units.</summary>
    public float Height { get; }
    /// <summary>9-slice insets in design units, or null when the item scales as a whole.</summary>
    public ArtSlice? Slice { get; }
    /// <summary>Name of the generator that draws the item (aliases resolved), or null for a pure recipe.</summary>
    public string? Generator => Def == null ? null : Def.Canonical.Length > 0 ? Def.Canonical : Def.Name;
    /// <summary>Number of recipe layers drawn (on top of the generator's drawing, if any).</summary>
    public int LayerCount => Layers.Count;

    internal IReadOnlyList<ArtLayer> Layers { get; }
    internal GenDef? Def { get; }
    internal GenArgs? Args { get; }

    public override string ToString() => $"ArtItem {Name} ({Width}x{Height}{(Generator != null ? ", gen " + Generator : "")})";
}
