using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Words;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Chooses the main-level tables and the extra-word list for the language. The level language is
/// the text language when it is one of the level languages and its tables ship (the first block
/// and the extra-word table load), else English: a listed language whose tables are missing plays
/// the English levels, never an empty or built-in board.
/// </summary>
public sealed class LevelManager
{
    public const string ResPrefix = "GameConfig_GameConfig_Level_";
    public const string ExtraResPrefix = "GameConfig_GameConfig_Extra_";
    public const string MainGameLevelTest1Prefix = "GameConfig_GameConfig_Level_maingametest1_MainGameLevelTest1_";

    private static LevelManager? inst;

    private readonly List<string> langCodeList = new() { "fr", "cs", "de", "el", "hu", "id", "it", "ms", "pl", "pt", "ro", "ru", "es", "tr" };
    private readonly Dictionary<string, bool> shipped = new(StringComparer.Ordinal);

    /// <summary>The level languages besides English: a text language outside them plays English levels.</summary>
    public IReadOnlyList<string> LevelLanguages => langCodeList;

    /// <summary>The single instance, made on first use.</summary>
    public static LevelManager Inst => inst ??= new LevelManager();

    /// <summary>Forgets the instance and the level-table blocks read so far (tests, a rebuilt game).</summary>
    public static void ResetInst()
    {
        inst = null;
        LevelConfigHelper.ResetForTests();
    }

    /// <summary>
    /// The extra-word list: first letter, then second letter, then the words; null until loaded.
    /// Built afresh from <see cref="ExtraWords"/> on each call.
    /// </summary>
    public Dictionary<string, Dictionary<string, List<string>>>? ExtraDic => extraWords == null ? null : Nest(extraWords);

    /// <summary>The extra words, packed; null until loaded or when the language has none.</summary>
    public PackedWordSet? ExtraWords => extraWords;

    private PackedWordSet? extraWords;

    private bool? mainGameLevelTest1, levelIntervalTest1, testLowLevel;
    private List<GradeLevel>? lowLevels;
    private bool extraLoaded;

    private static GameAbData? Ab => CoreDataMgr.Current?.gameAbData;

    /// <summary>A/B switch: English levels 2 and up come from the second English level set. Read from the A/B record unless set.</summary>
    public bool IsOpenMainGameLevelTest1
    {
        get => mainGameLevelTest1 ?? Ab?.IsOpenMainGameLevelTest1 ?? false;
        set => mainGameLevelTest1 = value;
    }

    /// <summary>A/B switch: English levels 14 to 3000 play the row named by the interval table. Read from the A/B record unless set.</summary>
    public bool IsOpenLevelIntervalTest1
    {
        get => levelIntervalTest1 ?? Ab?.IsOpenLevelIntervalTest1 ?? false;
        set => levelIntervalTest1 = value;
    }

    /// <summary>A/B switch: listed English levels play their low-level row at first start. Read from the A/B record unless set.</summary>
    public bool IsTestLowLevel
    {
        get => testLowLevel ?? Ab?.IsTestLowLevel ?? false;
        set => testLowLevel = value;
    }

    /// <summary>The low-level rows: the core configuration's unless set.</summary>
    public List<GradeLevel>? LowLevels
    {
        get => lowLevels ?? CoreDataMgr.Current?.gameCoreConfig?.Level_Low;
        set => lowLevels = value;
    }

    /// <summary>True when the text language has no level data of its own that ships: English data applies.</summary>
    public static bool IsEn => !Inst.HasOwnLevelData(LangMgr.Inst.LangCode);

