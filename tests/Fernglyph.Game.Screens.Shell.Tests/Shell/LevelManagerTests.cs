/*
 * Checks which language's level and chapter tables are used for the language the player has. The
 * asset source starts empty and a test adds just the tables that should exist, then sets the
 * language, then asks the managers. Level data falls back to English as a whole, and chapter rows
 * fall back separately. One test compares the supported level languages with the content folder on
 * disk.
 */
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>Which level data a language plays: its own only when it is a level language and its tables load.</summary>
public sealed class LevelManagerTests : IDisposable
{
    /// <summary>
    /// One level row, enough for a level table to load; the tests look only at which table is
    /// picked.
    /// </summary>
    private const string Row = """[{"i":1,"l":"C,A,T,S","t":"x","a":"CAT","e":"","v":1}]""";

    private readonly ModelAssetSource assets = new();

    public LevelManagerTests()
    {
        PlayModelWorld.ResetAll();
        SaveMgr.Prefs = PrefsStore.InMemory();
        AssetSource.Current = assets;
    }

    public void Dispose() => PlayModelWorld.ResetAll();

    /// <summary>
    /// Settles the language through the device code, which works because the constructor left no
    /// player or language record.
    /// </summary>
    private static void Speak(string code)
    {
        LangMgr.Inst.DeviceLanguage = () => code;
        LangMgr.Inst.LoadLocalData();
    }

    /// <summary>
    /// "de" needs both its first level block and its extra table; with either one missing it plays
    /// "en". "fil" stays on "en" even with both, because it is not a level language.
    /// </summary>
    [Theory]
    [InlineData("de", true, true, "de")]
    [InlineData("de", true, false, "en")]
    [InlineData("de", false, true, "en")]
    [InlineData("fr", false, false, "en")]
    [InlineData("fil", true, true, "en")]
    [InlineData("en", false, false, "en")]
    public void The_level_language_follows_the_tables_that_ship(string code, bool firstBlock, bool extra, string expected)
    {
        if (firstBlock) assets.Add($"GameConfig_GameConfig_Level_{code}_Level_{code}_100", Row);
        if (extra) assets.Add($"GameConfig_GameConfig_Extra_Extra_{code}", """{"C":{"A":["CATS"]}}""");
        Speak(code);
        Assert.Equal(expected, LevelManager.GetLevelLangCode());
        Assert.Equal(expected == "en", LevelManager.IsEn);
        Assert.Equal(expected == "en", DcLevelManager.IsEn);
        // Only English has the extra "Android_" part: "de" gives
        // "GameConfig_GameConfig_Level_de_", "en" gives "GameConfig_GameConfig_Level_en_Android_".
        Assert.Equal($"GameConfig_GameConfig_Level_{expected}_" + (expected == "en" ? "Android_" : ""), LevelManager.GetPrefix(1));
    }

    [Fact]
    public void The_level_languages_are_the_ones_whose_tables_ship()
    {
        var levels = Path.Combine(GameContentKit.ContentDir, "levels");
        // A language counts as shipped when its folder holds the first level block; English is
        // left out because LevelLanguages does not list it.
        var shipped = Directory.GetDirectories(levels).Select(d => Path.GetFileName(d)!)
            .Where(c => c != "en" && File.Exists(Path.Combine(levels, c, $"{LevelManager.ResPrefix}{c}_Level_{c}_100.json")))
            .Order(StringComparer.Ordinal);
        Assert.Equal(shipped, LevelManager.Inst.LevelLanguages.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_language_without_a_chapter_table_gets_the_English_rows()
    {
        var english = new List<SectionConfig> { new() { chapterID = 1, poetry = "Fern, a song" } };
        ChapterManager.Inst.CoreChapters = english;
        Speak("tr");
        Assert.Same(english, ChapterManager.Inst.Chapter);

        // A fresh instance has to look for the table again, so the English rows found above cannot
        // carry over; its core chapters must then be set again.
        ChapterManager.ResetInst();
        ChapterManager.Inst.CoreChapters = english;
        assets.Add("GameConfig_GameConfig_Chapter_Chapter_tr", """[{"chapterID":1,"poetry":"Eğrelti, bir şarkı"}]""");
        Assert.Equal("Eğrelti, bir şarkı", ChapterManager.Inst.Chapter![0].poetry);
    }
}
