using System.Globalization;
using System.Text;

namespace Fernglyph.Content.Levels;

/// <summary>
/// A level language: its code, the culture its words are upper-cased with (Turkish i/İ and ı/I come
/// from the culture, never from invariant casing), the upper-case letters its words are made of, the
/// spellings folded on upper-casing, and the Debian dictionary its extra-word table is built from.
/// </summary>
public sealed class LevelLanguage
{
    private readonly HashSet<char> letters;
    private readonly (string From, string To)[] folds;

    private LevelLanguage(string code, string culture, string alphabet, DictionarySource? dictionary,
        bool capitalisedWords = false, params (string, string)[] folds)
    {
        Code = code;
        Culture = CultureInfo.GetCultureInfo(culture);
        Alphabet = alphabet;
        letters = new HashSet<char>(alphabet);
        Dictionary = dictionary;
        CapitalisedWords = capitalisedWords;
        this.folds = folds;
        Vowels = new string(alphabet.Where(c => "AEIOUY".Contains(c.ToString().Normalize(NormalizationForm.FormD)[0])).ToArray());
    }

    /// <summary>The level language code ("en", "tr", ...), as the game's table names use it.</summary>
    public string Code { get; }

    /// <summary>The culture of upper-casing.</summary>
    public CultureInfo Culture { get; }

    /// <summary>Every upper-case letter a word may hold.</summary>
    public string Alphabet { get; }

    /// <summary>Where the extra-word table comes from; null when it is kept as committed.</summary>
    public DictionarySource? Dictionary { get; }

    /// <summary>A second dictionary whose words join the table; null when there is none.</summary>
    public DictionarySource? Supplement { get; private init; }

    /// <summary>Letters of the alphabet met only in loanwords; the fill of a grid never uses them.</summary>
    public string Foreign { get; private init; } = "";

    /// <summary>Letters that make a syllable (every word holds one); the vowels, and for Czech also R and L (VLK, KRK).</summary>
    public string Vowels { get; private init; } = "";

    /// <summary>Letters an extra word may not hold: the dictionary's words with them are jargon (Romanian ADWARE, ASYNC).</summary>
    public string NotInExtraWords { get; private init; } = "";

    /// <summary>
    /// Whether the expanded dictionary over-generates forms that the language does not have: Romanian
    /// vocatives and bare endings of words that take none (ASPECTULE, PERMISIVO, ANEXATU).
    /// </summary>
    public bool OverGeneratesForms { get; private init; }

    /// <summary>Whether an upper-case letter is one of the language's vowels.</summary>
    public bool IsVowel(char c) => Vowels.Contains(c);

    /// <summary>The letters a grid's fill may use: the alphabet less the foreign letters.</summary>
    public string FillAlphabet => new(Alphabet.Where(c => !Foreign.Contains(c)).ToArray());

    /// <summary>Dictionary words written with a capital first letter are common words (German nouns), not only names.</summary>
    public bool CapitalisedWords { get; }

    /// <summary>English: the default level data.</summary>
    public static LevelLanguage English { get; } = new("en", "en-US", Latin, null);

