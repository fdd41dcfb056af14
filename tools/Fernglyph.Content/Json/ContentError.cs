namespace Fernglyph.Content.Json;

/// <summary>
/// A malformed content source: the file (relative to the content folder where possible), the
/// 1-based line (0 when unknown), the field that is wrong and what is wrong with it.
/// </summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, int line, string? field, string problem)
        : base(Format(file, line, field, problem))
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Format(string file, int line, string? field, string problem)
    {
        var where = line > 0 ? $"{file}:{line}" : file;
        return string.IsNullOrEmpty(field) ? $"{where}: {problem}" : $"{where}: {field}: {problem}";
    }
}
