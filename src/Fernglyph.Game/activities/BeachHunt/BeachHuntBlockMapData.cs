using System.Globalization;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// One dig board: its blocks and the gems under them, built from a gem list of the core
/// configuration (one gem per line, "R,C|H,W&amp;picture&amp;rotate&amp;scale").
/// </summary>
public sealed class BeachHuntBlockMapData
{
    public const string Tag = "BeachHuntBlockMapData";

    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>Board number 1 to 3.</summary>
    public int mapId;
    public int rowCount;
    public int colCount;
    #pragma warning restore IDE1006

    /// <summary>Entry c of row r is the block in row r, column c.</summary>
    public List<List<BeachHuntBlockData>> Blocks = new();

    /// <summary>The gems in the order of their configuration lines.</summary>
    public List<BeachHuntGemData> GemDatas = new();

    /// <summary>Appends <paramref name="rows"/> rows of <paramref name="cols"/> covered blocks.</summary>
    public BeachHuntBlockMapData BuildBlocks(int rows, int cols)
    {
        rowCount = rows;
        colCount = cols;
        for (int r = 0; r < rows; r++)
        {
            var row = new List<BeachHuntBlockData>(cols);
            for (int c = 0; c < cols; c++) row.Add(new BeachHuntBlockData { rowIndex = r, colIndex = c });
            Blocks.Add(row);
        }
        return this;
    }

    /// <summary>
    /// One gem per line, id mapId × 1000 + line number. A line that cannot be read, leaves the board
    /// or covers a block of an earlier gem is skipped with a log line; the others still come.
    /// </summary>
    public BeachHuntBlockMapData BuildGems(IReadOnlyList<string> lines)
    {
        var taken = new HashSet<(int, int)>();
        foreach (var gem in GemDatas) taken.UnionWith(gem.BlockIndexList);
        for (int i = 0; i < lines.Count; i++)
        {
            int gemId = mapId * 1000 + i + 1;
            if (!TryParseGem(gemId, lines[i], out var gem))
            {
                WLog.Error(Tag, $": board {mapId} line {i + 1} \"{lines[i]}\" is not R,C|H,W&picture&rotate&scale; skipped");
                continue;
            }
            if (gem.BlockIndexList.Any(b => b.Item1 < 0 || b.Item2 < 0 || b.Item1 >= rowCount || b.Item2 >= colCount))
            {
                WLog.Error(Tag, $": board {mapId} line {i + 1} leaves the {rowCount}x{colCount} board; skipped");
                continue;
            }
            if (gem.BlockIndexList.Any(taken.Contains))
            {
                WLog.Error(Tag, $": board {mapId} line {i + 1} covers a block of another gem; skipped");
                continue;
            }
            taken.UnionWith(gem.BlockIndexList);
            GemDatas.Add(gem);
        }
        return this;
    }

    /// <summary>Parses one gem line and appends the gem, unchecked against the board (a line that cannot be read adds nothing).</summary>
    public BeachHuntBlockMapData BuildOneGem(int gemId, string line)
    {
        if (TryParseGem(gemId, line, out var gem)) GemDatas.Add(gem);
        else WLog.Error(Tag, $": gem line \"{line}\" is not R,C|H,W&picture&rotate&scale");
        return this;
    }

    /// <summary>Reads "R,C|H,W&amp;picture&amp;rotate&amp;scale"; every block of the gem starts covered.</summary>
    public static bool TryParseGem(int gemId, string? line, out BeachHuntGemData gem)
    {
        gem = new BeachHuntGemData { id = gemId };
        var parts = (line ?? "").Split('&');
        if (parts.Length < 4) return false;
        var area = parts[0].Split('|');
        if (area.Length != 2 || !TryPair(area[0], out int r, out int c) || !TryPair(area[1], out int h, out int w) || h < 1 || w < 1) return false;
        if (!int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent) || percent <= 0) return false;
        gem.resName = parts[1];
        gem.isRotate = parts[2] == "1";
        gem.scale = percent / 100f;
        for (int i = 0; i < h; i++)
        for (int j = 0; j < w; j++)
        {
            var pos = (r + i, c + j);
            gem.BlockIndexList.Add(pos);
            gem.BlockIsOpen[BeachHuntGemData.GetBlockIsOpenKey(pos)] = true;
        }
        return true;
    }

    /// <summary>Marks the block dug, and the block in the last gem it still covers.</summary>
    public void OnOpenBlock((int Row, int Col) pos)
    {
        if (Block(pos.Row, pos.Col) is { } block) block.isOpen = true;
        for (int i = GemDatas.Count - 1; i >= 0; i--)
        {
            if (!GemDatas[i].IsGem(pos)) continue;
            GemDatas[i].OnOpenBlock(pos.Row, pos.Col);
            return;
        }
    }

    /// <summary>The block belongs to a gem, dug or not.</summary>
    public bool OpenBlockContainGem((int, int) pos)
    {
        string key = BeachHuntGemData.GetBlockIsOpenKey(pos);
        return GemDatas.Any(g => g.BlockIsOpen.ContainsKey(key));
    }

    public bool IsGemBlock((int, int) pos) => GemDatas.Any(g => g.IsGem(pos));

    /// <summary>The block exists and is not dug.</summary>
    public bool IsBlockShow(int row, int col) => Block(row, col) is { isOpen: false };

    /// <summary>The first gem found and not yet counted, or −1.</summary>
    public int GetCanCollectGem() => GemDatas.FirstOrDefault(g => g.CheckCanCollect())?.id ?? -1;

    public void OnCollectGem(int gemId)
    {
        for (int i = GemDatas.Count - 1; i >= 0; i--)
        {
            if (GemDatas[i].id != gemId) continue;
            GemDatas[i].OnCollected();
            return;
        }
    }

    /// <summary>Every gem is dug out (a board without gems is finished).</summary>
    public bool IsFinishMap() => GemDatas.All(g => g.IsFinish());

    public int GetNowMapNotOpenBlocks() => Blocks.Sum(row => row.Count(b => !b.isOpen));

    /// <summary>Every block dug; the gems are left as they are.</summary>
    public void OpenAllBlocks()
    {
        foreach (var row in Blocks)
        foreach (var b in row) b.isOpen = true;
    }

    public BeachHuntBlockData? Block(int row, int col) =>
        row >= 0 && row < Blocks.Count && col >= 0 && col < Blocks[row].Count ? Blocks[row][col] : null;

    private static bool TryPair(string text, out int a, out int b)
    {
        var p = text.Split(',');
        a = b = 0;
        return p.Length == 2
            && int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out a)
            && int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b);
    }
}
