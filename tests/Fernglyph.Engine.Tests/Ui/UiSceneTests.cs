/*
 * Provides the headless scene that the UI tests share, and tests how objects behave as they join,
 * live on and leave the stage. UiScene resets the global configuration, creates a stage with a
 * root, and turns each helper call into queued input followed by fixed frames of 1/60 second.
 * Because the current root, the current stage and UiConfig are static, a scene must be disposed to
 * clear them, and the test classes using it belong to one non-parallel collection. The tests count
 * callbacks on small probe objects over a known number of frames, so their expected numbers follow
 * directly from the Step calls.
 */
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>UI tests share the current stage, the root and UiConfig; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiStageCollection
{
    public const string Name = "UiStage";
}

/// <summary>A headless stage with a UI root, driven by queued input and fixed frames.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// Time passed by one step, so 30 steps make half a second of tween or blink time.
    /// </summary>
    public const float Frame60 = 1 / 60f;

    /// <summary>
    /// The configuration is reset before the root is made, because a new root takes its settings
    /// from the static values. The closing step runs one frame without any time passing, so tests
    /// start from a stage that has already been stepped.
    /// </summary>
    public UiScene()
    {
        UiConfig.Reset();
        Stage = new Stage();
        Root = new GRoot(Stage);
        Stage.Step(0);
    }

    public Stage Stage { get; }
    public GRoot Root { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Stage.Step(Frame60);
    }

    /// <summary>
    /// Each of these three helpers runs a frame of its own, so a press, a move and a release reach
    /// the UI in separate frames.
    /// </summary>
    public void Down(float x, float y) { Stage.QueueInput(InputEvent.Down(x, y)); Step(); }
    public void Move(float x, float y) { Stage.QueueInput(InputEvent.Move(x, y)); Step(); }
    public void Up(float x, float y) { Stage.QueueInput(InputEvent.Up(x, y)); Step(); }

    /// <summary>
    /// Press and release are queued together and handled in a single frame, in that order.
    /// </summary>
    public void Click(float x, float y)
    {
        Stage.QueueInput(InputEvent.Down(x, y));
        Stage.QueueInput(InputEvent.Up(x, y));
        Step();
    }

    /// <summary>
    /// Returns the shape without a parent; the caller has to add it. The outline has no width, and
    /// a null colour becomes grey.
    /// </summary>
    public static GGraph Rect(string name, float x, float y, float w, float h, SKColor? color = null)
    {
        var g = new GGraph { Name = name };
        g.SetXY(x, y);
        g.SetSize(w, h);
        g.DrawRect(0, SKColors.Transparent, color ?? SKColors.Gray);
        return g;
    }

    public static GComponent Panel(string name, float x, float y, float w, float h)
    {
        var c = new GComponent { Name = name };
        c.SetXY(x, y);
        c.SetSize(w, h);
        return c;
    }

    /// <summary>
    /// Disposes the root first, then clears the static references and the configuration so that
    /// nothing carries over into the next test.
    /// </summary>
    public void Dispose()
    {
        Root.Dispose();
        GRoot.ResetInst();
        Stage.ResetCurrent();
        UiConfig.Reset();
    }
}

[Collection(UiStageCollection.Name)]
public class UiSceneTests
{
    private sealed class CountingObject : GObject
    {
        public int Updates;
        protected override void Update(float dt) => Updates++;
    }

    /// <summary>
    /// Returns true from Update, which the redraw check below depends on, and never claims a hit.
    /// </summary>
    private sealed class TickingContent : INativeContent
    {
        public int Ticks;
        public bool Update(float dt) { Ticks++; return true; }
        public void Draw(in DrawContext ctx) { }
        public bool HitTest(SKPoint local) => false;
    }

    [Fact]
    public void FrameHooksRunOnlyWhileOnStage()
    {
        using var scene = new UiScene();
        var events = 0;
        var obj = new CountingObject { Name = "counter" };
        obj.FrameUpdate += _ => events++;

        // The object has no parent yet, so neither the override nor the event may run.
        scene.Step(3);
        Assert.Equal((0, 0), (obj.Updates, events));

        scene.Root.AddChild(obj);
        scene.Step(3);
        Assert.Equal((3, 3), (obj.Updates, events));

        // Leaving the stage must also give back the hook. The counts stay at 3 and the root holds
        // no hooks.
        obj.RemoveFromParent();
        scene.Step(3);
        Assert.Equal((3, 3), (obj.Updates, events));
        Assert.Equal(0, scene.Root.UpdateHookCount);

        // Nested objects join with their ancestor.
        var panel = UiScene.Panel("p", 0, 0, 10, 10);
        // The object joins the panel while the panel is still off stage, so adding the panel has
        // to bring it along. One frame raises the count from 3 to 4.
        panel.AddChild(obj);
        scene.Root.AddChild(panel);
        scene.Step();
        Assert.Equal(4, obj.Updates);
        Assert.Equal(1, scene.Root.UpdateHookCount); // plain components need no hook
    }

