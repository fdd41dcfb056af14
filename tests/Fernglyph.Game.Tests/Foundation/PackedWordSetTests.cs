/*
 * Checks that PackedWordSet gives the same answers as the plain word collections it is built from.
 * Small hand-made lists cover duplicates, null, the empty string and the switch between the
 * byte-coded and UTF-8 forms. The slow test packs a language's extra words through
 * LevelManager.Pack and compares the result with a lookup in the nested JSON table.
 */
using System.Text.Json;
using Fernglyph.Game.Foundation.Words;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Foundation;

[Trait("Speed", "Slow")]
[ParallelSafe] // word sets built from the content folder's files; no singleton
public class PackedWordSetTests
{
    [Fact]
    public void Finds_exactly_the_words_it_was_given()
    {
        var set = PackedWordSet.From(new[] { "PEAR", "APPLE", "ÉCLAIR", "ПИРОГ", "APPLE", null, "A", "APPLES", "" });
        // Nine entries go in; the null and the second APPLE drop out, while the empty string
        // counts as a word.
        Assert.Equal(7, set.Count);
        foreach (var w in new[] { "PEAR", "APPLE", "ÉCLAIR", "ПИРОГ", "A", "APPLES", "" }) Assert.True(set.Contains(w), w);
        foreach (var w in new[] { "APPL", "APPLESS", "pear", "ECLAIR", "ПИРОГИ", "B", null, "ZZZZ", new string('A', 300) })
            Assert.False(set.Contains(w), w ?? "null");
        // The order is ordinal, by character code, so É comes after PEAR and Cyrillic last.
        Assert.Equal(new[] { "", "A", "APPLE", "APPLES", "PEAR", "ÉCLAIR", "ПИРОГ" }, set.Words());
        Assert.False(PackedWordSet.Empty.Contains(""));
        Assert.True(set.IsByteCoded);
    }

    [Fact]
    public void More_than_255_distinct_characters_are_held_as_utf8_and_found_the_same()
    {
        // Word i joins characters i and 299 - i, giving 300 distinct characters, and AB adds two
        // more. No word repeats its character, since i = 299 - i has no whole solution.
        var words = Enumerable.Range(0, 300).Select(i => $"{(char)('一' + i)}{(char)('一' + 299 - i)}").Append("AB").ToList();
        var set = PackedWordSet.From(words);
        Assert.False(set.IsByteCoded);
        Assert.All(words, w => Assert.True(set.Contains(w), w));
        Assert.False(set.Contains("一一"));
        Assert.False(set.Contains("A"));
        Assert.Equal(words.Order(StringComparer.Ordinal), set.Words());
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("el")]
    public void The_packed_extra_words_answer_as_the_nested_table_does(string language)
    {
        var path = Path.Combine(GameContentKit.ContentDir, "levels", language, $"GameConfig_GameConfig_Extra_Extra_{language}.json");
        var dic = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, List<string>>>>(File.ReadAllText(path))!;
        var packed = LevelManager.Pack(dic);

        // The table is keyed by first character, then second, so shorter words count as absent.
        bool Nested(string w) => w.Length >= 2 && dic.TryGetValue(w[0].ToString(), out var s) && s.TryGetValue(w[1].ToString(), out var l) && l.Contains(w);
        var words = dic.Values.SelectMany(s => s.Values).SelectMany(l => l).ToList();
        var rng = new Random(13);
        var sample = words.Where((_, i) => i % 7 == 0).ToList();
        // Real words, then near misses: last letter doubled, last letter dropped, one letter
        // overwritten, lower case. Some of these may still be words, so the expected answer comes
        // from Nested. The fixed seed keeps the probes repeatable.
        var probes = sample
            .Concat(sample.Select(w => w + w[^1]))
            .Concat(sample.Select(w => w[..^1]))
            .Concat(sample.Select(w => { var c = w.ToCharArray(); c[rng.Next(c.Length)] = w[0]; return new string(c); }))
            .Concat(sample.Select(w => w.ToLowerInvariant()))
            .Concat(new[] { "", "A", words[0][..1] });
        int found = 0;
        foreach (var w in probes)
        {
            bool expected = Nested(w);
            Assert.True(expected == packed.Contains(w), $"'{w}': nested {expected}");
            if (expected) found++;
        }
        // The sampled words are themselves probes and must be found, so fewer hits would mean the
        // comparison ran mostly on misses.
        Assert.True(found >= sample.Count);
        Assert.True(packed.IsByteCoded);
        // A five-letter word counts as 22 + 10 = 32 bytes, so such words must pack into fewer than
        // 16 bytes each on average.
        Assert.True(packed.PackedBytes * 2 < words.Sum(w => 22L + 2 * w.Length));
    }
}
