namespace Fernglyph.Engine.Render.Art;

/// <summary>
/// A fault in art content found while parsing. Raised and caught inside <see cref="ArtParser"/>
/// only (it keeps the nested readers short); callers get the message, never the exception.
/// </summary>
internal sealed class ArtFormatException(string field, string problem) : Exception($"{field}: {problem}")
{
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