    [Fact]
    public void NativeContentOfAGraphIsAdvancedAndRedrawn()
    {
        using var scene = new UiScene();
        var content = new TickingContent();
        var g = new GGraph { Name = "fx" };
        g.SetSize(50, 50);
        g.SetNativeObject(content);
        scene.Step();
        Assert.Equal(0, content.Ticks);

        scene.Root.AddChild(g);
        // Clears the redraw request left by adding the graph, so the one seen after the two frames
        // comes from the advancing content.
        scene.Stage.MarkDrawn();
        scene.Step(2);
        Assert.Equal(2, content.Ticks);
        Assert.True(scene.Stage.NeedsRedraw);

        g.SetNativeObject(null);
        scene.Step();
        Assert.Equal(2, content.Ticks);
    }

    [Fact]
    public void DisposeKillsTweensAndRaisesDisposedOnce()
    {
        using var scene = new UiScene();
        var g = UiScene.Rect("mover", 0, 0, 10, 10);
        var child = UiScene.Rect("child", 0, 0, 5, 5);
        var panel = UiScene.Panel("panel", 0, 0, 100, 100);
        panel.AddChild(child);
        scene.Root.AddChild(panel);
        scene.Root.AddChild(g);
        var disposed = 0;
        var childDisposed = 0;
        g.OnDisposed.Add(() => disposed++);
        child.OnDisposed.Add(() => childDisposed++);
        // Moves from 0 to 100 in one second. After 30 frames half of that has passed, so X must
        // lie strictly between the ends; the wide range does not depend on the easing.
        var tween = g.TweenMoveX(100, 1f);
        var childTween = child.TweenFade(0, 1f);
        scene.Step(30);
        var x = g.X;
        Assert.InRange(x, 1, 99);

        g.Dispose();
        // The second call must do nothing, as the disposed event is expected once. Disposing the
        // panel then has to reach its child, ending the child's tween and raising its event.
        g.Dispose();
        panel.Dispose();
        scene.Step(30);
        Assert.False(tween.IsActive);
        Assert.False(childTween.IsActive);
        Assert.Equal(x, g.X);
        Assert.Equal((1, 1), (disposed, childDisposed));
    }

    [Fact]
    public void LayoutRequestsRunOnceInTheLayoutPhase()
    {
        using var scene = new UiScene();
        var obj = new LayoutProbe();
        // Requests made off stage run no layout. The later request, made on stage, still gives a
        // single layout in the next frame, and a frame without a new request gives none.
        obj.Ask();
        obj.Ask();
        scene.Step();
        Assert.Equal(0, obj.Layouts); // off stage: waits

        scene.Root.AddChild(obj);
        obj.Ask();
        scene.Step();
        Assert.Equal(1, obj.Layouts);
        scene.Step();
        Assert.Equal(1, obj.Layouts);
    }

    /// <summary>
    /// Makes the protected layout request callable from the test and counts the layouts that
    /// follow.
    /// </summary>
    private sealed class LayoutProbe : GObject
    {
        public int Layouts;
        public void Ask() => RequestLayout();
        protected override void OnLayout() => Layouts++;
    }

    [Fact]
    public void RootFollowsTheViewportAndExposesStageState()
    {
        using var scene = new UiScene();
        Assert.Same(scene.Root, GRoot.Inst);
        Assert.Same(scene.Root, scene.Stage.InputHandler);
        // The root keeps its width of 1080, so the scale is 540 / 1080 = 0.5 and the height
        // becomes 1200 / 0.5 = 2400.
        scene.Stage.SetViewport(540, 1200);
        Assert.Equal(1080, scene.Root.Width);
        Assert.Equal(2400, scene.Root.Height, 3);
        Assert.Equal(0.5f, scene.Root.ContentScaleFactor);

        // The touch position equals the queued point even at scale 0.5, so input is given in root
        // units. The pressed flag lasts one frame only, although the pointer is not released here.
        scene.Down(10, 20);
        Assert.True(scene.Root.PointerDownThisFrame);
        Assert.Equal(new System.Numerics.Vector2(10, 20), scene.Root.TouchPosition);
        scene.Step();
        Assert.False(scene.Root.PointerDownThisFrame);
    }
}
