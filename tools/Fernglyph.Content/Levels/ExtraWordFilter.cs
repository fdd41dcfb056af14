namespace Fernglyph.Content.Levels;

/// <summary>
/// What may stand in an extra-word table besides being a word of the language's letters: not a
/// blocked word, not a listed non-word (abbreviations, names, jargon a dictionary carries, kept in
/// the language's <see cref="FileName"/>), not a string without a vowel (BLDG, КПД) and not one letter
/// repeated (AAA, III).
/// </summary>
public sealed class ExtraWordFilter
{
    /// <summary>The list of a language's dictionary entries that are not common words.</summary>
    public const string FileName = "notwords.txt";

    private readonly LevelLanguage language;
    private readonly Blocklist blocklist;
    private readonly HashSet<string> notWords;
    private readonly HashSet<string> known;

    /// <summary>
    /// A filter of <paramref name="language"/> refusing the blocked and the listed words; the
    /// <paramref name="known"/> words (the themes' words) are never taken for jargon or over-generated forms.
    /// </summary>
    public ExtraWordFilter(LevelLanguage language, Blocklist blocklist, IEnumerable<string>? notWords = null, IEnumerable<string>? known = null)
    {
        this.language = language ?? throw new ArgumentNullException(nameof(language));
        this.blocklist = blocklist ?? throw new ArgumentNullException(nameof(blocklist));
        this.notWords = new HashSet<string>(notWords ?? Array.Empty<string>(), StringComparer.Ordinal);
        this.known = new HashSet<string>(known ?? Array.Empty<string>(), StringComparer.Ordinal);
    }

    /// <summary>The filter of a word-list folder: its blocklist, its list of non-words (either may be missing) and its themes' words.</summary>
    public static ExtraWordFilter Load(string wordsDir, LevelLanguage language)
    {
        ArgumentNullException.ThrowIfNull(language);
        var blocklist = Blocklist.Load(Path.Combine(wordsDir, ThemeReader.BlocklistFileName), language);
        var listed = Path.Combine(wordsDir, FileName);
        var notWords = File.Exists(listed) ? Blocklist.Load(listed, language).Words : Array.Empty<string>();
        var known = Directory.Exists(wordsDir) ? ThemeReader.ReadDirectory(wordsDir, language).SelectMany(t => t.Words) : Array.Empty<string>();
        return new ExtraWordFilter(language, blocklist, notWords, known);
    }

    /// <summary>The blocklist the filter applies.</summary>
    public Blocklist Blocklist => blocklist;

    /// <summary>The listed non-words.</summary>
    public IReadOnlySet<string> NotWords => notWords;

    /// <summary>Why an upper-case word may not be an extra word; null when it may.</summary>
    public string? Refusal(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (!language.IsWord(word)) return "not of the language's letters";
        if (blocklist.Contains(word)) return "blocked";
        if (notWords.Contains(word)) return "listed as not a word";
        if (!word.Any(language.IsVowel)) return "no vowel";
        if (word.All(c => c == word[0])) return "one letter repeated";
        if (known.Contains(word)) return null;
        if (word.Any(c => language.NotInExtraWords.Contains(c))) return "jargon letters";
        return null;
    }

    /// <summary>
    /// Why a word of <paramref name="table"/> may not stay in it; null when it may. Besides
    /// <see cref="Refusal(string)"/>, where the language over-generates forms: a vocative in -ULE of a
    /// word that stands in the table (ASPECTULE beside ASPECT), an -O beside an -Ă, -A or -E form
    /// (CĂINȚO beside CĂINȚĂ) and an -U after a consonant beside the bare word (ANEXATU beside ANEXAT).
    /// </summary>
    public string? Refusal(string word, ExtraTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (Refusal(word) is { } why) return why;
        if (!language.OverGeneratesForms || word.Length < 4 || known.Contains(word)) return null;
        string stem = word[..^1];
        if (word.EndsWith("ULE", StringComparison.Ordinal) && table.Contains(word[..^3])) return "vocative of a word without one";
        if (word[^1] == 'O' && (table.Contains(stem + "Ă") || table.Contains(stem + "A") || table.Contains(stem + "E"))) return "vocative of a word without one";
        if (word[^1] == 'U' && !language.IsVowel(stem[^1]) && table.Contains(stem)) return "bare ending";
        return null;
    }

    /// <summary>Whether an upper-case word may be an extra word.</summary>
    public bool Keeps(string word) => Refusal(word) == null;

    /// <summary>The words of a table the filter refuses, sorted.</summary>
    public List<string> Refused(ExtraTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.Words().Where(w => Refusal(w, table) != null).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The table less every word the filter refuses.</summary>
    public ExtraTable Apply(ExtraTable table)
    {
        var refused = new HashSet<string>(Refused(table), StringComparer.Ordinal);
        return new ExtraTable(table.Words().Where(w => !refused.Contains(w)));
    }
}
