/*
 * Checks how an animator's integer states and triggers drive the animation of a figure on a child
 * object. Each test builds the same small scene through a shared helper, sets parameters on the
 * animator stub and reads the figure's current animation back. The link on the root carries the
 * changes over, and the stage supplies the time that lets a one-shot end.
 */
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class AnimatorFigureLinkTests
{
    private readonly Stage stage = new();

    private (AnimatorStub Animator, SkeletonFigure Figure) Butterfly()
    {
        var root = new SceneObject(stage.Scene, "hudie");
        var animator = root.AddComponent<AnimatorStub>();
        var model = new SceneObject(stage.Scene, "model");
        model.SetParent(root);
        var fc = model.AddComponent<FigureComponent>();
        // Only "born" does not loop, so it is the one animation here that can end and hand back to
        // a state's loop.
        fc.Figure = new SkeletonFigure(Def("butterfly", null,
            new FigureAnimation("idle", 2f, true), new FigureAnimation("fly", 0.4f, true), new FigureAnimation("born", 0.6f, false)));
        root.AddComponent<AnimatorFigureLink>()
            .MapState("State", 1, "idle").MapState("State", 2, "fly").MapTrigger("Born", "born")
            .Bind();
        return (animator, fc.Figure);
    }

    [Fact]
    public void StateValuesPickTheLoopAndBornPlaysOnceThenReturns()
    {
        var (animator, figure) = Butterfly();
        animator.SetInteger("State", 2);
        Assert.Equal("fly", figure.GetCurrentAnimation());
        animator.SetInteger("State", 1);
        Assert.Equal("idle", figure.GetCurrentAnimation());

        animator.SetTrigger("Born");
        Assert.Equal("born", figure.GetCurrentAnimation());
        Assert.False(animator.GetTrigger("Born"));
        // A state change during the one-shot waits for it to end.
        animator.SetInteger("State", 2);
        Assert.Equal("born", figure.GetCurrentAnimation());
        // Fifty steps of 1/60 s come to about 0.83 s, past the 0.6 s of "born", so the state set
        // meanwhile can take over.
        for (int i = 0; i < 50; i++) stage.Step(1f / 60f);
        Assert.Equal("fly", figure.GetCurrentAnimation());
    }

    [Fact]
    public void UnmappedValuesLeaveTheFigureAlone()
    {
        var (animator, figure) = Butterfly();
        animator.SetInteger("State", 1);
        animator.SetInteger("State", 7);
        animator.SetBool("Other", true);
        Assert.Equal("idle", figure.GetCurrentAnimation());
    }
}
