/*
 * Runs counting actions on text fields, labels, buttons, template variables and plain callbacks,
 * and checks what they write. Each test owns a TwStage whose clock moves only through Step or Run,
 * so the test decides how many frames pass. An action is built, started on its object with
 * RunTween, and observed after stepping. Dispose matters because TwStage changes static state and
 * the current culture.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>The counter actions on text fields, labels, template variables and callbacks.</summary>
public sealed class TwCounterTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    private GTextField Text(string text = "")
    {
        var t = new GTextField { Name = "count", Text = text };
        s.Root.AddChild(t);
        return t;
    }

    [Fact]
    public void PrefixStandsBeforeEveryValueFromFirstToLast()
    {
        var field = Text("?");
        var seen = new List<string>();
        tw.RunTween(field, tw.TextIntFromTo(0.5f, 10, 20, tw.NumberMode.Normal, "x", ""));
        // 60 frames of 0.01 s make 0.6 s, past the 0.5 s duration, so the last entry shows the
        // finished value.
        for (int i = 0; i < 60; i++)
        {
            s.Stage.Step(0.01f);
            seen.Add(field.Text);
        }

        Assert.Equal("x10", seen[0]);
        Assert.Equal("x20", seen[^1]);
        Assert.All(seen, t => Assert.Matches("^x[0-9]+$", t));
        // Drops the "x" and compares with the sorted list: values may repeat from frame to frame
        // but must not fall.
        var values = seen.Select(t => int.Parse(t[1..])).ToList();
        Assert.Equal(values.OrderBy(v => v), values);
    }

    [Fact]
    public void CounterStartsAtItsFromValueWhateverTheTextShows()
    {
        var field = Text("999");
        tw.RunTween(field, tw.TextIntFromTo(1f, 0, 100, tw.NumberMode.Thousand, null, " pts"));
        // After 1 ms of a 1 s count to 100 the value is 0.1, shown as 0, so the old "999" did not
        // serve as a start.
        s.Stage.Step(0.001f);
        Assert.Equal("0 pts", field.Text);
        s.Run(1.1f);
        Assert.Equal("100 pts", field.Text);
    }

    [Fact]
    public void CounterWritesLabelAndButtonTitlesToo()
    {
        var label = new GLabel { Name = "label" };
        var button = new GButton { Name = "button" };
        s.Root.AddChild(label);
        s.Root.AddChild(button);
        tw.RunTween(label, tw.TextIntFromTo(0.1f, 0, 1234, tw.NumberMode.KMBT));
        tw.RunTween(button, tw.TextIntFromTo(0.1f, 0, 5, tw.NumberMode.Normal, "+"));
        s.Run(0.2f);
        Assert.Equal("1.23k", label.Title);
        Assert.Equal("+5", button.Title);
    }

    [Fact]
    public void CounterStopsWritingWhenItsObjectIsDisposed()
    {
        var field = Text();
        tw.RunTween(field, tw.TextIntFromTo(1f, 0, 100));
        s.Run(0.5f);
        var shown = field.Text;
        // Disposed half way; the next second runs past the planned end, where a live counter would
        // have written 100.
        field.Dispose();
        s.Run(1f);
        Assert.Equal(shown, field.Text);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TemplateCounterFillsTheVariable()
    {
        var field = Text("Coins: {num}");
        tw.RunTween(field, tw.TextTemplateValueFromTo(0.2f, 5, 15, "num", Ease.OutQuad));
        s.Run(0.3f);
        Assert.Equal("15", field.GetVar("num"));
        Assert.Equal("Coins: 15", field.DisplayedText);
    }

    [Fact]
    public void TemplateCounterOnSomethingElseOnlyWaits()
    {
        var label = new GLabel { Name = "label", Title = "same" };
        s.Root.AddChild(label);
        bool done = false;
        // The target has no template to fill, so the action leaves the title alone yet still
        // completes after its duration.
        tw.RunTween(label, tw.TextTemplateValueFromTo(0.1f, 1, 2, "num")).OnComplete(() => done = true);
        s.Run(0.2f);
        Assert.True(done);
        Assert.Equal("same", label.Title);
    }

    [Fact]
    public void FloatCounterHandsEveryStepToItsCallback()
    {
        var box = s.Panel();
        var values = new List<float>();
        tw.RunTween(box, tw.NumberFromTo(0.1f, 2f, 4f, values.Add));
        s.Run(0.2f);
        // 0.1 s in frames of 0.01 s gives at least ten calls, and the last must be exactly the end
        // value.
        Assert.True(values.Count >= 10);
        Assert.Equal(4f, values[^1]);
        Assert.All(values, v => Assert.InRange(v, 2f, 4f));
    }
}
