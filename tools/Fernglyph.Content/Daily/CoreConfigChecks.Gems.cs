/*
 * Checks the gem maps of the beach hunt, adding a text for each fault to the caller's problem list
 * instead of throwing. GemSet pairs a set's three maps with their board sizes and hands them to
 * GemMap, which reads the two number pairs of each line through TryPair.
 */
using Fernglyph.Game.Services.Config;

namespace Fernglyph.Content.Daily;

public static partial class CoreConfigChecks
{
    /// <summary>
    /// Checks one gem list: lines "R,C|H,W&amp;picture&amp;rotate&amp;scale" separated by line feeds, no
    /// empty line, each gem inside a <paramref name="size"/> x <paramref name="size"/> board, no block
    /// claimed twice, at least one gem.
    /// </summary>
    public static void GemMap(string? map, int size, string where, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (string.IsNullOrEmpty(map))
        {
            problems.Add($"{where} has no gems");
            return;
        }
        // Shared by the lines of one map, so each gem is compared with those before it. A line
        // refused by either test below claims no blocks.
        var taken = new HashSet<(int, int)>();
        var lines = map.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string at = $"{where} line {i + 1}";
            var parts = lines[i].Split('&');
            var block = parts[0].Split('|');
            // The length tests come first because || stops at the first true one, so block[1] and
            // parts[3] are read only when they exist.
            if (parts.Length != 4 || block.Length != 2 || !TryPair(block[0], out var r, out var c) || !TryPair(block[1], out var h, out var w)
                || parts[1].Length == 0 || !int.TryParse(parts[3], out var scale) || scale <= 0)
            {
                problems.Add($"{at} \"{lines[i]}\" is not R,C|H,W&picture&rotate&scale");
                continue;
            }
            // On a 7x7 board 3,4|2,3 ends at 3+2=5 and 4+3=7 and fits; 3,5|2,3 would reach 8 and
            // is refused.
            if (r < 0 || c < 0 || h < 1 || w < 1 || r + h > size || c + w > size) { problems.Add($"{at} leaves the {size}x{size} board"); continue; }
            for (int y = r; y < r + h; y++)
            for (int x = c; x < c + w; x++)
                if (!taken.Add((y, x))) problems.Add($"{at} covers block {y},{x} of another gem");
        }
    }

    private static void GemSet(BeachMapGemConfig set, int index, List<string> problems)
    {
        var maps = new[] { set.map1, set.map2, set.map3 };
        for (int m = 0; m < maps.Length; m++) GemMap(maps[m], GemBoardSizes[m], $"BeachMapGemList set {index + 1} map{m + 1}", problems);
    }

    private static bool TryPair(string text, out int a, out int b)
    {
        var p = text.Split(',');
        // Set up front because && may skip a TryParse, and out parameters need a value on every
        // path.
        a = b = 0;
        return p.Length == 2 && int.TryParse(p[0], out a) && int.TryParse(p[1], out b);
    }
}
