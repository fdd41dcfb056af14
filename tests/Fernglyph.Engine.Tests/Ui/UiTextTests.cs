/*
 * Tests text fields, rich text and text input without a window. Text fields are checked for
 * variable expansion, measured size and graying; rich text is checked by the runs its display node
 * receives. The input tests use a shared helper that puts a focusable input, a second shape to
 * click on and a counting text service on one stage. Typed text and edit keys are queued on the
 * stage and take effect only when a frame is stepped, in the order they were queued.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiTextTests
{
    /// <summary>
    /// Each case gives a template, the variables as name=value pairs separated by semicolons, and
    /// the text expected on display.
    /// </summary>
    [Theory]
    [InlineData("Get {num=80} coins", "", "Get 80 coins")]
    [InlineData("Get {num=80} coins", "num=5", "Get 5 coins")]
    [InlineData("{a}-{b}", "a=1", "1-{b}")]                 // unknown without default stays visible
    [InlineData("{a}{a}", "a=xy", "xyxy")]
    [InlineData("open {brace", "brace=1", "open {brace")]   // unterminated
    [InlineData("{{a}}", "a=7", "{7}")]                     // only the inner pair is a tag
    [InlineData("{=x} {}", "", "{=x} {}")]                  // no name: plain text
    [InlineData("v{ver=1.0.0}", "ver=", "v")]               // empty value wins over the default
    public void TemplateVariablesExpand(string template, string vars, string expected)
    {
        using var scene = new UiScene();
        var field = new GTextField { TemplateVars = true, Text = template };
        // An empty list yields no pairs, so such cases set no variable at all and rely on
        // defaults.
        foreach (var pair in vars.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, which every pair must contain. For "ver=" the value
            // is an empty string, which differs from not setting the variable.
            var eq = pair.IndexOf('=');
            field.SetVar(pair[..eq], pair[(eq + 1)..]);
        }
        field.FlushVars();
        Assert.Equal(expected, field.DisplayedText);
        // Expansion changes only what is displayed; the template stays available for later values.
        Assert.Equal(template, field.Text);
    }

    [Fact]
    public void SetVarShowsOnlyAfterFlushAndTextWithoutTemplatesIsLiteral()
    {
        using var scene = new UiScene();
        var field = new GTextField { Text = "{num} left" };
        Assert.Equal("{num} left", field.DisplayedText);
        // Storing a value leaves the display alone until the flush. The flush also expands this
        // field although TemplateVars was never set on it.
        field.SetVar("num", "3");
        Assert.Equal("{num} left", field.DisplayedText);
        field.FlushVars();
        Assert.Equal("3 left", field.DisplayedText);
    }

    [Fact]
    public void RichTextBecomesRuns()
    {
        using var scene = new UiScene();
        // The line break joins the text after it in one run. Tags that are not understood, here
        // the underline and the colour "oops", stay in the text as written, and null means that a
        // run sets no colour or weight of its own.
        var rich = new GRichText { Text = "[color=#f08944]Hi[/color][br]there [b]bold[/b] [u]x[/u] [color=oops]y" };
        var runs = ((TextNode)rich.DisplayObject).Runs;
        Assert.Collection(runs,
            r => Assert.Equal(("Hi", (SKColor?)new SKColor(0xf0, 0x89, 0x44), (bool?)null), (r.Text, r.Color, r.Bold)),
            r => Assert.Equal(("\nthere ", (SKColor?)null, (bool?)null), (r.Text, r.Color, r.Bold)),
            r => Assert.Equal(("bold", (SKColor?)null, (bool?)true), (r.Text, r.Color, r.Bold)),
            r => Assert.Equal((" [u]x[/u] [color=oops]y", (SKColor?)null, (bool?)null), (r.Text, r.Color, r.Bold)));
    }

    [Fact]
    public void RichTextNestsColoursAndGreysThemWhenGrayed()
    {
        using var scene = new UiScene();
        // Closing the inner colour must return to the outer red, and closing the outer one to no
        // colour. The short form #00f is read as 0, 0, 255. The result is four runs: a, b, c and
        // the rest with its line break.
        var rich = new GRichText { Text = "[color=#ff0000]a[color=#00f]b[/color]c[/color]d\nnext" };
        var runs = ((TextNode)rich.DisplayObject).Runs;
        Assert.Equal(new SKColor?[] { SKColors.Red, new SKColor(0, 0, 255), SKColors.Red, null }, runs.Select(r => r.Color));
        Assert.Equal("abcd\nnext", rich.DisplayedText);
        rich.Grayed = true;
        var grey = ((TextNode)rich.DisplayObject).Runs[0].Color!.Value;
        Assert.True(grey.Red == grey.Green && grey.Green == grey.Blue);
    }

    [Fact]
    public void MeasuredSizeFollowsTheTextAndAutoSizeUsesIt()
    {
        using var scene = new UiScene();
        var field = new GTextField { FontSize = 40, AutoSize = AutoSizeType.Both, Text = "Word" };
        var w1 = field.TextWidth;
        field.Text = "Wordsearch";
        // Ten letters against four; the factor of 1.5 leaves room for differing letter widths.
        Assert.True(field.TextWidth > w1 * 1.5f, $"{field.TextWidth} vs {w1}");
        Assert.Equal(field.TextWidth, field.Width, 2);
        Assert.Equal(field.TextHeight, field.Height, 2);
        Assert.Equal(TextMeasure.Measure("Wordsearch", UiConfig.DefaultFont, 40), field.TextWidth, 2);

        // Without automatic sizing the box keeps the 50 x 50 it was given, while the measured
        // width is still that of the whole line.
        var fixedBox = new GTextField { FontSize = 40, SingleLine = true, Text = "Wordsearch" };
        fixedBox.SetSize(50, 50);
        Assert.Equal((50f, 50f), (fixedBox.Width, fixedBox.Height));
        Assert.Equal(field.TextWidth, fixedBox.TextWidth, 2);
    }

    [Fact]
    public void GrayedTextDrawsItsColourGrey()
    {
        using var scene = new UiScene();
        var field = new GTextField { Color = new SKColor(200, 40, 40), Text = "x" };
        field.Grayed = true;
        // Graying replaces the colour on the display node and leaves the node's own Grayed flag
        // off. The field must remember its real colour, because turning graying off has to bring
        // back exactly 200, 40, 40.
        var c = ((TextNode)field.DisplayObject).Color;
        Assert.True(c.Red == c.Green && c.Green == c.Blue);
        Assert.False(field.DisplayObject.Grayed);
        field.Grayed = false;
        Assert.Equal(new SKColor(200, 40, 40), ((TextNode)field.DisplayObject).Color);
    }

    /// <summary>
    /// Counts starts and stops, so a test can see that each focus change reaches the service
    /// exactly once.
    /// </summary>
    private sealed class FakeTextEntry : ITextInputService
    {
        public int Starts, Stops;
        public bool IsActive { get; private set; }
        public void StartTextInput() { Starts++; IsActive = true; }
        public void StopTextInput() { Stops++; IsActive = false; }
    }

    /// <summary>
    /// The service is assigned before any input can take focus. The input covers 500 x 60 at the
    /// origin and the other shape begins at y = 500, so a click at (50, 550) misses the input. The
    /// caller must dispose the returned scene.
    /// </summary>
    private static (UiScene scene, GTextInput input, FakeTextEntry entry) InputScene()
    {
        var scene = new UiScene();
        var entry = new FakeTextEntry();
        scene.Stage.TextInput = entry;
        var input = new GTextInput { Name = "name", FontSize = 40, PromptText = "Your name" };
        input.SetSize(500, 60);
        scene.Root.AddChild(input);
        scene.Root.AddChild(UiScene.Rect("elsewhere", 0, 500, 100, 100));
        return (scene, input, entry);
    }

    [Fact]
    public void ClickFocusesTypingEditsAndPressingElsewhereBlurs()
    {
        var (scene, input, entry) = InputScene();
        using var _ = scene;
        var log = new List<string>();
        input.OnFocusIn.Add(() => log.Add("in"));
        input.OnFocusOut.Add(() => log.Add("out"));
        input.OnChanged.Add(() => log.Add("changed:" + input.Text));
        Assert.Equal("Your name", input.DisplayedText);

        scene.Click(20, 20);
        Assert.True(input.Focused);
        Assert.Equal(1, entry.Starts);

        // All five events are handled in one frame. "Ann" is typed, Left puts the caret before the
        // last n, "i" gives "Anin", End moves back behind the text and Backspace leaves "Ani". The
        // caret moves raise no change event, so the log holds three changes.
        scene.Stage.QueueInput(InputEvent.Typed("Ann"));
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.Left));
        scene.Stage.QueueInput(InputEvent.Typed("i"));
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.End));
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.Backspace));
        scene.Step();
        Assert.Equal("Ani", input.Text);
        Assert.Equal("Ani", input.DisplayedText);

        scene.Click(50, 550);
        Assert.False(input.Focused);
        Assert.Equal(1, entry.Stops);
        Assert.Equal(new[] { "in", "changed:Ann", "changed:Anin", "changed:Ani", "out" }, log);

        // Typing without focus goes nowhere.
        scene.Stage.QueueInput(InputEvent.Typed("zzz"));
        scene.Step();
        Assert.Equal("Ani", input.Text);
    }

    [Fact]
    public void MaxLengthCutsTypedTextAndEnterEndsFocus()
    {
        var (scene, input, entry) = InputScene();
        using var _ = scene;
        input.MaxLength = 10;
        var changes = 0;
        input.OnChanged.Add(() => changes++);
        input.RequestFocus();
        // Eight letters fit, then only "ij" of the next text reaches the limit of 10. The "o"
        // changes nothing and therefore raises no event.
        scene.Stage.QueueInput(InputEvent.Typed("abcdefgh"));
        scene.Stage.QueueInput(InputEvent.Typed("ijklmn\u0007"));
        scene.Stage.QueueInput(InputEvent.Typed("o"));
        scene.Step();
        Assert.Equal("abcdefghij", input.Text);
        Assert.Equal(2, changes); // the last one found no room

        // A letter with a combining mark counts once and is deleted as one.
        input.Text = "cafe\u0301";
        // Length counts UTF-16 units: the e and its accent are two, so the text is kept as given
        // and not merged into one character. One Backspace must still remove both.
        Assert.Equal(5, input.Text.Length);
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.Backspace));
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.Enter));
        scene.Step();
        Assert.Equal("caf", input.Text);
        Assert.False(input.Focused);
        Assert.Equal(1, entry.Stops);
    }

    [Fact]
    public void LeavingTheStageEndsFocusAndReadOnlyInputsIgnoreTyping()
    {
        var (scene, input, entry) = InputScene();
        using var _ = scene;
        var outs = 0;
        input.OnFocusOut.Add(() => outs++);
        // Blocks edits by the user only. Text set from code still arrives, and a click still gives
        // focus, so the later removal has a focus to end.
        input.Editable = false;
        input.Text = "fixed";
        scene.Click(20, 20);
        scene.Stage.QueueInput(InputEvent.Typed("x"));
        scene.Stage.QueueInput(InputEvent.Edit(EditKey.Backspace));
        scene.Step();
        Assert.Equal("fixed", input.Text);
        Assert.True(input.Focused);

        // Removal must end focus completely: one focus-out event, no focused input left on the
        // root, and one stop of the text service.
        input.RemoveFromParent();
        Assert.False(input.Focused);
        Assert.Null(scene.Root.FocusedInput);
        Assert.Equal((1, 1), (outs, entry.Stops));
    }

    [Fact]
    public void CaretBlinksOnlyWhileFocused()
    {
        var (scene, input, _) = InputScene();
        using var __ = scene;
        // Single throws unless exactly one child node has this name, so the check cannot pass on a
        // missing caret.
        var caret = input.DisplayObject.Children.Single(n => n.Name == "caret");
        Assert.False(caret.Visible);
        input.RequestFocus();
        scene.Step();
        Assert.True(caret.Visible);
        var seen = new HashSet<bool>();
        // 90 frames are 1.5 seconds. Two different values in the set mean the caret was seen both
        // shown and hidden.
        for (var i = 0; i < 90; i++) { scene.Step(); seen.Add(caret.Visible); }
        Assert.Equal(2, seen.Count);

        scene.Stage.QueueInput(InputEvent.Typed("W"));
        scene.Step();
        // The caret has to move behind the typed letter, well over 10 units at font size 40.
        Assert.True(caret.X > 10, $"caret at {caret.X}");
        input.ClearFocus();
        // Waits two thirds of a second after focus ends, then checks that the caret is hidden.
        scene.Step(40);
        Assert.False(caret.Visible);
    }
}
