/*
 * Lays the Variants table out as a captioned grid, saves it as a PNG in the temp folder and then
 * checks it. Each row's JSON becomes an item, which one shared ArtCache draws onto the sheet and
 * hands out again as an image for measuring. Blank cells are gathered by name and judged only
 * after the file is written, so a failing run still leaves a sheet to look at. The table is also
 * held against the generator list, so a generator without a row fails the test.
 */
using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

/// <summary>
/// Renders every generator (and its main variants) onto one sheet, /tmp/art-sheet.png, for a
/// person to look at; the assertions only check each cell drew something.
/// </summary>
public class ArtContactSheetTests
{
    /// <summary>
    /// The label serves as both the item's name and its caption, and is what a failure reports. A
    /// new canonical generator needs at least one row here; further rows show its parameters. An
    /// alias counts for the generator it resolves to.
    /// </summary>
    public static readonly (string Label, string Json)[] Variants =
    [
        ("coin", """{"gen":"coin"}"""),
        ("coin silver", """{"gen":"coin","color":"#d5dde6","emblem":"none"}"""),
        ("coinStack", """{"gen":"coinStack"}"""),
        ("coinStack 8", """{"gen":"coinStack","count":8}"""),
        ("gem round", """{"gen":"gem"}"""),
        ("gem square", """{"gen":"gem","cut":"square","color":"#2fb26a"}"""),
        ("gem heart", """{"gen":"gem","cut":"heart","color":"#e8457c"}"""),
        ("gem drop", """{"gen":"gem","cut":"drop","color":"#3a8ef0"}"""),
        ("chest closed", """{"gen":"chest"}"""),
        ("chest open", """{"gen":"chest","part":"open"}"""),
        ("chest lid red", """{"gen":"chestLid","w":220,"h":120,"color":"#e8544a"}"""),
        ("chest base", """{"gen":"chest","part":"base","w":220,"h":130}"""),
        ("star", """{"gen":"star"}"""),
        ("star grey", """{"gen":"star","style":"grey"}"""),
        ("arrow", """{"gen":"arrow"}"""),
        ("arrow up", """{"gen":"arrow","direction":"up","color":"#ffb020"}"""),
        ("hand", """{"gen":"hand"}"""),
        ("hand -30", """{"gen":"hand","angle":-30}"""),
        ("hintBulb", """{"gen":"hintBulb"}"""),
        ("shuffleArrows", """{"gen":"shuffleArrows","plate":"#36a3f2"}"""),
        ("extraBook", """{"gen":"extraBook"}"""),
        ("videoPlay", """{"gen":"videoPlay"}"""),
        ("gear", """{"gen":"gear"}"""),
        ("gear plate", """{"gen":"settings","color":"#ffffff","plate":"#8d6cf0"}"""),
        ("backArrow", """{"gen":"backArrow","plate":"#ff9f1c"}"""),
        ("backArrow bare", """{"gen":"backArrow","color":"#ffffff"}"""),
        ("lock", """{"gen":"lock"}"""),
        ("redDot", """{"gen":"redDot","w":48,"h":48}"""),
        ("checkmark", """{"gen":"checkmark"}"""),
        ("close", """{"gen":"close"}"""),
        ("flame", """{"gen":"flame"}"""),
        ("waterDrop", """{"gen":"waterDrop"}"""),
        ("heart", """{"gen":"heart"}"""),
        ("progressRing", """{"gen":"progressRing"}"""),
        ("progressRing 0.3", """{"gen":"progressRing","progress":0.3,"color":"#ff8a2a"}"""),
        ("dayCell", """{"gen":"dayCell"}"""),
        ("dayCell today", """{"gen":"dayCell","state":"today"}"""),
        ("dayCell done", """{"gen":"dayCell","state":"done"}"""),
        ("dayCell missed", """{"gen":"dayCell","state":"missed"}"""),
        ("dayCell locked", """{"gen":"dayCell","state":"locked"}"""),
        ("btnPanel 0", """{"gen":"btnPanel","id":0}"""),
        ("btnPanel 3", """{"gen":"btnPanel","id":3}"""),
        ("btnPanel 6", """{"gen":"btnPanel","id":6}"""),
        ("titleBanner 0", """{"gen":"titleBanner","id":0}"""),
        ("titleBanner 5", """{"gen":"titleBanner","id":5}"""),
        ("tipBubble", """{"gen":"tipBubble","color":"#fea85c"}"""),
        ("tipBubble white", """{"gen":"tipBubble"}"""),
    ];

    [Fact]
    public void Contact_sheet_of_every_generator()
    {
        // Each cell is a 200-pixel square with a 26-pixel caption strip below, so grid rows are
        // 226 pixels apart.
        const int cell = 200, label = 26, cols = 7;
        var generators = ArtGenerators.CanonicalNames.Where(n => ArtGenerators.Exists(n)).ToList();
        var variants = Variants.Where(v => ArtGenerators.Exists(GenOf(v.Json))).ToList();
        // Rounds up so that a part-filled last row still gets space: 47 variants in 7 columns give
        // 53 / 7 = 7 rows.
        var rows = (variants.Count + cols - 1) / cols;
        using var surface = SKSurface.Create(new SKImageInfo(cols * cell, rows * (cell + label)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x6f, 0x80, 0x96));
        using var cache = new ArtCache();
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 15);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var tile = new SKPaint { Color = new SKColor(0x7d, 0x8e, 0xa3) };

        var blank = new List<string>();
        for (var i = 0; i < variants.Count; i++)
        {
            var (name, json) = variants[i];
            var item = ArtTestKit.Item(json, name);
            // Integer division has to happen before the multiplication: index 9 is column 2, row
            // 1, so its cell starts at (400, 226).
            float x0 = i % cols * cell, y0 = i / cols * (cell + label);
            canvas.DrawRect(SKRect.Create(x0 + 4, y0 + 4, cell - 8, cell + label - 8), tile);
            // One scale for both axes keeps the proportions and leaves 12 pixels free on each
            // side. A 360 by 120 item gets min(0.49, 1.47) = 0.49 and is drawn about 176 by 59.
            var fit = MathF.Min((cell - 24) / item.Width, (cell - 24) / item.Height);
            var dest = SKRect.Create(x0 + (cell - item.Width * fit) / 2, y0 + (cell - item.Height * fit) / 2, item.Width * fit, item.Height * fit);
            cache.Draw(canvas, item, dest, fit);
            canvas.DrawText(name, x0 + cell / 2f, y0 + cell + 12, SKTextAlign.Center, font, ink);
            // Measures the item's own picture, since on the sheet the tile behind it would count
            // as drawn.
            if (ArtTestKit.Coverage(ArtTestKit.Pixels(cache.GetImage(item, fit))) < 0.05) blank.Add(name);
        }
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "art-sheet.png"), png.ToArray());

        Assert.Empty(blank);
        // Compares canonical names, so the "chestLid" row counts towards "chest".
        Assert.All(generators, g => Assert.Contains(variants, v => Canonical(GenOf(v.Json)) == g));
    }

    /// <summary>
    /// Reads the name from the raw JSON without parsing an item, so rows can be filtered by Exists
    /// first.
    /// </summary>
    private static string GenOf(string json) => ArtTestKit.Json(json).GetProperty("gen").GetString()!;

    /// <summary>
    /// Lets the parser resolve an alias by building an item that has nothing but the generator
    /// name.
    /// </summary>
    private static string Canonical(string gen) => ArtTestKit.Item($$"""{"gen":"{{gen}}"}""").Generator!;
}
