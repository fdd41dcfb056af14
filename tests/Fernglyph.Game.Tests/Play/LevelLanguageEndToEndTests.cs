/*
 * Starts the game in French with no French level tables and checks that the texts stay French
 * while levels, extra words and chapters are still there to play.
 */
using Fernglyph.Game.Shell;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The whole game started in a level language, played through the pointer: a language whose tables
/// do not ship plays the English levels and chapters.
/// </summary>
public sealed class LevelLanguageEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-lang-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_level_language_whose_tables_do_not_ship_plays_level_1_from_the_English_table()
    {
        using var d = new PlayDriver(dataDir, "fr", GameContentKit.OptionsWithoutLevels("fr", "fr"));
        // The display language must not fall back along with the levels: LangCode stays fr while
        // LevelLang becomes en.
        Assert.Equal("fr", LangMgr.Inst.LangCode);
        Assert.True(LevelManager.IsEn);
        Assert.Equal("en", PlayDriver.LevelLang);
        Assert.NotNull(LevelManager.Inst.ExtraDic);
        var main = d.WaitPlayable("level 1 opens");
        var english = PlayDriver.Level(1);
        // Both sides are sorted, so only the set of words counts, not its order.
        Assert.Equal(english.Answers.Order(), GameMgr.ModelMgr!.Game!.answerList.Order());
        // The board has one cell per letter of the English row, so its size came from that table
        // too.
        Assert.Equal(english.Letters.Length, main.GameInfo.RowNum * main.GameInfo.ColNum);
        d.PlayLevel(1);
        Assert.Equal(2, GameMgr.ModelMgr.Game.levelId);
        var chapters = ChapterManager.Inst.Chapter;
        Assert.NotNull(chapters);
        Assert.All(chapters!, c => Assert.False(string.IsNullOrWhiteSpace(c.poetry)));
    }
}
