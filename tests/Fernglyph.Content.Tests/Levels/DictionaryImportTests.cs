using System.Text;
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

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
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var enc = Encoding.GetEncoding(encoding);
        var dic = Path.Combine(dir, "xx_XX.dic");
        File.WriteAllText(Path.Combine(dir, "xx_XX.aff"), "# affixes\n" + setLine + "\n", Encoding.ASCII);
        File.WriteAllBytes(dic, enc.GetBytes("1\n" + entry + "\n"));

        var words = DictionaryImport.ReadSource(DictionarySource.HunspellStems("hunspell-xx", dic));

        Assert.Equal(new[] { stem }, words);
    }
}
