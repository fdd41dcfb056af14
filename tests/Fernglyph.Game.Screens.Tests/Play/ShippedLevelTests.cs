/*
 * Loads the level files from the source tree into a PlayModelWorld and starts each shipped level
 * to see that its words can be found on its grid. The constructor fills the asset store, makes it
 * current and only then initialises LevelManager, which the tests read through LevelConfigModel
 * and the game model.
 */
using System.Runtime.CompilerServices;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The committed level tables of content/levels/en, read the way the game reads them.</summary>
public class ShippedLevelTests : IDisposable
{
    /// <summary>
    /// Created without tables, so that the levels come from the files added in the constructor.
    /// </summary>
    private readonly PlayModelWorld world = new(withTables: false);

    public ShippedLevelTests()
    {
        foreach (var file in Directory.GetFiles(ContentLevels(), "*.json"))
            world.Assets.Add(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        AssetSource.Current = world.Assets;
        LevelManager.Inst.OnInit();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_shipped_level_opens_with_every_target_on_its_grid()
    {
        var model = new LevelConfigModel();
        int last = model.LastShippedLevel();
        Assert.True(last >= 100, $"only {last} levels shipped");
        var game = world.Game;
        var problems = new List<string>();
        for (int level = 1; level <= last; level++)
        {
            game.SetLevel(level);
            game.OnGameStart();
            // A different id means another level's row was served. Problems are collected, so one
            // run reports them together.
            if (game.Data.levelInfo?.levelId != level) problems.Add($"{level}: row of {game.Data.levelInfo?.levelId}");
            foreach (var word in game.answerList)
                if (game.GetAnswerItems(word) == null) problems.Add($"{level}: {word} not on the grid");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_first_levels_come_from_the_first_block_and_levels_past_the_end_replay_safely()
    {
        var model = new LevelConfigModel();
        Assert.Equal(1, model.GetLevel(1, true)!.levelId);
        int last = model.LastShippedLevel();
        // One past the last level still yields a row, numbered as requested and with answers.
        var past = model.GetLevel(last + 1, true)!;
        Assert.Equal(last + 1, past.levelId);
        Assert.False(string.IsNullOrEmpty(past.answers));
        Assert.True(LevelManager.IsExtra(LevelManager.Inst.ExtraDic!.First().Value.First().Value.First()));
    }

    /// <summary>
    /// The compiler fills in this source file's path; three steps up from its folder is the
    /// repository root. The tests therefore need the source tree where it was compiled.
    /// </summary>
    private static string ContentLevels([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile) ?? ".", "..", "..", "..", "content", "levels", "en"));
}
