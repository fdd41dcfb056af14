/*
 * Covers how FigureLibrary turns JSON into figure definitions and figures: reading fields,
 * refusing bad files, scanning a folder, overriding by name and falling back for unknown assets. A
 * file counts as a whole, so an invalid field drops all its entries, while an unknown field only
 * warns. Tests that count log lines filter them through CaptureLog by a file, asset or owner name,
 * made unique in all but the folder test, because a message logged once for a name would otherwise
 * be missing in a later test.
 */
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Runtime;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class FigureLibraryTests
{
    [Fact]
    public void StarterContentLoadsWithTheNamesTheGamePlays()
    {
        var lib = new FigureLibrary();
        Assert.Equal(FigureFiles(), lib.LoadDirectory(ContentFigures())); // effects files are left to the effect library

        var koi = lib.Create("VXfish");
        Assert.Equal(new[] { "KoiCarp1", "KoiCarp2" }, koi.Skins);
        Assert.True(koi.SetSkin("KoiCarp2"));
        Assert.True(koi.TryGetBonePosition("EffectPos", out _));

        var plant = lib.Create("Plants_3");
        foreach (var anim in new[] { "idle1", "idle4", "transform", "transform_idle" }) Assert.True(plant.HasAnimation(anim), anim);
        // Growing is played once and the idle stages repeat, so the loop flag has to differ
        // between animations of one figure.
        Assert.False(lib.GetDef("Plants_3").Animations["transform"].Loopable);
        Assert.True(lib.GetDef("Plants_3").Animations["idle1"].Loopable);

        Assert.Equal(0.9f, lib.Create("Combo_bonra0").GetAnimationDuration("come"));
        var flag = lib.Create("flag");
        Assert.True(flag.HasAnimation("flagcome") && flag.HasAnimation("flagidle"));
    }

    [Fact]
    public void ReadsEveryField()
    {
        var lib = new FigureLibrary();
        Assert.True(lib.LoadJson("""
            {
              // comments and trailing commas are allowed
              "Koi": { "rig": "fish", "size": [320, 160], "pivot": [0, 1],
                       "params": { "body": "#ffeecc" },
                       "anims": { "idle": 2, "dash": { "dur": 0.5, "loop": true }, "turn": 0.4 },
                       "slots": ["body", "fins"], "skins": ["A", "B"],
                       "bones": { "EffectPos": [40, 80] }, },
            }
            """, "fields.json"));
        var d = lib.GetDef("Koi");
        Assert.Equal(("fish", 320f, 160f, new SKPoint(0, 1)), (d.Rig, d.Width, d.Height, d.Pivot));
        Assert.Equal(new FigureAnimation("dash", 0.5f, true), d.Animations["dash"]);
        // Both "turn" and "idle" are bare durations with no loop flag, yet idle loops and turn
        // does not: the default differs between them. "dash" sets its flag explicitly.
        Assert.False(d.Animations["turn"].Loopable);
        Assert.True(d.Animations["idle"].Loopable);
        Assert.Equal(new[] { "body", "fins" }, d.Slots);
        Assert.Equal(new SKPoint(40, 80), d.Bones["EffectPos"]);
        Assert.Equal(new SKColor(0xff, 0xee, 0xcc), d.Params.Color("body", SKColors.Black));
    }

    /// <summary>
    /// Each row pairs a text with the path its error must name. A missing field is reported under
    /// the name it should have had (X.rig, X.anims.t.dur), a repeated slot by its index, and a top
    /// level that is not an object as (root).
    /// </summary>
    [Theory]
    [InlineData("""{ "X": { "rig": "plant", "anims": { "idle1": "long" } } }""", "X.anims.idle1")]
    [InlineData("""{ "X": { "rig": "plant", "anims": { "idle1": -1 } } }""", "X.anims.idle1")]
    [InlineData("""{ "X": { "rig": "plant", "anims": { "t": { "loop": true } } } }""", "X.anims.t.dur")]
    [InlineData("""{ "X": { "rig": "spaceship" } }""", "X.rig")]
    [InlineData("""{ "X": { "size": [10, 10] } }""", "X.rig")]
    [InlineData("""{ "X": { "rig": "cat", "size": [0, 10] } }""", "X.size")]
    [InlineData("""{ "X": { "rig": "cat", "slots": ["a", "a"] } }""", "X.slots[1]")]
    [InlineData("""{ "X": { "rig": "cat", "bones": { "b": [1] } } }""", "X.bones.b")]
    [InlineData("""{ "X": 3 }""", "X")]
    [InlineData("""[1, 2]""", "(root)")]
    public void BadFieldLogsFileAndFieldAndSkipsTheWholeFile(string json, string field)
    {
        var file = Unique("bad") + ".json";
        var lib = new FigureLibrary();
        var good = """{ "Good": { "rig": "blob" }, """;
        // Splices a valid entry in front of the bad one: the opening brace of the row's text is
        // cut and replaced by the good prefix, giving { "Good": ..., "X": ... }. The array row has
        // no brace to cut and is loaded as it stands.
        var text = json.StartsWith('{') ? good + json[1..] : json;
        var lines = CaptureLog(file, () => Assert.False(lib.LoadJson(text, file)));
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{field}'", line.Message);
        Assert.Equal(0, lib.Count); // the good entry before the bad one is not kept either
    }

    [Fact]
    public void BrokenJsonIsLoggedWithItsLineAndSkipped()
    {
        var file = Unique("broken") + ".json";
        var lib = new FigureLibrary();
        // Both closing braces are missing, so parsing itself fails before any field is looked at.
        // The generated file name cannot contain "line", so the match has to come from the rest of
        // the message.
        var lines = CaptureLog(file, () => Assert.False(lib.LoadJson("{\n \"A\": { \"rig\": \"blob\" \n", file)));
        Assert.Contains("line", Assert.Single(lines).Message);
    }

    [Fact]
    public void ATextNoteBesideTheFiguresIsPassedOver()
    {
        var lib = new FigureLibrary();
        // A top-level string is skipped as a note, unlike the number in the { "X": 3 } row above,
        // which is an error.
        Assert.True(lib.LoadJson("""{ "comment": "The pond's fish.", "A": { "rig": "blob" } }""", Unique("note") + ".json"));
        Assert.True(lib.Contains("A"));
        Assert.False(lib.Contains("comment"));
    }

    [Fact]
    public void UnknownFieldIsWarnedButTheFileLoads()
    {
        var file = Unique("typo") + ".json";
        var lib = new FigureLibrary();
        // "anim" is a near miss for "anims". The load still returns true, and the warning gives
        // the path of the unknown field.
        var lines = CaptureLog(file, () => Assert.True(lib.LoadJson("""{ "A": { "rig": "blob", "anim": {} } }""", file)));
        Assert.Contains("A.anim", Assert.Single(lines).Message);
        Assert.True(lib.Contains("A"));
    }

    [Fact]
    public void DirectorySkipsBadFilesAndKeepsGoodOnes()
    {
        var dir = Directory.CreateTempSubdirectory("figlib").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.json"), """{ "A": { "rig": "blob" } }""");
            File.WriteAllText(Path.Combine(dir, "b.json"), """{ "B": { "rig": "blob", "size": "big" } }""");
            File.WriteAllText(Path.Combine(dir, "effects.json"), """{ "fx": { "kind": "burst" } }""");
            var lib = new FigureLibrary();
            // Of three files only a.json counts: b.json has a text where its size should be, and
            // effects.json is left out, which the check on Names confirms.
            var lines = CaptureLog("b.json", () => Assert.Equal(1, lib.LoadDirectory(dir)));
            Assert.Single(lines);
            Assert.Equal(new[] { "A" }, lib.Names);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void UnknownAssetGivesTheGenericFigureAndLogsOnce()
    {
        var name = Unique("Nowhere");
        var lib = new FigureLibrary();
        SkeletonFigure? a = null, b = null;
        // The warning comes once per name, but each Create returns its own figure, so animation
        // state is not shared between the two.
        var lines = CaptureLog(name, () => { a = lib.Create(name); b = lib.Create(name); });
        Assert.Single(lines);
        Assert.Equal("generic", a!.Def.Rig);
        Assert.NotSame(a, b);
        Assert.True(a.SetAnimation(0, "idle", true));
    }

    [Fact]
    public void LaterFileOverridesAnEarlierDefinition()
    {
        var lib = new FigureLibrary();
        lib.LoadJson("""{ "A": { "rig": "blob" } }""", "one.json");
        // Loading goes by name and the last file wins, so the order of loading matters.
        lib.LoadJson("""{ "A": { "rig": "cat" } }""", "two.json");
        Assert.Equal("cat", lib.GetDef("A").Rig);
    }

    [Fact]
    public void BadParamValuesFallBackToDefaultsWithOneWarning()
    {
        var owner = Unique("params");
        // Parse accepts all three bad values; each is judged only when it is read with a type.
        var p = FigureParams.Parse("""{ "species": "three", "color": "red", "nodes": [[1, 2], [3]] }""", owner);
        var lines = CaptureLog(owner, () =>
        {
            Assert.Equal(1, p.Int("species", 1));
            Assert.Equal(1, p.Int("species", 1));
            Assert.Equal(SKColors.Blue, p.Color("color", SKColors.Blue));
            // One malformed point empties the whole list; the valid [1, 2] is not kept.
            Assert.Empty(p.Points("nodes"));
        });
        // Four reads give three warnings, because the second read of "species" stays silent.
        Assert.Equal(3, lines.Count);
    }
}
