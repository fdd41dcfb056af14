using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>
/// A figure shown in a graph at rest: the window loop sleeps until its next ambient step and wakes
/// for it, instead of stepping a frame after each step and waiting the longest wait in between.
/// </summary>
[Collection(UiStageCollection.Name)]
public class FigureRestWaitTests
{
    private const float Frame = 1f / 60f, Longest = 1f;
    private static readonly float StepTime = 1f / SkeletonFigure.AmbientRate;

    private static (Stage, GGraph, SkeletonFigure) Shown(string animation, bool loop)
    {
        var stage = new Stage();
        stage.SetViewport(540, 960);
        var root = new GRoot(stage);
        var def = new FigureDef(Unique("fish"), "fish")
        {
            Width = 100,
            Height = 50,
            Animations = FigureAnimation.Table(new FigureAnimation("swim", 3f, true), new FigureAnimation("move", 3f, true)),
        };
        var figure = new SkeletonFigure(def);
        figure.SetAnimation(0, animation, loop);
        var graph = new GGraph();
        graph.SetSize(200, 100);
        graph.SetNativeObject(figure);
        root.AddChild(graph);
        stage.Step(Frame);
        return (stage, graph, figure);
    }

    [Fact]
    public void The_loop_sleeps_until_the_next_ambient_step_and_that_step_draws()
    {
        var (stage, _, _) = Shown("swim", loop: true);
        // Stepping at the waits the stage asks for: past the first step, every wake is an ambient step
        // that changes the picture.
        for (int i = 0; i < 2; i++) stage.Step(stage.TakeRestWait(Frame, Longest));
        stage.MarkDrawn();
        float clock = 0;
        for (int i = 0; i < 24; i++)
        {
            float wait = stage.TakeRestWait(Frame, Longest);
            Assert.InRange(wait, Frame, StepTime + 0.002f);
            stage.Step(wait);
            clock += wait;
            Assert.True(stage.NeedsRedraw, $"wake {i} at {clock:0.000} s drew nothing");
            stage.MarkDrawn();
        }
        // 24 wakes cover 24 steps at the ambient rate, give or take the first one.
        Assert.InRange(clock, 23 * StepTime, 24 * StepTime + 0.03f);
        Stage.ResetCurrent();
    }

    public static TheoryData<string> Unforeseen => new() { "playing a move", "given a new animation" };

    [Theory]
    [MemberData(nameof(Unforeseen))]
    public void A_figure_that_changes_on_any_frame_keeps_the_loop_at_the_frame_rate(string what)
    {
        var (stage, _, figure) = Shown(what == "playing a move" ? "move" : "swim", loop: what != "playing a move");
        stage.TakeRestWait(Frame, Longest);
        if (what == "given a new animation") figure.SetAnimation(0, "swim", true);
        stage.Step(Frame);
        Assert.True(stage.NeedsRedraw);
        Assert.Equal(Frame, stage.TakeRestWait(Frame, Longest));
        Stage.ResetCurrent();
    }
}
