/*
 * Steps a Stage by hand and checks which component hooks run, in what order and in which frame, as
 * scene objects are created, parented, switched off and destroyed. Probe components append
 * "name.Hook" to the list their owner carries in UserData, and the objects here share one list,
 * trace. A test usually builds its objects, calls Take to drop the setup entries, steps the stage
 * and compares the next Take with an exact sequence. Because Take empties the list, an assertion
 * covers only what happened since the previous Take.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Runtime;

public class SceneObjectLifecycleTests
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the scene and the trace start
    /// empty without any reset code.
    /// </summary>
    private readonly Stage stage = new();
    private readonly List<string> trace = new();

    /// <summary>
    /// UserData has to be set before AddComponent: adding a Probe to an active object runs Awake
    /// and OnEnable at once, and Probe casts Owner.UserData to the list. Pass probe: false for an
    /// object that should stay silent or that gets a different component.
    /// </summary>
    private SceneObject Make(string name, SceneObject? parent = null, bool probe = true)
    {
        var o = new SceneObject(stage.Scene, name) { UserData = trace };
        o.SetParent(parent);
        if (probe) o.AddComponent<Probe>();
        return o;
    }

    /// <summary>
    /// Copies before clearing, since handing out trace itself would give the caller a list that is
    /// emptied a line later.
    /// </summary>
    private List<string> Take()
    {
        var copy = trace.ToList();
        trace.Clear();
        return copy;
    }

    [Fact]
    public void Hooks_RunInEngineOrder_AndDestroyWaitsForTheEndOfTheFrame()
    {
        var a = Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());

        // Awake and OnEnable already ran inside AddComponent; Start waits for the first step and
        // comes just before the first Update.
        stage.Step(Frame);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], Take());
        stage.Step(Frame);
        Assert.Equal(["a.Update", "a.LateUpdate"], Take());

        // Destroy only marks the object. It stays in the scene, and no hook runs, until the next
        // step.
        a.Destroy();
        Assert.True(a.IsDestroyPending);
        Assert.False(a.IsDestroyed);
        Assert.Equal(1, stage.Scene.Count);

        // The pending object gets no Update in this step, only its teardown at the end.
        stage.Step(Frame);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Take());
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, stage.Scene.Count);

        // A second Destroy on an object that is already gone must not run the teardown hooks
        // again.
        a.Destroy();
        stage.Step(Frame);
        Assert.Empty(Take());
    }

    [Fact]
    public void DestroyDuringUpdate_ObjectLastsTheFrameButGetsNoMoreUpdates()
    {
        // SelfDestroyer must be added before the Probe. Components run in the order they were
        // added, so the object is already pending when the Probe's turn comes, and it gets neither
        // Start nor Update.
        var doomed = new SceneObject(stage.Scene, "doomed") { UserData = trace };
        doomed.AddComponent<SelfDestroyer>();
        doomed.AddComponent<Probe>();
        var other = Make("other");
        Take();

        stage.Step(Frame);
        // The probe after the destroyer is skipped; the other object runs on normally.
        Assert.Equal(["other.Start", "other.Update", "other.LateUpdate", "doomed.OnDisable", "doomed.OnDestroy"], Take());
        Assert.True(doomed.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Destroy_TakesChildren_ParentsFirst_EachOnce()
    {
        var p = Make("p");
        var c = Make("c", p);
        Make("g", c);
        stage.Step(Frame);
        Take();

        // Three overlapping requests: c is named directly and also falls under p, and p is named
        // twice. Each object must still be torn down once.
        p.Destroy();
        c.Destroy();
        p.Destroy();
        Assert.Empty(Take());
        stage.Step(Frame);

        // OnDisable passes through the whole subtree before the first OnDestroy, so no object is
        // destroyed while a relative is still enabled.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "g.OnDisable", "p.OnDestroy", "c.OnDestroy", "g.OnDestroy"], Take());
        Assert.Equal(0, stage.Scene.Count);
        Assert.Null(c.Parent);
        Assert.Null(p.GetComponent<Probe>());
    }

    [Fact]
    public void DestroyingAChild_DetachesItFromItsParent()
    {
        var p = Make("p", probe: false);
        var c = Make("c", p);
        c.Destroy();
        // The parent link survives until the step, because destruction is deferred.
        Assert.Same(c, p.FirstChild);
        stage.Step(Frame);
        Assert.Null(p.FirstChild);
        Assert.False(p.IsDestroyed);
    }

    [Fact]
    public void FrameHooks_ReachInheritedOverrides_InRegistrationOrder_AndStartComponentsWithoutThem()
    {
        // The objects are made in the order a, b, d, c, so that a sort by name could not pass for
        // registration order.
        var a = Make("a", probe: false);
        a.AddComponent<UpdateOnly>();
        var b = Make("b", probe: false);
        b.AddComponent<InheritedProbe>();
        var d = Make("d", probe: false);
        d.SetActive(false);
        d.AddComponent<StartOnly>();
        var c = Make("c");
        Take();
        stage.Step(Frame);
        // Start comes right before the same component's first Update, not in a pass of its own,
        // while LateUpdate waits until the Updates are done.
        Assert.Equal(["a.Update", "b.Start", "b.Update", "c.Start", "c.Update", "b.LateUpdate", "c.LateUpdate"], Take());
        // Started once it is active, in its place among the others.
        d.SetActive(true);
        stage.Step(Frame);
        // d.Start falls between b and c, the place d took when it was made, although d became
        // active a frame later.
        Assert.Equal(["a.Update", "b.Update", "d.Start", "c.Update", "b.LateUpdate", "c.LateUpdate"], Take());

        stage.Step(Frame);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"], Take());
        // Removing an object from the middle must keep the order of the rest. The Take after the
        // next step discards b's teardown entries.
        b.Destroy();
        stage.Step(Frame);
        Take();
        stage.Step(Frame);
        Assert.Equal(["a.Update", "c.Update", "c.LateUpdate"], Take());
    }

    [Fact]
    public void ObjectsCreatedDuringAFrame_StartInTheNextFrame()
    {
        var host = new SceneObject(stage.Scene, "host") { UserData = trace };
        var spawner = host.AddComponent<Spawner>();
        SceneObject? early = null;
        // The ??= makes the object once, even if the event is raised again in later steps.
        stage.GameStep += () => early ??= Make("early");

        stage.Step(Frame);
        // Both were created during frame 1 (before and during the scene update): awake, not started.
        Assert.Equal(["early.Awake", "early.OnEnable", "spawned.Awake", "spawned.OnEnable"], Take());
        stage.Step(Frame);
        Assert.Equal(["early.Start", "early.Update", "spawned.Start", "spawned.Update", "early.LateUpdate", "spawned.LateUpdate"], Take());
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void SetActive_NotifiesTheSubtree_AndInactiveObjectsDoNotRun()
    {
        var p = Make("p");
        var c = Make("c", p);
        var g = Make("g", c);
        // Switched off before the first step, so g never starts and has its own flag to keep when
        // p is toggled below.
        g.SetActive(false);
        stage.Step(Frame);
        Take();

        // Only p's own flag changes. c follows through the hierarchy and keeps ActiveSelf, and g
        // gets no OnDisable because it was already inactive.
        p.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Take());
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        stage.Step(Frame);
        Assert.Empty(Take());

        p.SetActive(true);
        // g keeps its own inactive flag, so it stays silent.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], Take());
        Assert.False(g.ActiveInHierarchy);
        stage.Step(Frame);
        // No second Start: a component starts once, however often it is switched off and on.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], Take());
    }

    [Fact]
    public void ComponentOnAnInactiveObject_StartsOnlyOnceActivated()
    {
        var o = new SceneObject(stage.Scene, "o") { UserData = trace };
        // Switched off before the component is added. Awake runs regardless, while OnEnable and
        // Start wait for activation.
        o.SetActive(false);
        o.AddComponent<Probe>();
        stage.Step(Frame);
        Assert.Equal(["o.Awake"], Take());

        o.SetActive(true);
        stage.Step(Frame);
        Assert.Equal(["o.OnEnable", "o.Start", "o.Update", "o.LateUpdate"], Take());
    }

    [Fact]
    public void ReparentingUnderAnInactiveParent_DisablesAndBack()
    {
        var off = Make("off", probe: false);
        off.SetActive(false);
        var o = Make("o");
        Take();

        // The move changes o's effective state, so the hook fires inside SetParent, without a
        // step.
        o.SetParent(off);
        Assert.Equal(["o.OnDisable"], Take());
        o.SetParent(null);
        Assert.Equal(["o.OnEnable"], Take());
    }

    [Fact]
    public void Enabled_TogglesHooksAndUpdates()
    {
        var o = Make("o");
        var probe = o.GetComponent<Probe>()!;
        stage.Step(Frame);
        Take();

        // Switches off the component while its object stays active. Enabling it again brings
        // OnEnable but no new Start.
        probe.Enabled = false;
        stage.Step(Frame);
        Assert.Equal(["o.OnDisable"], Take());
        probe.Enabled = true;
        stage.Step(Frame);
        Assert.Equal(["o.OnEnable", "o.Update", "o.LateUpdate"], Take());
    }

    [Fact]
    public void ThrowingComponent_IsLogged_TheRestStillRun()
    {
        // The GUID keeps the name from matching any other object's, which matters because the
        // number of captured lines is checked exactly.
        var name = "thrower-" + Guid.NewGuid().ToString("N");
        using var log = new LogCapture(name);
        var bad = new SceneObject(stage.Scene, name) { UserData = trace };
        bad.AddComponent<Thrower>();
        bad.AddComponent<Probe>();
        Make("other");
        Take();

        // Five throws, one per step. The Probe added after the Thrower must still get all five
        // Updates.
        for (int i = 0; i < 5; i++) stage.Step(Frame);

        Assert.Equal(5, Take().Count(e => e == $"{name}.Update"));
        Assert.True(log.Has(LogLevel.Error, "thrower failed"));
        // Repeats are capped so a broken per-frame hook cannot flood the log.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void Clear_DestroysEverythingNow()
    {
        var p = Make("p");
        Make("c", p);
        Make("r");
        Take();

        // Unlike Destroy, Clear runs OnDestroy for the three objects within the call, without
        // waiting for a step.
        stage.Scene.Clear();
        Assert.Equal(3, Take().Count(e => e.EndsWith(".OnDestroy", StringComparison.Ordinal)));
        Assert.Equal(0, stage.Scene.Count);
        Assert.True(p.IsDestroyed);
        stage.Step(Frame);
        Assert.Empty(Take());
    }

    [Fact]
    public void AddComponentOnADestroyedObject_IsNotAttached()
    {
        var o = Make("o", probe: false);
        o.Destroy();
        stage.Step(Frame);
        // The call still returns an instance, but one without an owner: it gets no hooks, is not
        // listed in Components, and reading Owner throws.
        var late = o.AddComponent<Probe>();
        stage.Step(Frame);
        Assert.Empty(Take());
        Assert.Empty(o.Components);
        Assert.Throws<InvalidOperationException>(() => late.Owner);
    }
}
