/*
 * Checks EffectLibrary against the starter content and against small JSON texts: what loads, how
 * nested children are read, which fields are refused and what an unknown name yields. The failure
 * tests hand CaptureLog a unique file or template name, which it uses as a substring filter on the
 * shared log, so lines from other tests are not counted.
 */
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Runtime;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class EffectLibraryTests
{
    [Fact]
    public void StarterEffectsLoadAndPlay()
    {
        var lib = new EffectLibrary();
        // LoadDirectory's result is compared with the number of effects*.json files on disk, so
        // adding a file needs no change here.
        Assert.Equal(EffectFiles(), lib.LoadDirectory(ContentFigures()));
        foreach (var name in new[] { "eff_hint", "eff_combo", "eff_pop", "Effect_Trail", "box_glow" })
        {
            var fx = lib.Create(name);
            Assert.True(fx.IsEmitting, name);
            // Twenty steps make a third of a second; an effect with no live particle at that
            // moment fails.
            for (int i = 0; i < 20; i++) fx.Update(1f / 60f);
            Assert.True(fx.ParticleCount > 0, name);
        }
        var glow = lib.GetDef("box_glow");
        // Alpha 0x99 is 153 of 255, so the glow's colour has to keep the alpha written in its
        // definition.
        Assert.Equal((ParticleKind.Glow, true, (byte)0x99), (glow.Kind!.Value, glow.Loop, glow.Color.Alpha));
    }

    [Fact]
    public void ChildrenTrailAndFigureFieldsAreRead()
    {
        var lib = new EffectLibrary();
        Assert.True(lib.LoadJson("""
            { "koi_fx": { "children": {
                "EffectPos": { "position": [0.4, 0], "children": {
                    "EffectKoiActivityTrail": { "kind": "trail", "color": "#ffffff80", "loop": true } } },
                "Light": { "animator": true, "trail": { "time": 1.5, "width": 0.1, "color": "#ffe08a" } },
                "Piece": { "figure": "railWay01", "anim": "Lu03" } } } }
            """, "children.json"));
        var d = lib.GetDef("koi_fx");
        // An entry without a kind is a plain holder for its children, and its kind stays null
        // instead of taking a default.
        Assert.Null(d.Kind);
        var pos = d.Children["EffectPos"];
        Assert.Equal(new SKPoint(0.4f, 0), pos.Position);
        Assert.Equal(ParticleKind.Trail, pos.Children["EffectKoiActivityTrail"].Kind);
        // The six-digit colour has to read as opaque, because SKColor's three-argument constructor
        // sets alpha to 255.
        Assert.Equal(new TrailRecipe(1.5f, 0.1f, new SKColor(0xff, 0xe0, 0x8a)), d.Children["Light"].Trail);
        Assert.True(d.Children["Light"].Animator);
        Assert.Equal(("railWay01", "Lu03"), (d.Children["Piece"].Figure, d.Children["Piece"].Animation));
    }

    [Theory]
    [InlineData("""{ "e": { "kind": "laser" } }""", "e.kind")]
    [InlineData("""{ "e": { "kind": "burst", "count": -3 } }""", "e.count")]
    [InlineData("""{ "e": { "kind": "burst", "count": 2.5 } }""", "e.count")]
    [InlineData("""{ "e": { "kind": "burst", "color": "gold" } }""", "e.color")]
    [InlineData("""{ "e": { "kind": "burst", "speedJitter": 3 } }""", "e.speedJitter")]
    [InlineData("""{ "e": { "kind": "burst", "colors": ["#fff", 4] } }""", "e.colors[1]")]
    [InlineData("""{ "e": { "children": { "c": { "loop": "yes" } } } }""", "e.children.c.loop")]
    [InlineData("""{ "e": { "trail": { "time": 0 } } }""", "e.trail.time")]
    [InlineData("""{ "e": { "kind": "ripple", "rate": -12 } }""", "e.rate")]
    public void BadFieldLogsFileAndFieldAndSkipsTheFile(string json, string field)
    {
        var file = Unique("effects_bad") + ".json";
        var lib = new EffectLibrary();
        var lines = CaptureLog(file, () => Assert.False(lib.LoadJson(json, file)));
        // One bad field gives one error, which names both the file (the capture filter) and the
        // field's dotted path; list items add an index, as in colors[1].
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{field}'", line.Message);
        Assert.Equal(0, lib.Count);
    }

    [Fact]
    public void UnknownTemplateGivesTheGenericTwinkleAndLogsOnce()
    {
        var name = Unique("vx_missing");
        var lib = new EffectLibrary();
        // Two creations inside the capture must yield one line. The later Create runs outside it
        // and only looks at the fallback's kind.
        var lines = CaptureLog(name, () => { lib.Create(name); lib.Create(name); });
        Assert.Single(lines);
        Assert.Equal(ParticleKind.Sparkle, lib.Create(name).Kind);
    }
}
