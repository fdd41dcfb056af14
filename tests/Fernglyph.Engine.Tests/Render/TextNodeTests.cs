/*
 * Checks text nodes from font lookup and shaping through line layout to drawn ink. Most tests read
 * measurements straight after setting a property, with no draw in between, because layout has to
 * be current whenever it is read. Drawing tests compare the bounds of the drawn pixels with those
 * measurements and allow a few units, since glyph ink rarely fills its advance or line height.
 * Font names go through the static FontRegistry, so tests that register a name make it unique with
 * a GUID. Tests that need Devanagari glyphs return early, and so pass, on a machine without them.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

public class TextNodeTests
{
    /// <summary>
    /// Six code points, each one char long, so Length can be compared directly with a glyph count.
    /// </summary>
    private const string Hindi = "हिन्दी";

    /// <summary>
    /// Looks for U+0939, the first letter of the sample word, in whatever typeface the registry
    /// returns for the name. Asking for the glyph and not the family name also gives the right
    /// answer when the registry returns a substitute face.
    /// </summary>
    private static bool HasDevanagariFont() =>
        FontRegistry.GetTypeface("ADOBEDEVANAGARI_BOLD").ToFont().ContainsGlyph(0x0939);

    [Fact]
    public void Width_grows_with_the_text_and_matches_the_measure_helper()
    {
        // Starting from zero also makes the first string prove that a single letter has a positive
        // width.
        float last = 0;
        foreach (var s in new[] { "W", "Wo", "Wor", "Word", "Words here" })
        {
            var node = new TextNode(s, "CALIBRI", 60);
            Assert.True(node.TextWidth > last, $"\"{s}\" is not wider than the shorter text");
            Assert.Equal(TextMeasure.Measure(s, "CALIBRI", 60), node.TextWidth, 3);
            last = node.TextWidth;
        }
        Assert.Equal(0f, new TextNode("", "CALIBRI", 60).TextWidth);
        // The small slack lets the test pass when both names give equal widths, for instance
        // because they resolve to the same face.
        Assert.True(TextMeasure.Measure("Word", "CALIBRIB", 60) > TextMeasure.Measure("Word", "CALIBRI", 60) - 0.01f);
    }

    [Fact]
    public void Measured_width_matches_drawn_ink()
    {
        // Auto size fits the box to the text, so the ink should start at the node's x of 20 plus
        // the first letter's side bearing.
        var node = new TextNode("Hello Fern", "CALIBRI", 48) { AutoSize = TextAutoSize.Both, Color = SKColors.Black };
        node.SetPosition(20, 20);
        using var bmp = Draw(Root(node), 400, 120);
        var ink = InkBounds(bmp);
        Assert.False(ink.IsEmpty);
        // Side bearings make ink a little narrower than the advance; a few units at most.
        Assert.InRange(ink.Width, node.TextWidth - 8, node.TextWidth + 2);
        Assert.InRange(ink.Left, 20, 26);
        Assert.True(ink.Bottom <= 20 + node.TextHeight + 1);
    }

    [Fact]
    public void Devanagari_is_shaped_into_fewer_glyphs_than_code_points()
    {
        if (!HasDevanagariFont()) return; // no Devanagari font on this machine: nothing to shape with
        var node = new TextNode(Hindi, "ADOBEDEVANAGARI_BOLD", 48);
        Assert.True(node.ShapedGlyphCount < Hindi.Length, $"{node.ShapedGlyphCount} glyphs for {Hindi.Length} code points");
        // The vowel sign i is drawn before the consonant it follows in memory: clusters merge.
        var shaped = node.Layout!.Shaped;
        Assert.Equal(0, shaped.Clusters[0].TextStart);
        // Reaching index 2 from 0 puts the first consonant and its vowel sign in one cluster, so a
        // caller cannot treat each char as a glyph of its own.
        Assert.True(shaped.Clusters[0].TextEnd >= 2);
        Assert.True(node.TextWidth > 0);
    }

    [Fact]
    public void Glyphs_missing_from_the_primary_face_come_from_a_fallback()
    {
        if (!HasDevanagariFont()) return;
        var node = new TextNode("Hi " + Hindi, "CALIBRI", 40);
        // Families are compared by name and made distinct, so several uses of one face count once.
        // Two names mean that the Latin and Devanagari parts were drawn from different fonts.
        var faces = node.Layout!.Shaped.FontUses.Select(u => u.Face.Typeface.FamilyName).Distinct().ToList();
        Assert.True(faces.Count >= 2, string.Join(", ", faces));
        // The text has 3 + 6 = 9 chars. Fewer glyphs than that shows that the fallback part is
        // still shaped as a run and not looked up char by char.
        Assert.True(node.ShapedGlyphCount < node.Text.Length);
    }

    [Fact]
    public void Missing_family_falls_back_with_one_logged_line()
    {
        var family = "No Such Family " + Guid.NewGuid().ToString("N");
        var name = "TEST_" + Guid.NewGuid().ToString("N");
        // The capture has to be open before the name is first looked up, since the warning comes
        // only once and would otherwise be missed.
        using var log = new LogCapture(family);
        FontRegistry.Register(name, family);
        var a = new TextNode("abc", name, 30);
        // The bold node asks for the same missing family in another weight, and GetTypeface below
        // asks again. All of these requests together may log only one warning.
        var b = new TextNode("abc", name, 30) { Bold = true };
        Assert.True(a.TextWidth > 0);
        Assert.True(b.TextWidth > 0);
        Assert.Equal(FontRegistry.LastResortFamily, FontRegistry.GetTypeface(name).FamilyName);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Registered_font_file_is_used_and_a_missing_file_logs_an_error()
    {
        var carlito = FontRegistry.GetTypeface("CALIBRI");
        var name = "FILE_" + Guid.NewGuid().ToString("N");
        var missing = Path.Combine(Path.GetTempPath(), "fg-missing-" + Guid.NewGuid().ToString("N") + ".ttf");
        using var log = new LogCapture(missing);
        // Registering a path that does not exist must not throw. The lookup then gives the
        // last-resort family, and the problem is logged as an error, where an unknown family gives
        // only a warning.
        FontRegistry.RegisterFile(name, missing);
        Assert.Equal(FontRegistry.LastResortFamily, FontRegistry.GetTypeface(name).FamilyName);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(carlito);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_auto_height_follows()
    {
        var node = new TextNode { FontFamily = "CALIBRI", FontSize = 40, Width = 220, AutoSize = TextAutoSize.Height };
        node.Text = "the quick brown fox jumps over the lazy dog";
        Assert.True(node.LineCount >= 3);
        // The extra 0.01 absorbs float rounding when the widths along a line are added up.
        foreach (var line in node.Layout!.Lines) Assert.True(line.Width <= 220.01f, $"line {line.Width}");
        Assert.Equal(node.TextHeight, node.Height);
        float oneLine = new TextNode("the", "CALIBRI", 40).TextHeight;
        Assert.Equal(oneLine * node.LineCount, node.TextHeight, 2);

        // Spacing goes between lines only, so n lines gain n - 1 gaps: three lines grow by 20, not
        // 30. The height must follow without the text being set again.
        node.LineSpacing = 10;
        Assert.Equal(oneLine * node.LineCount + 10 * (node.LineCount - 1), node.Height, 2);

        node.Width = 2000; // wider box: one line, and the height follows at once
        Assert.Equal(oneLine, node.Height, 2);
        Assert.Equal(1, node.LineCount);
    }

    [Fact]
    public void A_word_longer_than_the_width_breaks_between_characters()
    {
        // There is no space to break at, so the only way to keep each line within 100 is to split
        // the word itself.
        var node = new TextNode("abcdefghijklmnop", "CALIBRI", 40) { Width = 100 };
        Assert.True(node.LineCount > 1);
        foreach (var line in node.Layout!.Lines) Assert.True(line.Width <= 100.01f);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void Newlines_break_lines_unless_single_line(bool singleLine, int lines)
    {
        // The text mixes both newline forms. A carriage return with its line feed must count as
        // one break, giving three lines and not four.
        var node = new TextNode("one\ntwo\r\nthree", "CALIBRI", 30) { SingleLine = singleLine, AutoSize = TextAutoSize.Both };
        Assert.Equal(lines, node.LineCount);
        Assert.Equal(node.TextWidth, node.Width);
        Assert.Equal(node.TextHeight, node.Height);
    }

    [Fact]
    public void Auto_size_both_follows_text_changes_immediately()
    {
        var node = new TextNode { FontFamily = "CALIBRI", FontSize = 50, AutoSize = TextAutoSize.Both, Text = "ab" };
        float w = node.Width;
        node.Text = "abcdef";
        Assert.True(node.Width > w);
        // Halving the font size must update the box too, not only a change of text.
        node.FontSize = 25;
        Assert.Equal(node.TextWidth, node.Width);
        Assert.True(node.Height > 0);
    }

    [Fact]
    public void Shrink_scales_text_down_to_fit_the_box()
    {
        var node = new TextNode("A rather long title", "CALIBRI", 60) { AutoSize = TextAutoSize.Shrink, SingleLine = true };
        node.SetSize(150, 80);
        // Shrinking changes only the scale used for drawing; the layout keeps its natural size, so
        // TextWidth may exceed the box.
        Assert.True(node.DrawScale < 1f);
        Assert.True(node.TextWidth > 150); // natural size is still reported
        node.SetPosition(10, 10);
        using var bmp = Draw(Root(node), 200, 120);
        var ink = InkBounds(bmp);
        // The box ends at 10 + 150 = 160, and one more pixel is allowed for antialiasing.
        Assert.True(ink.Left >= 10 && ink.Right <= 161, $"ink {ink}");

        // Text smaller than its box keeps a scale of 1: this mode never enlarges.
        var fits = new TextNode("Hi", "CALIBRI", 30) { AutoSize = TextAutoSize.Shrink };
        fits.SetSize(150, 80);
        Assert.Equal(1f, fits.DrawScale);
    }

    [Theory]
    [InlineData(TextAlign.Left, VerticalAlign.Top)]
    [InlineData(TextAlign.Center, VerticalAlign.Middle)]
    [InlineData(TextAlign.Right, VerticalAlign.Bottom)]
    public void Alignment_places_the_text_in_the_box(TextAlign align, VerticalAlign valign)
    {
        var node = new TextNode("Mm", "CALIBRI", 40) { Align = align, VerticalAlign = valign };
        node.SetSize(200, 200);
        using var bmp = Draw(Root(node));
        var ink = InkBounds(bmp);
        float cx = (ink.Left + ink.Right) / 2f, cy = (ink.Top + ink.Bottom) / 2f;
        // The expected value is the centre of the text block: half its width from the left edge,
        // the middle of the 200-unit box, or half its width from the right edge.
        float expectX = align switch { TextAlign.Left => node.TextWidth / 2, TextAlign.Center => 100, _ => 200 - node.TextWidth / 2 };
        float expectY = valign switch { VerticalAlign.Top => node.TextHeight / 2, VerticalAlign.Middle => 100, _ => 200 - node.TextHeight / 2 };
        Assert.InRange(cx, expectX - 6, expectX + 6);
        // The vertical slack is wider because "Mm" has no descenders, so the middle of its ink
        // lies away from the middle of the line height.
        Assert.InRange(cy, expectY - 14, expectY + 14);
    }

    [Fact]
    public void Rich_runs_keep_their_own_colours_and_weights()
    {
        var node = new TextNode { FontFamily = "CALIBRI", FontSize = 60, AutoSize = TextAutoSize.Both, Color = SKColors.Black };
        // The first run names no colour and so takes the node's black; the second sets its own
        // colour and weight.
        node.SetRuns(new[] { new TextRun("III"), new TextRun("III", SKColors.Red, Bold: true) });
        Assert.Equal("IIIIII", node.Text);
        using var bmp = Draw(Root(node), 200, 100);
        var ink = InkBounds(bmp);
        int y = (ink.Top + ink.Bottom) / 2;
        bool redRight = false, blackLeft = false;
        for (int x = ink.Left; x < ink.Right; x++)
        {
            var c = At(bmp, x, y);
            // Skips gaps and antialiased edges, whose blended colours say nothing about the run.
            if (c.Alpha < 200) continue;
            // Only the outer 40% on each side is judged. The bold run is wider, so the border
            // between the runs is not at the exact middle.
            if (x > ink.Left + ink.Width * 0.6 && c.Red > 200 && c.Green < 60) redRight = true;
            if (x < ink.Left + ink.Width * 0.4 && c.Red < 60) blackLeft = true;
        }
        Assert.True(redRight && blackLeft);
        Assert.True(node.TextWidth > new TextNode("IIIIII", "CALIBRI", 60).TextWidth);
    }

    [Fact]
    public void Colour_and_draws_do_not_reshape_but_text_and_font_do()
    {
        var node = new TextNode("Stay", "CALIBRI", 40);
        // The layout object serves as the marker: getting the same reference back after
        // recolouring, stroking and two draws proves that nothing was shaped again.
        var first = node.Layout;
        node.Color = SKColors.Red;
        node.Stroke = new StrokeStyle(2, SKColors.White);
        using (Draw(Root(node))) { }
        using (Draw(Root(node))) { }
        Assert.Same(first, node.Layout);
        node.FontSize = 41;
        Assert.NotSame(first, node.Layout);
    }

    [Fact]
    public void Letter_spacing_adds_space_between_characters()
    {
        float plain = new TextNode("abcd", "CALIBRI", 40).TextWidth;
        var spaced = new TextNode("abcd", "CALIBRI", 40) { LetterSpacing = 5 };
        // Four characters have three gaps, so 3 × 5 = 15 is added and nothing follows the last
        // letter.
        Assert.Equal(plain + 15, spaced.TextWidth, 2);
    }

    [Fact]
    public void Stroke_and_shadow_widen_the_ink()
    {
        var plain = new TextNode("O", "CALIBRI", 60) { AutoSize = TextAutoSize.Both };
        plain.SetPosition(20, 20);
        var outlined = new TextNode("O", "CALIBRI", 60) { AutoSize = TextAutoSize.Both, Stroke = new StrokeStyle(4, SKColors.Blue), Shadow = new ShadowStyle(0, 10, 0, SKColors.Gray) };
        outlined.SetPosition(20, 20);
        using var a = Draw(Root(plain), 120, 120);
        using var b = Draw(Root(outlined), 120, 120);
        var ia = InkBounds(a);
        var ib = InkBounds(b);
        // A stroke of 4 centred on the outline would add only 2 on each side, 4 in all. Asking for
        // at least 6 means that it must reach further out than that.
        Assert.True(ib.Width >= ia.Width + 6, $"{ia} vs {ib}");
        // The shadow is moved down by 10, so the lowest ink must drop by at least as much. Both
        // nodes share one position, which lets their edges be compared directly.
        Assert.True(ib.Bottom >= ia.Bottom + 10);
    }
}
