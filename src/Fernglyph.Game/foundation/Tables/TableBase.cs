using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Tables;

/// <summary>
/// Shape shared by the table classes: rows in file order and by key, both filled once by the
/// constructor. A key seen twice keeps its first row (the later one is logged and left out).
/// </summary>
public abstract class TableBase<TRow> where TRow : BeanBase
{
    private readonly Dictionary<int, TRow> dataMap = new();
    private readonly List<TRow> dataList = new();

    /// <summary>An empty table (the stand-in for a file that could not be read).</summary>
    protected TableBase() { }

    /// <summary>Reads the row count, then each row in order.</summary>
    protected TableBase(ByteBuf buf, string fileName, Func<ByteBuf, TRow> readRow, Func<TRow, int> keyOf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        int n = buf.ReadSize();
        for (int i = 0; i < n; i++)
        {
            var row = readRow(buf);
            int key = keyOf(row);
            if (!dataMap.TryAdd(key, row))
            {
                WLog.Error("Tables", $": {fileName} has key {key} twice; the first row is kept.");
                continue;
            }
            dataList.Add(row);
        }
    }

    public IReadOnlyDictionary<int, TRow> DataMap => dataMap;
    public IReadOnlyList<TRow> DataList => dataList;

    /// <summary>The row with that key, or null.</summary>
    public TRow? GetOrDefault(int key) => dataMap.GetValueOrDefault(key);

    /// <summary>The row with that key; <see cref="KeyNotFoundException"/> when there is none.</summary>
    public TRow Get(int key) => dataMap.TryGetValue(key, out var row) ? row : throw new KeyNotFoundException($"No row with key {key}.");

    public TRow this[int key] => Get(key);

    /// <summary>Lets every row resolve references to other tables.</summary>
    public void ResolveRef(Tables tables)
    {
        foreach (var row in dataList) row.ResolveRef(tables);
    }
}
