namespace Fernglyph.Engine.Render;

/// <summary>The faces a logical font name resolves to for one style, in fallback order.</summary>
internal sealed class FontChain
{
    public FontChain(IReadOnlyList<FontFace> faces, bool bold, bool italic)
    {
        Faces = faces;
        Bold = bold;
        Italic = italic;
    }

    public IReadOnlyList<FontFace> Faces { get; }
    public FontFace Primary => Faces[0];
    /// <summary>The requested style (faces lacking it are emboldened or slanted when drawn).</summary>
    public bool Bold { get; }
    public bool Italic { get; }
}
