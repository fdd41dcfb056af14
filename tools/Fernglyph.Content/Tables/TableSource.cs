using Fernglyph.Content.Json;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Content.Tables;

/// <summary>
/// One binary tuning table and how to build it from its JSON source (content/tables/NAME.json:
/// a list of rows, each an object with the row type's fields by name).
/// </summary>
internal sealed class TableSource
{
    private readonly Func<RowReader, BeanBase> readRow;
    private readonly Func<BeanBase, int> keyOf;
    private readonly Func<byte[], int> readBack;

    private TableSource(string fileName, string[] fields, Func<RowReader, BeanBase> readRow, Func<BeanBase, int> keyOf, Func<byte[], int> readBack)
    {
        FileName = fileName;
        Fields = fields;
        this.readRow = readRow;
        this.keyOf = keyOf;
        this.readBack = readBack;
    }

    /// <summary>The table's file (and asset) name.</summary>
    public string FileName { get; }
    /// <summary>Field names in file order, the key first.</summary>
    public IReadOnlyList<string> Fields { get; }

    public static readonly IReadOnlyList<TableSource> All =
    [
        new(TbPushConfig.FileName, ["Id", "SortingOrder", "Type", "TitleInfo", "BodyInfo", "TitleKey", "FullType", "FullInfo", "FullBtn"],
            r => new PushConfig(r.Int("Id"), r.Int("SortingOrder"), r.Text("Type"), r.Text("TitleInfo"), r.Text("BodyInfo"),
                r.Text("TitleKey"), r.Text("FullType"), r.Text("FullInfo"), r.Text("FullBtn")),
            row => ((PushConfig)row).Id, b => new TbPushConfig(new ByteBuf(b)).DataList.Count),
        new(TbIdleCatConfig.FileName, ["ID", "Name", "InfoDesc", "NeedLevelNum", "ActivityReward", "NonActivityReward", "PopText"],
            r => new IdleCatConfig(r.Int("ID"), r.Text("Name"), r.Text("InfoDesc"), r.Int("NeedLevelNum"), r.Int("ActivityReward"),
                r.Int("NonActivityReward"), r.TextList("PopText")),
            row => ((IdleCatConfig)row).ID, b => new TbIdleCatConfig(new ByteBuf(b)).DataList.Count),
        new(TbRewardStreakConfig.FileName, ["ID", "LevelNum", "RewardType", "RewardNum", "ChestNameStr", "UpNameStr", "DownNameStr"],
            r => new RewardStreakConfig(r.Int("ID"), r.Int("LevelNum"), r.Text("RewardType"), r.Int("RewardNum"), r.Text("ChestNameStr"),
                r.Text("UpNameStr"), r.Text("DownNameStr")),
            row => ((RewardStreakConfig)row).ID, b => new TbRewardStreakConfig(new ByteBuf(b)).DataList.Count),
        new(TbFishRaceAIConfig.FileName, ["ID", "AIName"],
            r => new FishRaceAIConfig(r.Int("ID"), r.Text("AIName")),
            row => ((FishRaceAIConfig)row).ID, b => new TbFishRaceAIConfig(new ByteBuf(b)).DataList.Count),
    ];

    public static TableSource? Find(string fileName) => All.FirstOrDefault(t => t.FileName == fileName);

    /// <summary>
    /// Encodes the table from its JSON source. A malformed source (not a list, a missing or
    /// mistyped field, an unknown field, a key used twice) is a <see cref="ContentError"/> with
    /// file, line and field. The bytes are read back with the game's table reader as a check.
    /// </summary>
    public byte[] Encode(SourceNode root)
    {
        var rows = new List<BeanBase>();
        var keys = new Dictionary<int, SourceNode>();
        foreach (var item in root.AsArray())
        {
            var row = readRow(new RowReader(item, Fields));
            int key = keyOf(row);
            if (!keys.TryAdd(key, item))
                throw item.Require(Fields[0]).Error($"the key {key} is already used by the row on line {keys[key].Line}");
            rows.Add(row);
        }
        var writer = new TableWriter();
        writer.WriteSize(rows.Count);
        foreach (var row in rows) row.WriteTo(writer);
        var bytes = writer.ToArray();
        int readCount = readBack(bytes);
        if (readCount != rows.Count) throw root.Error($"the encoded table reads back {readCount} rows instead of {rows.Count}");
        return bytes;
    }
}
