/*
 * Covers how the game settles its language and how text keys become text. Settling weighs a
 * language chosen for this start, the stored record, whether a player record exists and the device
 * language, then writes the result to the preferences. A restart is imitated by dropping the
 * LangMgr instance while the preferences stay. The text tests give a small table straight to the
 * manager, and the last test loads one through a fake asset source instead.
 */
using System.Text;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Game.Tests.Shell;

public class LangMgrTests : IDisposable
{
    /// <summary>
    /// Besides plain texts, the table holds the awkward cases: a placeholder without an argument,
    /// an unclosed brace, an empty text and a key without a hyphen.
    /// </summary>
    private const string Table = """
        <resources>
          <string name="Journey-BtnJourney">Journey</string>
          <string name="Complete2-LevelN">Level {0}</string>
          <string name="ExtraView-Msg">Find {0} more words to get {1} coins</string>
          <string name="Broken-Text">Oops {2} {bad</string>
          <string name="Empty-Text"></string>
          <string name="NoHyphen">never shown</string>
        </resources>
        """;

    /// <summary>
    /// Held by the test and not by the manager, so the stored record outlives LangMgr.ResetInst and
    /// the next Settle reads it like a later start.
    /// </summary>
    private readonly PrefsStore prefs = PrefsStore.InMemory();

    public LangMgrTests()
    {
        Reset();
        SaveMgr.Prefs = prefs;
    }

    public void Dispose() => Reset();

    /// <summary>
    /// Runs before and after a test because these are statics that outlive it; the constructor puts
    /// its own preferences in only after this.
    /// </summary>
    private static void Reset()
    {
        LangMgr.ResetInst();
        SaveMgr.ResetForTests();
        AssetSource.ResetForTests();
        UiPackage.Reset();
    }

    /// <summary>
    /// Works on the current instance, so a ChosenLanguage set beforehand is seen by the load. The
    /// device language must be set before LoadLocalData, which is where the choice is made.
    /// </summary>
    private static LangMgr Settle(string device)
    {
        var lang = LangMgr.Inst;
        lang.DeviceLanguage = () => device;
        lang.LoadLocalData();
        return lang;
    }

    /// <summary>
    /// The older code "in" for Indonesian becomes "id", capitals are lowered, the three-letter
    /// "fil" is kept whole, and an unsupported or empty code falls back to "en".
    /// </summary>
    [Theory]
    [InlineData("in", "id")]
    [InlineData("zh", "en")]
    [InlineData("fil", "fil")]
    [InlineData("", "en")]
    [InlineData("ES", "es")]
    public void TheFirstStartTakesASupportedDeviceLanguage(string device, string expected)
    {
        Assert.Equal(expected, Settle(device).LangCode);
        var stored = prefs.GetString(LangMgr.PrefKey);
        Assert.Contains($"\"langCode\": \"{expected}\"", stored);
        Assert.Contains("\"version\": \"1.10.0\"", stored);
        // The order of the two fields in the stored text is part of the check, not only their
        // values.
        Assert.True(stored.IndexOf("langCode", StringComparison.Ordinal) < stored.IndexOf("version", StringComparison.Ordinal));
    }

    [Fact]
    public void AnExistingPlayerWithoutALanguageRecordGetsEnglish()
    {
        // A player record without a language record marks an existing player, so the supported
        // device language "de" is passed over.
        prefs.SetString(SaveMgr.KeyOf(typeof(PlayerData)), "e30=");
        Assert.Equal("en", Settle("de").LangCode);
    }

    [Fact]
    public void ASettledLanguageIsKeptOnLaterStarts()
    {
        Settle("fr");
        LangMgr.ResetInst();
        // The device now says "de", but the record written by the first start wins.
        Assert.Equal("fr", Settle("de").LangCode);

        // An unreadable record is settled again (logged), never a crash: still no player record, so the device decides.
        prefs.SetString(LangMgr.PrefKey, "{ not json");
        LangMgr.ResetInst();
        using var log = new Foundation.LogLines();
        Assert.Equal("de", Settle("de").LangCode);
        Assert.True(log.HasError("language record"));
    }

    [Fact]
    public void AChosenLanguageReplacesTheStoredOneAndIsKeptAfterwards()
    {
        // An existing player settled in French chooses Greek for this start.
        prefs.SetString(SaveMgr.KeyOf(typeof(PlayerData)), "e30=");
        prefs.SetString(LangMgr.PrefKey, "{\"langCode\": \"fr\", \"version\": \"1.10.0\"}");
        // Must be set before Settle; it then beats both the stored "fr" and the device's "de", and
        // is written over the record.
        LangMgr.Inst.ChosenLanguage = "el";
        Assert.Equal("el", Settle("de").LangCode);
        Assert.Contains("\"langCode\": \"el\"", prefs.GetString(LangMgr.PrefKey));

        LangMgr.ResetInst();
        // The new instance has no chosen language, so "el" can only come from the record.
        Assert.Equal("el", Settle("de").LangCode);

        // A code the game does not have is logged and leaves the record alone.
        LangMgr.ResetInst();
        LangMgr.Inst.ChosenLanguage = "zh";
        using var log = new Foundation.LogLines();
        Assert.Equal("el", Settle("de").LangCode);
        Assert.True(log.HasError("\"zh\" is not supported"));
    }