    /// <summary>Every language with level tables made by the tools.</summary>
    public static IReadOnlyList<LevelLanguage> All { get; } = new[]
    {
        English,
        new LevelLanguage("de", "de-DE", Latin + "ÄÖÜ",
            DictionarySource.Plain("wngerman", "/usr/share/dict/ngerman"), capitalisedWords: true, ("ß", "SS"), ("ẞ", "SS")),
        new LevelLanguage("es", "es-ES", Latin + "ÁÉÍÑÓÚÜ", DictionarySource.Plain("wspanish", "/usr/share/dict/spanish")) { Foreign = "KW" },
        new LevelLanguage("fr", "fr-FR", Latin + "ÀÂÆÇÈÉÊËÎÏÔŒÙÛÜŸ", DictionarySource.Plain("wfrench", "/usr/share/dict/french")) { Foreign = "ÆŸ" },
        new LevelLanguage("it", "it-IT", Latin + "ÀÈÉÌÍÎÒÓÙÚ", DictionarySource.Plain("witalian", "/usr/share/dict/italian")) { Foreign = "ÍÎÓÚJKWXY" },
        // Brazilian Portuguese; the trema the dictionary still writes (LINGÜIÇA) left the spelling in 2009 and is folded away.
        new LevelLanguage("pt", "pt-BR", Latin + "ÀÁÂÃÇÉÊÍÓÔÕÚ", DictionarySource.Plain("wbrazilian", "/usr/share/dict/brazilian"), false,
            ("ü", "u"), ("Ü", "U")) { Foreign = "ÀKWY" },
        // Ё is written Е, as most Russian text and the dictionary's own entries do.
        new LevelLanguage("ru", "ru-RU", "АБВГДЕЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ",
            DictionarySource.Hunspell("hunspell-ru", "/usr/share/hunspell/ru_RU.dic", "/usr/share/hunspell/ru_RU.aff"), false, ("Ё", "Е"))
            { Vowels = "АЕИОУЫЭЮЯ" },
        // The Turkish dictionary's numeric affix flags are beyond unmunch: its stems are the words.
        new LevelLanguage("tr", "tr-TR", "ABCÇDEFGĞHIİJKLMNOÖPRSŞTUÜVYZ",
            DictionarySource.HunspellStems("hunspell-tr", "/usr/share/hunspell/tr_TR.dic")),
        new LevelLanguage("pl", "pl-PL", Latin + "ĄĆĘŁŃÓŚŹŻ", Hunspell("hunspell-pl", "pl_PL")) { Foreign = "QVX" },
        new LevelLanguage("cs", "cs-CZ", Latin + "ÁČĎÉĚÍŇÓŘŠŤÚŮÝŽ", Hunspell("hunspell-cs", "cs_CZ")) { Foreign = "QWX", Vowels = "AÁEÉĚIÍOÓUÚŮYÝRL" },
        // Romanian is written with comma-below Ș and Ț; the older cedilla forms are folded onto them.
        new LevelLanguage("ro", "ro-RO", Latin + "ĂÂÎȘȚ", Hunspell("hunspell-ro", "ro_RO"), false,
            ("ş", "ș"), ("ţ", "ț"), ("Ş", "Ș"), ("Ţ", "Ț")) { Foreign = "KQWY", NotInExtraWords = "QWY", OverGeneratesForms = true },
        new LevelLanguage("hu", "hu-HU", Latin + "ÁÉÍÓÖŐÚÜŰ", Hunspell("hunspell-hu", "hu_HU"))
        {
            Foreign = "QWX",
            // unmunch yields only hunspell-hu's stems; aspell-hu's word list adds its derived forms
            // (SÍELÉS, NYUGTATÓ). Its words in -i are mostly "from <village>" adjectives and are left out.
            Supplement = DictionarySource.AspellStems("aspell-hu", "hu") with { SkipEnding = "i" },
        },
        // Greek word games write capitals without tonos or dialytika, so those marks are dropped; a
        // word is stored and compared in capitals, where final sigma does not arise.
        new LevelLanguage("el", "el-GR", "ΑΒΓΔΕΖΗΘΙΚΛΜΝΞΟΠΡΣΤΥΦΧΨΩ", Hunspell("hunspell-el", "el_GR"), false,
            ("ΐ", "Ι"), ("ΰ", "Υ"), ("Ά", "Α"), ("Έ", "Ε"), ("Ή", "Η"), ("Ί", "Ι"), ("Ό", "Ο"), ("Ύ", "Υ"), ("Ώ", "Ω"),
            ("Ϊ", "Ι"), ("Ϋ", "Υ")) { Vowels = "ΑΕΗΙΟΥΩ" },
        // The Indonesian dictionary's long affix flags are beyond unmunch: its stems (base words) are the words.
        new LevelLanguage("id", "id-ID", Latin, DictionarySource.HunspellStems("hunspell-id", "/usr/share/hunspell/id_ID.dic")),
        // No Malay dictionary package exists: the word list is written with the themes.
        new LevelLanguage("ms", "ms-MY", Latin, DictionarySource.Written(ThemeReader.WordListFileName)),
    };

