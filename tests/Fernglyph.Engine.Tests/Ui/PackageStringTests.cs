/*
 * Checks how string tables are parsed and how package text that names a key turns into words on
 * screen. Some tests feed XML straight to StringTable and read back the entries, the fallback and
 * the log. Another loads a package, sets the static UiPackage.Strings, then creates components and
 * reads their text, an order that matters because keys are looked up at creation. The last
 * compares the real gallery package with its English table on disk. Sharing one xunit collection
 * keeps these tests from running in parallel with others that use the same static state.
 */
using System.Text.RegularExpressions;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class PackageStringTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so a scene is never carried
    /// from one test to the next.
    /// </summary>
    private readonly PackageScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Table_decodes_entities_and_line_breaks_and_keeps_the_first_of_duplicates()
    {
        using var log = new LogCapture("strTableA");
        var table = StringTable.Parse("""
            <?xml version="1.0" encoding="utf-8"?>
            <resources>
              <string name="Shop-Title">Coins &amp; gems &#x263A;</string>
              <string name="Shop-Two">line one\nline two</string>
              <string name="Shop-Title">second copy</string>
              <string>no name</string>
              <other name="x">ignored</other>
            </resources>
            """, "strTableA");

        // Five child elements give two entries: the repeated Shop-Title, the string without a name
        // and the element called other add nothing to the count.
        Assert.Equal(2, table.Count);
        Assert.Equal("Coins & gems \u263A", table.Get("Shop-Title"));
        // The raw literal puts a backslash and an n in the XML, and the expected text has a real
        // line feed, so this proves that the table converts the escape itself.
        Assert.Equal("line one\nline two", table.Get("Shop-Two"));
        Assert.Contains(log.Lines, l => l.Message.Contains("duplicate key 'Shop-Title'"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("without a name"));
    }

    /// <summary>
    /// The cases are an unclosed tag, a wrong root element, a document that declares its own
    /// entity, and no text at all. The second and third are well-formed XML and still give an empty
    /// table.
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"a\">x</resources>")]
    [InlineData("<strings><string name=\"a\">x</string></strings>")]
    [InlineData("<!DOCTYPE resources [ <!ENTITY e \"boom\"> ]><resources><string name=\"a\">&e;</string></resources>")]
    [InlineData("")]
    public void Malformed_tables_are_empty_with_a_logged_error(string xml)
    {
        using var log = new LogCapture("strTableB");
        var table = StringTable.Parse(xml, "strTableB");
        Assert.Equal(0, table.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Missing_key_shows_the_key_and_logs_once()
    {
        using var log = new LogCapture("strTableC");
        var table = StringTable.Parse("<resources/>", "strTableC");
        Assert.Equal("Area-Missing", table.Get("Area-Missing"));
        Assert.Equal("Area-Missing", table.Get("Area-Missing"));
        Assert.False(table.TryGet("Area-Missing", out _));
        // Two Get calls and one TryGet for the same absent key leave one line in total.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Package_text_keys_resolve_through_the_active_table_at_creation()
    {
        scene.Load("S", """
            { "C": { "kind": "label", "size": [100, 100],
                     "controllers": [ { "name": "c1", "pages": ["a", "b"] } ],
                     "children": [
                       { "kind": "text", "name": "title", "text": { "key": "S-Hello" } },
                       { "kind": "input", "name": "in", "prompt": { "key": "S-Prompt" } },
                       { "kind": "text", "name": "paged", "text": "plain",
                         "gears": { "text": { "ctrl": "c1", "values": { "b": { "key": "S-Bye" } } } } },
                       { "kind": "text", "name": "lost", "text": { "key": "S-NotThereKey" } } ] } }
            """);
        // The table is set after the package is loaded and before anything is created from it, so
        // the texts below can't have been resolved at load time.
        UiPackage.Strings = StringTable.Parse("""
            <resources><string name="S-Hello">Hello</string><string name="S-Prompt">Your name</string>
            <string name="S-Bye">Bye</string></resources>
            """, "strTableD");
        using var log = new LogCapture("S-NotThereKey");

        var c = scene.Create<GLabel>("S", "C");
        // A second copy looks up the missing key again, which makes the single log line below a
        // check across creations and not just within one.
        scene.Create<GLabel>("S", "C");

        Assert.Equal("Hello", c.Title);
        Assert.Equal("Your name", c.GetChild<GTextInput>("in")!.PromptText);
        Assert.Equal("S-NotThereKey", c.GetChild<GTextField>("lost")!.Text);
        // The gear's value for page b is a key too, so changing the page must show the looked-up
        // word and not the key.
        c.GetController("c1")!.SelectedPage = "b";
        Assert.Equal("Bye", c.GetChild<GTextField>("paged")!.Text);
        Assert.Single(log.Lines);
        Assert.Equal("Hello", UiConfig.Resolver!.ResolveString("S-Hello"));
        // The resolver answers null for an absent key, while the text field above falls back to
        // showing the key.
        Assert.Null(UiConfig.Resolver.ResolveString("S-NotThereKey"));
    }

    [Fact]
    public void Every_key_the_gallery_uses_is_in_its_english_table()
    {
        var root = PackageScene.RepoRoot();
        var json = File.ReadAllText(Path.Combine(root, "content", "ui", "Gallery.json"));
        var table = StringTable.Load(Path.Combine(root, "content", "strings", "en.gallery.xml"));
        var keys = Regex.Matches(json, "\"key\":\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();

        // Assert.All passes on an empty list, so without this check a pattern that stopped
        // matching would make the test pass for nothing.
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.True(table.Contains(k), $"en.gallery.xml has no '{k}'"));
    }
}
