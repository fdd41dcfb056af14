using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>Names of the computer-run koi and the shuffle of their order.</summary>
public static class AIHandler
{
    /// <summary>The fall-back names when the name table has fewer than four rows.</summary>
    public static readonly IReadOnlyList<string> FallbackNames = ["Ripple", "Goldie", "Pebble", "Lotus"];

    /// <summary>The names of the table (null: the game's), checked: fewer than four rows fall back to built-in names (logged).</summary>
    public static IReadOnlyList<string> TableNames(IReadOnlyList<string>? table = null)
    {
        var names = table ?? GameMgr.ConfigSystemMgr?.Tables?.TbFishRaceAIConfig.DataList.Select(r => r.AIName).ToList() ?? new List<string>();
        var usable = names.Where(n => !string.IsNullOrWhiteSpace(n)).ToList();
        if (usable.Count >= KoiConst.MinNameRows) return usable;
        WLog.Error("KoiModel", $": the koi name table has {usable.Count} usable rows, fewer than {KoiConst.MinNameRows}; built-in names are used.");
        return FallbackNames;
    }

    /// <summary><paramref name="count"/> names: 0 to 3 generated nicknames, the rest drawn from the table, shuffled.</summary>
    public static List<string> GenerateAINames(int count, IReadOnlyList<string>? table = null)
    {
        var list = new List<string>(count);
        int n = Math.Min(RandomUtils.FromTo(0, 3), count);
        for (int i = 0; i < n; i++) list.Add(GenerateUserNickname());
        var names = TableNames(table);
        if (count - n > 0)
        {
            var picks = MathUtils.GenerateRandomNumbers(0, names.Count - 1, count - n) ?? new List<int>();
            foreach (var i in picks) list.Add(names[i]);
        }
        Shuffle(list);
        return list;
    }

    /// <summary>"User" and six letters or digits, drawn again once when it equals the player's name.</summary>
    public static string GenerateUserNickname()
    {
        string name = "User" + MathUtils.GenerateRandomCharAndIntString(6);
        if (name == (GameMgr.ModelMgr?.User?.GetPlayerName() ?? "")) name = "User" + MathUtils.GenerateRandomCharAndIntString(6);
        return name;
    }

    public static void Shuffle<T>(IList<T>? list)
    {
        if (list == null) return;
        int n = list.Count;
        while (n >= 2)
        {
            int i = RandomUtils.Range(0, n);
            n--;
            (list[i], list[n]) = (list[n], list[i]);
        }
    }
}
