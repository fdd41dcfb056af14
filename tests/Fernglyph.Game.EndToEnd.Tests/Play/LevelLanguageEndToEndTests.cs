/*
 * Starts the full game in a given level language and checks which level tables it really plays.
 * Each test drives a PlayDriver on its own data folder, then compares the running game's answers
 * and grid with the level table that PlayDriver reads for the language in use. Winning a level
 * through the pointer must then move the saved level on by one. The managers are static, so only
 * one game runs at a time and Dispose has to stop it.
 */
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The whole game started in a level language, played through the pointer: a language whose tables
/// ship plays its own level 1 and a level past 500, and has its daily lists; one whose tables do not
/// ship plays the English levels and chapters. Frames go to e2e-lang-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class LevelLanguageEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-lang-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game is stopped before its data folder is deleted, so nothing still writes there.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The level languages other than English whose first block is in content/levels.</summary>
    public static TheoryData<string> ShippedLanguages() => new(Directory.GetDirectories(Path.Combine(GameContentKit.ContentDir, "levels"))
        .Select(d => Path.GetFileName(d)!)
        .Where(c => c != "en" && File.Exists(Path.Combine(GameContentKit.ContentDir, "levels", c, $"GameConfig_GameConfig_Level_{c}_Level_{c}_100.json")))
        .Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void A_level_language_plays_its_own_level_1_and_a_level_past_500(string code)
    {
        using var d = new PlayDriver(dataDir, code);
        Assert.Equal(code, LangMgr.Inst.LangCode);
        Assert.False(LevelManager.IsEn);
        Assert.Equal(code, PlayDriver.LevelLang);
        foreach (var list in new[] { DcLevelManager.Inst.BonusLevel1, DcLevelManager.Inst.BonusLevel2, DcLevelManager.Inst.CoinLevel })
            Assert.Equal(366, list!.Count);
        var main = d.WaitPlayable("level 1 opens");
        // Both sides are sorted: the order of the answers may differ, but a missing, extra or
        // duplicated one fails.
        Assert.Equal(PlayDriver.Level(1).Answers.Order(), GameMgr.ModelMgr!.Game!.answerList.Order());
        d.Capture($"lang-{code}-level1");
        d.PlayLevel(1);
        Assert.Equal(2, GameMgr.ModelMgr.Game.levelId);

        d.SkipTutorials();
        const int late = 537;
        main = d.OpenLevel(late);
        var (letters, answers, title) = PlayDriver.Level(late);
        // The table holds one letter per cell, so a 4 by 4 grid needs 16 letters.
        Assert.Equal(letters.Length, main.GameInfo.RowNum * main.GameInfo.ColNum);
        Assert.Equal(answers.Order(), GameMgr.ModelMgr.Game.answerList.Order());
        d.Capture($"lang-{code}-level{late}");
        d.PlayLevel(late);
        // Winning 537 must leave the game on 538.
        Assert.Equal(late + 1, GameMgr.ModelMgr.Game.levelId);
    }

    [Fact]
    public void A_level_language_whose_tables_do_not_ship_plays_level_1_from_the_English_table()
    {
        using var d = new PlayDriver(dataDir, "fr", GameContentKit.OptionsWithoutLevels("fr", "fr"));
        Assert.Equal("fr", LangMgr.Inst.LangCode);
        // The chosen language stays "fr" while the levels fall back to English, so LangCode and
        // IsEn disagree here on purpose.
        Assert.True(LevelManager.IsEn);
        Assert.Equal("en", PlayDriver.LevelLang);
        Assert.NotNull(LevelManager.Inst.ExtraDic);
        var main = d.WaitPlayable("level 1 opens");
        var english = PlayDriver.Level(1);
        Assert.Equal(english.Answers.Order(), GameMgr.ModelMgr!.Game!.answerList.Order());
        Assert.Equal(english.Letters.Length, main.GameInfo.RowNum * main.GameInfo.ColNum);
        d.PlayLevel(1);
        Assert.Equal(2, GameMgr.ModelMgr.Game.levelId);
        var chapters = ChapterManager.Inst.Chapter;
        Assert.NotNull(chapters);
        Assert.All(chapters!, c => Assert.False(string.IsNullOrWhiteSpace(c.poetry)));
    }
}