    /// <summary>
    /// The option is accepted as two arguments or joined by "=", and its value is lowered, so
    /// "--lang=TR" gives "tr". A missing value is reported as an unknown empty code.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "ru" }, "ru", null, new string[0])]
    [InlineData(new[] { "--scale", "2", "--lang=TR", "--fullscreen" }, "tr", null, new[] { "--scale", "2", "--fullscreen" })]
    [InlineData(new[] { "--verbose" }, null, null, new[] { "--verbose" })]
    [InlineData(new[] { "--lang", "xx" }, null, "Unknown language 'xx'. Supported codes: en, es, pt, it, fr, de, tr, ms, cs, el, id, pl, ro, hu, ru, fil, hi, af.", new string[0])]
    [InlineData(new[] { "--lang" }, null, "Unknown language ''.", new string[0])]
    public void TheLangOptionIsTakenFromTheCommandLine(string[] args, string? code, string? error, string[] rest)
    {
        var list = args.ToList();
        // Take removes the option and its value from the list it is given: "--scale 2 --lang=TR
        // --fullscreen" leaves the other three arguments in their order.
        var (taken, message) = LangOption.Take(list);
        Assert.Equal(code, taken);
        if (error == null) Assert.Null(message);
        else Assert.StartsWith(error, message);
        if (error == null) Assert.Equal(rest, list);
    }

    /// <summary>
    /// A key comes back unchanged when it is absent, when its text is empty, and also when it has
    /// no hyphen, even though the table has a text for "NoHyphen".
    /// </summary>
    [Theory]
    [InlineData("Journey-BtnJourney", "Journey")]
    [InlineData("Journey-Missing", "Journey-Missing")]
    [InlineData("NoHyphen", "NoHyphen")]
    [InlineData("Empty-Text", "Empty-Text")]
    [InlineData("", "")]
    public void KeysResolveFromTheTableOrComeBackAsThemselves(string key, string expected)
    {
        LangMgr.Inst.SetTable(StringTable.Parse(Table));
        Assert.Equal(expected, LangMgr.GetText(key));
    }

    [Fact]
    public void ArgumentsReplaceTheLiteralPlaceholdersOnly()
    {
        LangMgr.Inst.SetTable(StringTable.Parse(Table));
        Assert.Equal("Level 12", LangMgr.GetText("Complete2-LevelN", 12));
        Assert.Equal("Find 3 more words to get 25 coins", LangMgr.GetText("ExtraView-Msg", 3, 25));
        // Two arguments fill only {0} and {1}, so {2} stays as written, and the unclosed brace is
        // plain text where string.Format would throw.
        Assert.Equal("Oops {2} {bad", LangMgr.GetText("Broken-Text", "x", "y"));
        // An argument holding a placeholder is not filled again; a missing key is its own format.
        Assert.Equal("Find {1} more words to get 2 coins", LangMgr.GetText("ExtraView-Msg", "{1}", 2));
        Assert.Equal("Nope-z", LangMgr.GetText("Nope-{0}", "z"));
    }

    [Fact]
    public void TheStringTableOfTheLanguageIsGivenToTheToolkitAndEnglishStandsInForAMissingOne()
    {
        // Only an English table exists, so "de" can be settled as the language while its table
        // cannot be found.
        AssetSource.Current = new XmlAssets(("en", Table));
        var lang = Settle("de");
        Assert.Equal("de", lang.LangCode);
        using var log = new Foundation.LogLines();
        lang.SetUIXml();
        Assert.True(log.HasError("no string table for \"de\""));
        // The toolkit gets the very same table object, so its texts and those from GetText cannot
        // differ.
        Assert.Same(lang.Table, UiPackage.Strings);
        Assert.Equal("Journey", LangMgr.GetText("Journey-BtnJourney"));
    }

    private sealed class XmlAssets(params (string Asset, string Xml)[] files) : IAssetSource
    {
        public OrrinAssetAddress? FindEntry(string catalogueName) => null;

        /// <summary>
        /// Looks a table up by asset name alone; null for an unknown name is what makes the "de"
        /// table count as missing.
        /// </summary>
        public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry) =>
            files.Where(f => f.Asset == entry.AssetName).Select(f => new TextAsset(f.Asset, Encoding.UTF8.GetBytes(f.Xml))).FirstOrDefault();

        public void Release(TextAsset asset) { }
    }
}
