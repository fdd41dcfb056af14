/*
 * Covers the table of extra words from building to storage: filtering a raw dictionary, the exact
 * JSON layout, tolerant loading, and repeatable file output. Small in-memory tables pin the rules,
 * and the last test applies the same rules to the table in the repository. Tests that touch the
 * log or the disk undo it in a finally block, so a failed assertion leaves nothing behind.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class ExtraTableTests
{
    /// <summary>
    /// Each entry probes one rule: capitals (Cat, Paris), an apostrophe, an accent, two letters
    /// (ox), a blocked word (butt), padding around zip, and an empty line. The file test passes no
    /// blocklist, so butt is dropped only in the builder test.
    /// </summary>
    private static readonly string[] dictionaryFixture =
    {
        "cab", "Cat", "cat", "cats", "cat's", "café", "ox", "Paris", "bad", "butt", "abacus", "zoo", "  zip  ", "",
    };

    [Fact]
    public void The_builder_keeps_lower_case_words_of_three_letters_and_drops_the_rest()
    {
        var table = ExtraTableBuilder.Build(dictionaryFixture, new Blocklist(new[] { "BUTT" }));
        Assert.Equal(new[] { "ABACUS", "BAD", "CAB", "CAT", "CATS", "ZIP", "ZOO" }, table.Words());
    }

    [Fact]
    public void The_table_is_grouped_by_first_then_second_letter_and_reads_back()
    {
        var table = new ExtraTable(new[] { "CAT", "CAB", "COT", "ZOO" });
        var json = table.ToJson();
        // CAT goes in before CAB but comes out after it, so the writer sorts. The full string also
        // fixes the line breaks, which keeps regenerated tables free of needless differences.
        Assert.Equal("{\n\"C\":{\n\"A\":[\"CAB\",\"CAT\"],\n\"O\":[\"COT\"]\n},\n\"Z\":{\n\"O\":[\"ZOO\"]\n}\n}\n", json);
        var back = ExtraTable.FromJson(json);
        Assert.Equal(table.Words(), back.Words());
        Assert.True(back.Contains("COT"));
        Assert.False(back.Contains("cot"));
    }

    [Fact]
    public void A_broken_or_misplaced_table_logs_and_degrades()
    {
        var messages = new List<string>();
        void Sink(LogLevel level, string m) { if (level >= LogLevel.Warning) messages.Add(m); }
        // Log.Written is static, so the sink has to be removed in the finally block or it would go
        // on collecting messages from later tests.
        Log.Written += Sink;
        try
        {
            Assert.Equal(0, ExtraTable.FromJson("{\"C\":[").Count);
            // DOG does not belong under C then A, and ca is lower case and too short; both are
            // dropped while CAT survives, so one bad entry does not cost the whole table.
            var partial = ExtraTable.FromJson("{\"C\":{\"A\":[\"CAT\",\"DOG\",\"ca\"]}}");
            Assert.Equal(new[] { "CAT" }, partial.Words());
        }
        finally
        {
            Log.Written -= Sink;
        }
        Assert.Contains(messages, m => m.Contains("not valid JSON"));
        Assert.Contains(messages, m => m.Contains("dropped"));
    }

    [Fact]
    public void The_file_build_writes_the_same_bytes_every_time_and_refuses_a_missing_dictionary()
    {
        var dir = Directory.CreateTempSubdirectory("fg-extra-");
        try
        {
            var dict = Path.Combine(dir.FullName, "words");
            File.WriteAllLines(dict, dictionaryFixture);
            var outPath = Path.Combine(dir.FullName, "extra.json");
            ExtraTableBuilder.BuildFile(dict, Blocklist.None, outPath);
            var first = File.ReadAllBytes(outPath);
            ExtraTableBuilder.BuildFile(dict, Blocklist.None, outPath);
            Assert.Equal(first, File.ReadAllBytes(outPath));
            // A missing dictionary returns null and must leave the earlier output as it was, which
            // the next line proves byte for byte.
            Assert.Null(ExtraTableBuilder.BuildFile(Path.Combine(dir.FullName, "missing"), Blocklist.None, outPath));
            Assert.Equal(first, File.ReadAllBytes(outPath));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_shipped_table_holds_only_clean_upper_case_words()
    {
        var table = LevelTestKit.ShippedExtras();
        var blocked = LevelTestKit.ShippedBlocklist();
        Assert.True(table.Count > 30000, $"only {table.Count} words");
        Assert.All(table.Words(), w => Assert.True(w.Length >= 3 && WordText.IsUpperWord(w) && !blocked.Contains(w), w));
        Assert.True(table.Contains("APPLE"));
    }
}
