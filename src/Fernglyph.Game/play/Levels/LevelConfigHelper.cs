using System.Globalization;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Play.Levels;

/// <summary>
/// Level-table blocks of 100 levels by asset name: "{prefix}Level_{code}_{block}", block = the level
/// rounded up to a multiple of 100. Each block is read once and kept; a missing one is kept as null.
/// </summary>
public static class LevelConfigHelper
{
    /// <summary>Levels per block.</summary>
    public const int BlockSize = 100;

    private static readonly Dictionary<string, List<GradeLevel>?> levelConfigDic = new(StringComparer.Ordinal);

    /// <summary>Forgets the kept blocks (tests, a rebuilt game).</summary>
    public static void ResetForTests() => levelConfigDic.Clear();

    /// <summary>The block holding <paramref name="level"/>: 100 for 1 to 100, 200 for 101 to 200 (100 for levels below 1).</summary>
    public static int GetBlock(int level) => Math.Max(1, (int)Math.Ceiling(level / (double)BlockSize)) * BlockSize;

    /// <summary>The asset name of the block holding <paramref name="level"/>.</summary>
    public static string GetConfigName(int level, string code, string prefix) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Level_{1}_{2}", prefix, code, GetBlock(level));

    /// <summary>
    /// Starts opening the bundle of the block holding <paramref name="level"/> in the background, unless its
    /// rows are read already; they are read once it is open (the bundle is large and closes again when unused).
    /// </summary>
    public static void Preload(int level, string code, string prefix)
    {
        string name = GetConfigName(level, code, prefix);
        if (levelConfigDic.ContainsKey(name) || !AssetSource.IsInstalled) return;
        var source = AssetSource.Current;
        if (source.FindEntry(name) is { } entry) source.Preload(entry, () => GetConfigList(level, code, prefix));
    }

    /// <summary>The rows of the block holding <paramref name="level"/>; null when that asset is missing.</summary>
    public static List<GradeLevel>? GetConfigList(int level, string code, string prefix)
    {
        string name = GetConfigName(level, code, prefix);
        if (levelConfigDic.TryGetValue(name, out var rows)) return rows;
        rows = LevelTableReader.Load(name);
        levelConfigDic[name] = rows;
        return rows;
    }
}
