/*
 * Checks what SceneObject.Clone copies and when the copy comes to life. MakeTemplate builds a
 * three-level tree with components that refer to each other and to an object outside the tree. The
 * tests clone it and compare names, transforms, flags, component fields and the order of lifecycle
 * calls, which arrive in the trace list shared through UserData.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Runtime;

public class SceneObjectCloneTests
{
    private readonly Stage stage = new();
    private readonly List<string> trace = new();

    private (SceneObject Template, SceneObject Outside) MakeTemplate()
    {
        var outside = new SceneObject(stage.Scene, "outside");
        var fx = new SceneObject(stage.Scene, "Fx") { UserData = trace, Tag = "effect" };
        fx.LocalScale = new Vector3(2, 2, 1);
        var pos = new SceneObject(stage.Scene, "EffectPos") { UserData = trace };
        pos.SetParent(fx);
        pos.LocalPosition = new Vector3(3, 4, 0);
        pos.SetActive(false);
        var trail = new SceneObject(stage.Scene, "Trail") { UserData = trace };
        trail.SetParent(pos);
        fx.AddComponent<Probe>();
        var holder = fx.AddComponent<Holder>();
        holder.Power = 7;
        holder.Items.Add(1);
        // Target and Peer point into the tree, so a clone must point them at its own trail;
        // Outside lies beyond the tree and must stay the same object.
        holder.Target = trail;
        holder.Outside = outside;
        holder.Peer = trail.AddComponent<Holder>();
        // Drops whatever was recorded while building, so tests see only later calls.
        trace.Clear();
        return (fx, outside);
    }

    [Fact]
    public void Clone_CopiesTheTreeTransformsFlagsAndSlots()
    {
        var (fx, _) = MakeTemplate();
        var copy = fx.Clone();

        Assert.Equal("Fx(Clone)", copy.Name);
        Assert.Equal("Named", fx.Clone("Named").Name);
        Assert.Null(copy.Parent);
        Assert.Equal("effect", copy.Tag);
        Assert.Equal(fx.LocalScale, copy.LocalScale);
        var pos = copy.Find("EffectPos")!;
        Assert.NotSame(fx.Find("EffectPos"), pos);
        Assert.False(pos.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), pos.LocalPosition);
        Assert.NotNull(copy.Find("EffectPos/Trail"));
    }

    [Fact]
    public void Clone_CopiesComponents_AndRetargetsReferencesIntoTheCopy()
    {
        var (fx, outside) = MakeTemplate();
        var original = fx.GetComponent<Holder>()!;
        var copy = fx.Clone().GetComponent<Holder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal(7, copy.Power);
        Assert.NotSame(original.Items, copy.Items);
        Assert.Equal([1], copy.Items);
        Assert.Same(copy.Owner.Find("EffectPos/Trail"), copy.Target);
        Assert.Same(copy.Target!.GetComponent<Holder>(), copy.Peer);
        Assert.Same(outside, copy.Outside);

        // Changing the copy must leave the original alone, which fails if both share one list.
        copy.Items.Add(2);
        copy.Power = 1;
        Assert.Equal([1], original.Items);
        Assert.Equal(7, original.Power);
    }

    [Fact]
    public void Clone_WakesTheCopiesAtOnce_AndStartsThemNextFrame()
    {
        var (fx, _) = MakeTemplate();
        // Gets the template's own first frame out of the way. In the step after cloning, only the
        // copy may then show a Start entry, while Fx goes straight to Update.
        stage.Step(1 / 60f);
        trace.Clear();

        var copy = fx.Clone();
        Assert.Equal(["Fx(Clone).Awake", "Fx(Clone).OnEnable"], trace);
        trace.Clear();
        stage.Step(1 / 60f);
        Assert.Equal(["Fx.Update", "Fx(Clone).Start", "Fx(Clone).Update", "Fx.LateUpdate", "Fx(Clone).LateUpdate"], trace);
        Assert.Equal(fx.Scene, copy.Scene);
    }
}
