/*
 * Checks level generation from word lists to finished rows: repeatable output, the special first
 * level, behaviour when words run short, and the difficulty ramp. Tests on the shipped lists share
 * one factory that reads the repository's files afresh; the others build small themes in memory.
 * Generated rows are judged by independent means, such as searching the grid again or running
 * LevelChecker, not by trusting the generator.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class LevelGeneratorTests
{
    private static LevelGenerator ShippedGenerator() =>
        new(ThemeReader.ReadDirectory(LevelTestKit.WordsDir), LevelTestKit.ShippedExtras(), LevelTestKit.ShippedBlocklist());

    [Fact]
    public void The_same_inputs_give_the_same_bytes_and_match_the_committed_first_block()
    {
        // Two separate generators are compared, so neither state kept in an instance nor the order
        // of earlier calls can hide a difference.
        var a = LevelTableWriter.ToJson(ShippedGenerator().Generate(100));
        var b = LevelTableWriter.ToJson(ShippedGenerator().Generate(100));
        Assert.Equal(a, b);
        var committed = File.ReadAllText(Path.Combine(LevelTestKit.LevelsDir, LevelAssetNames.MainBlock("en", 100) + ".json"));
        Assert.True(a == committed, "content/levels/en is stale: run LevelPipeline.Generate and commit the tables");
    }

    [Fact]
    public void Another_seed_gives_other_levels()
    {
        var other = new LevelGenerator(ThemeReader.ReadDirectory(LevelTestKit.WordsDir), LevelTestKit.ShippedExtras(),
            LevelTestKit.ShippedBlocklist(), new LevelGeneratorOptions { Seed = 42 });
        Assert.NotEqual(LevelTableWriter.ToJson(ShippedGenerator().Generate(10)), LevelTableWriter.ToJson(other.Generate(10)));
    }

    [Fact]
    public void Level_one_carries_the_tutorial_four_separate_forward_words()
    {
        var row = ShippedGenerator().Generate(1)[0];
        var answers = row.AnswerList();
        Assert.Equal(4, answers.Length);
        var grid = LetterGrid.FromText(row.GridText(), new GridShape(4, 4));
        var cells = new HashSet<(int, int)>();
        foreach (var a in answers)
        {
            // Assert.Single also returns the placement, so each tutorial word must be found
            // exactly once before its direction and cells are checked.
            var p = Assert.Single(grid.FindAll(a));
            Assert.Contains(p.Direction, new[] { Direction.Right, Direction.Down });
            // The set is shared by all four words and Add returns false for a cell already taken,
            // so any shared letter fails the test.
            for (int i = 0; i < a.Length; i++) Assert.True(cells.Add(p.Cell(i)), $"{a} crosses another tutorial word");
        }
    }

    [Fact]
    public void A_tiny_word_supply_still_yields_checked_levels()
    {
        // Two small themes cannot keep words apart for 50 levels: the generator logs and relaxes that rule only.
        var themes = new[]
        {
            new WordTheme("pets", "Pets", new[] { "CAT", "DOG", "HEN", "PONY", "FISH", "MOUSE", "RABBIT", "HAMSTER" }),
            new WordTheme("food", "Food", new[] { "BREAD", "JAM", "PIE", "CAKE", "SOUP", "RICE", "BEAN", "PEAR" }),
        };
        var extras = new ExtraTable();
        // At four words a level, six levels need 24 words and the themes hold 16, so some must be
        // used again.
        var rows = new LevelGenerator(themes, extras, Blocklist.None).Generate(6);
        // The checker gets the same extras and blocklist as the generator; with other lists it
        // could report words the generator had no way to avoid.
        var checker = new LevelChecker(extras, Blocklist.None, ModelWordWidth.Instance);
        Assert.Equal(Enumerable.Range(1, 6), rows.Select(r => r.LevelId));
        Assert.All(rows, r => Assert.Empty(checker.Check(r, LevelRamp.ShapeOf(r.LevelId))));
    }

    [Fact]
    public void Word_lists_that_cannot_supply_a_level_stop_generation_with_an_error()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string m) { if (level == LogLevel.Error) errors.Add(m); }
        Log.Written += Sink;
        try
        {
            // Only long words: nothing fits the 4x4 grids of the first levels.
            var themes = new[] { new WordTheme("long", "Long", new[] { "ELEPHANT", "DINOSAUR", "MOUNTAIN", "UMBRELLA", "SANDWICH" }) };
            // Every word has eight letters and the longest line in a 4x4 grid is four. Level 1
            // therefore fails, and the result is empty rather than a list that starts at a later
            // level.
            Assert.Empty(new LevelGenerator(themes, new ExtraTable(), Blocklist.None).Generate(5));
        }
        finally
        {
            Log.Written -= Sink;
        }
        Assert.Contains(errors, m => m.Contains("Level 1 cannot be made"));
    }

    [Fact]
    public void The_ramp_grows_and_keeps_its_limits()
    {
        var rng = new LevelRandom(1);
        Assert.Equal(4, LevelRamp.For(1, rng).WordCount);
        Assert.False(LevelRamp.For(1, rng).AllowCrossing);
        // Levels 12 and 13 stand on either side of the step that brings in leftward words; by
        // level 37 all eight directions are in use.
        Assert.DoesNotContain(Direction.Left, LevelRamp.DirectionsOf(12));
        Assert.Contains(Direction.Left, LevelRamp.DirectionsOf(13));
        Assert.Equal(8, LevelRamp.DirectionsOf(37).Count);
        Assert.True(LevelRamp.ShapeOf(300).Count > LevelRamp.ShapeOf(30).Count);
        for (int level = 2; level <= 600; level++)
        {
            // Seeding with the level number makes a failing level reproducible on its own.
            var spec = LevelRamp.For(level, new LevelRandom((ulong)level));
            Assert.InRange(spec.WordCount, 4, 11);
            // The shortest allowed word must still fit the longest line the grid and directions
            // offer, or the level could never be filled.
            Assert.True(spec.LongestPlaceable() >= spec.MinLength);
        }
    }
}
