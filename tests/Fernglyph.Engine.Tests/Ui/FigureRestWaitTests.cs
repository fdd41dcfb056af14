using System.Numerics;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>
/// A figure, or a scene of figures and stepped effects, shown in a graph at rest: the window loop sleeps
/// until the next ambient step and wakes for it, instead of stepping a frame after each step and waiting
/// the longest wait in between; it goes back to the frame rate while anything changes unforeseen.
/// </summary>
[Collection(UiStageCollection.Name)]
public class FigureRestWaitTests
{
    private const float Frame = 1f / 60f, Longest = 1f;
    private static readonly float StepTime = 1f / SkeletonFigure.AmbientRate;

    private static (Stage, GGraph, SkeletonFigure) Shown(string animation, bool loop, float duration = 3f)
    {
        var stage = new Stage();
        stage.SetViewport(540, 960);
        var root = new GRoot(stage);
        var def = new FigureDef(Unique("fish"), "fish")
        {
            Width = 100,
            Height = 50,
            Animations = FigureAnimation.Table(new FigureAnimation("swim", duration, true), new FigureAnimation("move", 3f, true)),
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

    [Theory]
    [InlineData("a figure in a graph")]
    [InlineData("a resting figure")]
    [InlineData("stepped rings")]
    public void The_loop_sleeps_until_the_next_ambient_step_and_that_step_draws(string what)
    {
        Stage stage;
        if (what == "a figure in a graph")
        {
            (stage, _, _) = Shown("swim", loop: true);
            for (int i = 0; i < 2; i++) stage.Step(stage.TakeRestWait(Frame, Longest));
            stage.MarkDrawn();
        }
        else (stage, _) = SceneShown(what);
        // Stepping at the waits the stage asks for: past the first step, every wake is an ambient step
        // that changes the picture.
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

    private static (Stage, SceneObject) SceneShown(string what)
    {
        var (fish, stage, effects) = Figures.AmbientStepTests.SwimmingFishAndRings();
        stage.SetViewport(540, 960);
        var root = new GRoot(stage);
        var holder = new SceneObject(stage.Scene, "holder");
        if (what == "stepped rings") EffectObjects.Create(effects, "rings", stage.Scene).SetParent(holder);
        else
        {
            var fishObject = new SceneObject(stage.Scene, "fish");
            fishObject.SetParent(holder);
            fishObject.AddComponent<FigureComponent>().Figure = fish;
        }
        var graph = new GGraph();
        graph.SetSize(300, 300);
        graph.SetNativeObject(new SceneContent(holder, SceneCamera.RootUnitsPerWorldUnit) { Origin = new(150, 150) });
        root.AddChild(graph);
        // The first updates see the scene come.
        for (int i = 0; i < 3; i++) stage.Step(stage.TakeRestWait(Frame, Longest));
        stage.MarkDrawn();
        return (stage, holder);
    }

    [Fact]
    public void An_object_of_a_scene_moved_on_every_frame_keeps_the_loop_at_the_frame_rate()
    {
        var (stage, holder) = SceneShown("a resting figure");
        stage.TakeRestWait(Frame, Longest);
        for (int i = 0; i < 10; i++)
        {
            holder.LocalPosition = new Vector3(0.01f * (i + 1), 0, 0);
            stage.Step(Frame);
            Assert.True(stage.NeedsRedraw, $"frame {i} drew nothing");
            stage.MarkDrawn();
            Assert.Equal(Frame, stage.TakeRestWait(Frame, Longest));
        }
        // Left be again: back to the figure's steps.
        stage.Step(Frame);
        stage.TakeRestWait(Frame, Longest);
        stage.Step(Frame);
        Assert.InRange(stage.TakeRestWait(Frame, Longest), Frame, StepTime + 0.002f);
        Stage.ResetCurrent();
    }

    [Fact]
    public void A_resting_figure_heard_at_its_cycle_end_wakes_the_loop_on_time()
    {
        // A cycle that ends between two ambient steps.
        var (stage, _, figure) = Shown("swim", loop: true, duration: 3.04f);
        double started = stage.Time.UnscaledTime - Frame, heardAt = -1;
        figure.Complete += _ => heardAt = stage.Time.UnscaledTime;
        for (int i = 0; i < 100 && heardAt < 0; i++) stage.Step(stage.TakeRestWait(Frame, Longest));
        double due = started + 3.04;
        Assert.InRange(heardAt, due, due + 0.002);
        Stage.ResetCurrent();
    }
}
