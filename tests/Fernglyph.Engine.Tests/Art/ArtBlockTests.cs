/*
 * Checks how ArtParser.ParseBlock turns a JSON object of named art items into a block. An entry
 * with a "for" is a family: it expands to one item per value, with each {variable} replaced in the
 * name and in strings. Faults do not throw but are gathered in Errors beside the items that did
 * load, so tests of good input assert that Errors is empty before they look at the items. Most
 * tests parse inline JSON, and the last reads the sample gallery from the repository.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

public class ArtBlockTests
{
    [Fact]
    public void Family_range_expands_to_one_item_per_id_with_the_id_passed_on()
    {
        // Two numbers are a range with both ends included, so [0, 9] gives ten items.
        var block = ArtParser.ParseBlock(ArtTestKit.Json("""{ "Img_Game_Btn_Panel{id}": { "gen": "btnPanel", "for": { "id": [0, 9] } } }"""));

        Assert.Empty(block.Errors);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Img_Game_Btn_Panel{i}"), block.Items.Select(i => i.Name));
        // The entry sets no "id" of its own, so finding it in Args shows that the variable itself
        // is handed to the generator.
        for (var id = 0; id < 10; id++)
            Assert.Equal(id, block.Find($"Img_Game_Btn_Panel{id}")!.Args!.Int("id"));
    }

    [Fact]
    public void Family_list_substitutes_the_value_into_strings()
    {
        // Substitution comes before values are read: "#{hex}" becomes "#fea85c" and then parses as
        // a colour. Three numbers are a plain list, so [3, 7, 11] gives three items and not the
        // numbers from 3 to 11.
        var block = ArtParser.ParseBlock(ArtTestKit.Json("""
            { "Img_Tip_{hex}": { "gen": "tipBubble", "color": "#{hex}", "for": { "hex": ["fea85c", "7ec8f5"] } },
              "Label_{n}": { "w": 40, "h": 40, "for": { "n": [3, 7, 11] }, "layers": [ { "shape": "text", "text": "{n}" } ] } }
            """));

        Assert.Empty(block.Errors);
        Assert.True(block.TryGet("Img_Tip_fea85c", out var tip));
        Assert.Equal(new SKColor(0xfe, 0xa8, 0x5c), tip.Args!.Color("color"));
        // Items keep the order of declaration, so Skip(2) passes over the two Img_Tip items.
        Assert.Equal(["Label_3", "Label_7", "Label_11"], block.Items.Skip(2).Select(i => i.Name));
        Assert.Equal("11", Assert.IsType<TextShape>(block.Find("Label_11")!.Layers[0].Shape).Text);
    }

    [Fact]
    public void Two_variables_give_every_combination()
    {
        // The first variable changes slowest: both ids come out for "round" before "drop" begins.
        // For id, [1, 2] gives the same two values read as a range or as a list.
        var block = ArtParser.ParseBlock(ArtTestKit.Json("""{ "G_{cut}_{id}": { "gen": "gem", "cut": "{cut}", "for": { "cut": ["round", "drop"], "id": [1, 2] } } }"""));
        Assert.Empty(block.Errors);
        Assert.Equal(["G_round_1", "G_round_2", "G_drop_1", "G_drop_2"], block.Items.Select(i => i.Name));
        Assert.Equal("drop", block.Find("G_drop_2")!.Args!.Choice("cut"));
    }

    /// <summary>
    /// Expected texts are fragments, found anywhere in a message. In the last case the family
    /// itself expands, so the message names the finished item 'Px', whose value "x" the generator
    /// cannot read as a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "Img_Panel": { "gen": "btnPanel", "for": { "id": [0, 3] } } }""", "Art item 'Img_Panel': for.id: the item name has no {id} placeholder")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": { "id": [5, 1] } } }""", "for.id: range [5, 1] runs backwards")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": { "id": [0, 100000] } } }""", "for.id: range is larger than")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": { "id": [] } } }""", "for.id: expected [first, last]")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": { "id": [true] } } }""", "for.id[0]: expected a number or a string")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": {} } }""", "for: names no variable")]
    [InlineData("""{ "P{id}": { "gen": "btnPanel", "for": { "id": ["x"] } } }""", "Art item 'Px': for.id: expected a number")]
    public void Bad_families_are_reported(string json, string expected)
    {
        var block = ArtParser.ParseBlock(ArtTestKit.Json(json));
        Assert.Contains(block.Errors, e => e.Contains(expected));
    }

    [Fact]
    public void Bad_items_are_listed_while_good_ones_load()
    {
        // The family expands to progress 0, 1 and 2. Only 2 is out of range, so P0 and P1 stay:
        // one bad member does not cost the rest of its family.
        var block = ArtParser.ParseBlock(ArtTestKit.Json("""
            { "good": { "gen": "coin" },
              "badColour": { "gen": "coin", "color": "#nothex" },
              "P{id}": { "gen": "progressRing", "progress": "{id}", "for": { "id": [0, 2] } } }
            """));

        Assert.Equal(["good", "P0", "P1"], block.Items.Select(i => i.Name));
        Assert.Single(block.Errors, e => e.StartsWith("Art item 'P2': progress: 2 is out of range"));
        Assert.Contains(block.Errors, e => e.StartsWith("Art item 'badColour': color: bad colour"));
    }

    [Fact]
    public void A_name_declared_twice_keeps_the_first()
    {
        // The family expands to P1 and P2 first, so the clash is with an expanded name and the
        // later "heart" is dropped.
        var block = ArtParser.ParseBlock(ArtTestKit.Json("""{ "P{id}": { "gen": "coin", "for": { "id": [1, 2] } }, "P2": { "gen": "heart" } }"""));
        Assert.Equal("coin", block.Find("P2")!.Generator);
        Assert.Contains(block.Errors, e => e.Contains("'P2': declared twice"));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("null")]
    public void A_block_that_is_not_an_object_gives_an_error(string json)
    {
        // JSON null must be reported like any other wrong type, with exactly one error.
        var block = ArtParser.ParseBlock(ArtTestKit.Json(json));
        Assert.Empty(block.Items);
        Assert.Single(block.Errors);
    }

    [Fact]
    public void Sample_gallery_parses_cleanly()
    {
        var path = Path.Combine(RepoRoot(), "content", "ui", "Gallery.art.json");
        // The document must stay open while the block is parsed, because its RootElement cannot be
        // read after disposal.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var block = ArtParser.ParseBlock(doc.RootElement);
        Assert.Empty(block.Errors);
        Assert.True(block.TryGet("Img_Game_Btn_Panel9", out _));
        Assert.True(block.TryGet("Img_Tip_b58cf2", out _));
        Assert.Equal("chest", block.Find("Daily_Gift_Red1")!.Generator);
    }

    /// <summary>
    /// The compiler fills in the path of this source file when called without an argument. The
    /// search therefore does not depend on the working directory, but the source tree must still be
    /// where it was compiled.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "")
    {
        // Climbs one folder at a time until one holds the solution file. Parent is null at the top
        // of the drive, which ends the loop.
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernglyph.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Repository root not found above " + here);
    }
}
