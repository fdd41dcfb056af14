/*
 * Checks that outside word sources become clean word lists, using real files in a temporary
 * folder. One test writes a Hunspell pair in a given encoding and reads the stems back. The other
 * runs the whole import for a language that has a plain word list, first without the list and then
 * with it. xUnit builds a new instance for each case, so the constructor and Dispose give every
 * case its own folder.
 */
using System.Text;
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public sealed class DictionaryImportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fernglyph-dict-" + Guid.NewGuid().ToString("N"));

    public DictionaryImportTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("SET ISO8859-2", "iso-8859-2", "żółw/A", "żółw")]
    [InlineData("SET ISO8859-7", "iso-8859-7", "θάλασσα/B", "θάλασσα")]
    [InlineData("SET UTF-8", "utf-8", "tűz/C", "tűz")]
    [InlineData("TRY abc", "utf-8", "řeka", "řeka")]             // no SET line: UTF-8
    [InlineData("SET NO-SUCH-SET", "utf-8", "mąka", "mąka")]     // unknown set: UTF-8, logged
    public void Hunspell_stems_are_read_in_the_affix_file_s_character_set(string setLine, string encoding, string entry, string stem)
    {
        // .NET has the ISO-8859-2 and ISO-8859-7 encodings only after this provider is registered,
        // so it must come before GetEncoding.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var enc = Encoding.GetEncoding(encoding);
        var dic = Path.Combine(dir, "xx_XX.dic");
        // Only the .dic path is passed to the reader, so the .aff must sit beside it under the
        // same base name to be found.
        File.WriteAllText(Path.Combine(dir, "xx_XX.aff"), "# affixes\n" + setLine + "\n", Encoding.ASCII);
        // Bytes are written directly so the file really is in the chosen encoding. The leading 1
        // is the entry count and must not come back as a word, nor may the flags after the slash.
        File.WriteAllBytes(dic, enc.GetBytes("1\n" + entry + "\n"));

        var words = DictionaryImport.ReadSource(DictionarySource.HunspellStems("hunspell-xx", dic));

        Assert.Equal(new[] { stem }, words);
    }

    [Fact]
    public void A_written_word_list_is_read_from_the_language_s_word_folder()
    {
        var words = Path.Combine(dir, "words", "ms");
        var table = LevelPipeline.ExtraTablePath(Path.Combine(dir, "levels", "ms"), "ms");
        Directory.CreateDirectory(words);

        // Missing list: logged, nothing written.
        Assert.Null(LevelPipeline.ImportDictionary(dir, LevelLanguage.Get("ms")));
        Assert.False(File.Exists(table));

        File.WriteAllLines(Path.Combine(words, ThemeReader.WordListFileName), new[] { "kereta", "bas", "ya", "Melaka", "basikal", "sekolahrendah", "celaka", "  teksi " });
        File.WriteAllLines(Path.Combine(words, ThemeReader.BlocklistFileName), new[] { "celaka" });
        var made = LevelPipeline.ImportDictionary(dir, LevelLanguage.Get("ms"));

        // Short, capitalised, too long and blocked lines are dropped, as from any dictionary.
        Assert.NotNull(made);
        Assert.Equal(new[] { "BAS", "BASIKAL", "KERETA", "TEKSI" }, made!.Words().Order(StringComparer.Ordinal));
        // The saved file must hold the same words as the returned table; sorting both sides keeps
        // storage order out of the comparison.
        Assert.Equal(made.Words().Order(StringComparer.Ordinal), ExtraTable.Load(table).Words().Order(StringComparer.Ordinal));
        // The word list and blocklist share the folder with themes, so the theme reader has to
        // skip both by name.
        Assert.Empty(ThemeReader.ReadDirectory(words, LevelLanguage.Get("ms")));
    }
}