    /// <summary>
    /// True for a level language whose first block and extra-word table are in the content (checked
    /// once per code). A listed language without them is logged once and plays English levels.
    /// </summary>
    public bool HasOwnLevelData(string code)
    {
        if (!langCodeList.Contains(code)) return false;
        if (shipped.TryGetValue(code, out bool known)) return known;
        bool ships = AssetSource.IsInstalled
            && Loads(ResPrefix + code + "_Level_" + code + "_100")
            && Loads(ExtraResPrefix + "Extra_" + code);
        if (AssetSource.IsInstalled) shipped[code] = ships;
        if (!ships) WLog.Info($"No level tables ship for \"{code}\"; English levels are played");
        return ships;
    }

    private static bool Loads(string name)
    {
        var source = AssetSource.Current;
        var entry = source.FindEntry(name);
        var text = entry == null ? null : source.LoadJsonMetaText(entry);
        if (text == null) return false;
        source.Release(text);
        return true;
    }

    /// <summary>"en" for English level data, else the text language code.</summary>
    public static string GetLevelLangCode() => IsEn ? "en" : LangMgr.Inst.LangCode;

    /// <summary>Loads the extra-word list of the level language (at start-up, or at the first extra-word check).</summary>
    public void OnInit()
    {
        extraLoaded = true;
        string name = ExtraResPrefix + "Extra_" + GetLevelLangCode();
        var entry = AssetSource.IsInstalled ? AssetSource.Current.FindEntry(name) : null;
        if (entry == null)
        {
            WLog.Info("Not Found Json File:" + name);
            extraWords = null;
            return;
        }
        var dic = JsonUtils.LoadJsonData<Dictionary<string, Dictionary<string, List<string>>>>(entry, AssetSource.Current);
        extraWords = dic == null ? null : Pack(dic);
    }

    /// <summary>True for a word of two or more characters listed under its first and second character.</summary>
    public static bool IsExtra(string? word)
    {
        if (!Inst.extraLoaded) Inst.OnInit();
        var words = Inst.extraWords;
        return word != null && word.Length >= 2 && words != null && words.Contains(word);
    }

    /// <summary>The words of a nested extra-word list that a lookup can find: those listed under their own first and second character.</summary>
    internal static PackedWordSet Pack(Dictionary<string, Dictionary<string, List<string>>> dic) =>
        PackedWordSet.From(
            from first in dic
            where first.Value != null
            from second in first.Value
            where second.Value != null
            from word in second.Value
            where word != null && word.Length >= 2 && IsChar(first.Key, word[0]) && IsChar(second.Key, word[1])
            select word);

    // The key of a one-character list, compared without making a string per word.
    private static bool IsChar(string? key, char c) => key is { Length: 1 } && key[0] == c;

    private static Dictionary<string, Dictionary<string, List<string>>> Nest(PackedWordSet words)
    {
        var dic = new Dictionary<string, Dictionary<string, List<string>>>();
        foreach (var word in words.Words())
        {
            if (!dic.TryGetValue(word[0].ToString(), out var second)) dic[word[0].ToString()] = second = new();
            if (!second.TryGetValue(word[1].ToString(), out var list)) second[word[1].ToString()] = list = new();
            list.Add(word);
        }
        return dic;
    }

    /// <summary>The rows of the 100-level block holding <paramref name="level"/>; null when that block is not shipped.</summary>
    public static List<GradeLevel>? GetLevels(int level) => LevelConfigHelper.GetConfigList(level, GetLevelLangCode(), GetPrefix(level));

    /// <summary>Starts opening the table of <paramref name="level"/> in the background when its block is not read yet.</summary>
    public static void PreloadLevels(int level) => LevelConfigHelper.Preload(level, GetLevelLangCode(), GetPrefix(level));

    /// <summary>The entry-name prefix of the block holding <paramref name="level"/>.</summary>
    public static string GetPrefix(int level)
    {
        string code = GetLevelLangCode();
        string prefix = ResPrefix + code + "_";
        if (level <= 4 && code == "en") prefix += "Android_";
        if (level < 2) return prefix;
        if (Inst.IsOpenMainGameLevelTest1 && code == "en") prefix = MainGameLevelTest1Prefix;
        return prefix;
    }
}
