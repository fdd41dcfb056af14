using Fernglyph.Content.Json;

namespace Fernglyph.Content.Tables;

/// <summary>Reads the fields of one table row from its JSON object, each required and of its type; unknown fields are errors.</summary>
internal sealed class RowReader
{
    private readonly SourceNode row;

    public RowReader(SourceNode row, IReadOnlyCollection<string> fields)
    {
        this.row = row;
        row.AllowOnly(fields);
    }

    public SourceNode Node => row;

    public int Int(string field) => row.Require(field).AsInt();

    public string Text(string field) => row.Require(field).AsString();

    public IReadOnlyList<string> TextList(string field) => row.Require(field).AsStringList();
}
