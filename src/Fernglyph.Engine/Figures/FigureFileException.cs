namespace Fernglyph.Engine.Figures;

/// <summary>A content file field that cannot be read; carries the field path for the log.</summary>
internal sealed class FigureFileException : Exception
{
    public FigureFileException(string field, string message) : base(message) => Field = field;

    public string Field { get; }
}