    private static DictionarySource Hunspell(string package, string name) =>
        DictionarySource.Hunspell(package, $"/usr/share/hunspell/{name}.dic", $"/usr/share/hunspell/{name}.aff");

    /// <summary>The language of a code; null when the tools know none.</summary>
    public static LevelLanguage? Find(string code) => All.FirstOrDefault(l => l.Code == code);

    /// <summary>The language of a code, or an error naming the known ones.</summary>
    public static LevelLanguage Get(string code) => Find(code)
        ?? throw new ArgumentException($"Unknown level language \"{code}\" (known: {string.Join(", ", All.Select(l => l.Code))}).", nameof(code));

    /// <summary>The text upper-cased with the language's culture (composed form, folds applied).</summary>
    public string ToUpper(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var s = text.Normalize(NormalizationForm.FormC);
        foreach (var (from, to) in folds) s = s.Replace(from, to, StringComparison.Ordinal);
        s = s.ToUpper(Culture);
        foreach (var (from, to) in folds) s = s.Replace(from, to, StringComparison.Ordinal);
        return s;
    }

    /// <summary>Whether every character is one of the language's letters (and there is at least one).</summary>
    public bool IsWord(string upper)
    {
        if (string.IsNullOrEmpty(upper)) return false;
        foreach (char c in upper) if (!letters.Contains(c)) return false;
        return true;
    }

    /// <summary>
    /// Whether a dictionary line is a common word: all lower-case letters, or (where nouns are
    /// capitalised) a capital followed by lower-case; abbreviations and most names are not.
    /// </summary>
    public bool IsCommonWord(string line)
    {
        if (string.IsNullOrEmpty(line)) return false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (!char.IsLetter(c)) return false;
            if (char.IsLower(c)) continue;
            if (i == 0 && CapitalisedWords && line.Length > 1) continue;
            return false;
        }
        return true;
    }

    private const string Latin = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
}

/// <summary>
/// How a language's dictionary is read: a plain word list (installed, or written in the language's
/// word-list folder), or a hunspell dictionary expanded by unmunch or read as stems.
/// </summary>
public sealed record DictionarySource(string Package, DictionaryKind Kind, string Path, string? AffixPath = null)
{
    public static DictionarySource Plain(string package, string path) => new(package, DictionaryKind.PlainList, path);

    public static DictionarySource Hunspell(string package, string dic, string aff) => new(package, DictionaryKind.HunspellExpanded, dic, aff);

    public static DictionarySource HunspellStems(string package, string dic) => new(package, DictionaryKind.HunspellStems, dic);

    /// <summary>The stems of an installed aspell dictionary (its "dump master" list), named by its language code.</summary>
    public static DictionarySource AspellStems(string package, string name) => new(package, DictionaryKind.AspellStems, name);

    /// <summary>Words with this lower-case ending are left out of the source; null keeps all.</summary>
    public string? SkipEnding { get; init; }

    /// <summary>A word list kept with the themes; <paramref name="fileName"/> is in the language's word-list folder.</summary>
    public static DictionarySource Written(string fileName) => new("the written word list", DictionaryKind.WrittenList, fileName);

    /// <summary>The source with a written list's file found in <paramref name="wordsDir"/>; other sources as they are.</summary>
    public DictionarySource In(string wordsDir) => Kind == DictionaryKind.WrittenList ? this with { Path = System.IO.Path.Combine(wordsDir, Path) } : this;
}

/// <summary>The kinds of dictionary file.</summary>
public enum DictionaryKind
{
    /// <summary>One word per line.</summary>
    PlainList,

    /// <summary>A hunspell .dic/.aff pair, every form made by the unmunch tool of hunspell-tools.</summary>
    HunspellExpanded,

    /// <summary>A hunspell .dic file whose entries (without their flags) are the words.</summary>
    HunspellStems,

    /// <summary>One word per line, written for this game and kept in the language's word-list folder.</summary>
    WrittenList,

    /// <summary>An aspell dictionary's word list as the aspell tool dumps it, the entries (without their flags) being the words.</summary>
    AspellStems,
}
