/*
 * Checks how SceneObjects form a tree: path lookup, child order, reparenting, world transforms and
 * component searches. Make creates each object in the test's own stage and attaches it through
 * SetParent, where a null parent leaves it at the top level. World positions are compared with a
 * small tolerance, because rotation by sine and cosine leaves float rounding errors.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Runtime;

public class SceneObjectHierarchyTests
{
    private const float Tolerance = 1e-4f;
    private readonly Stage stage = new();

    private SceneObject Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(stage.Scene, name);
        o.SetParent(parent);
        return o;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("EffectPos", "EffectPos")]
    [InlineData("EffectPos/Trail", "Trail")]
    [InlineData("EffectPos/Trail/Spark", "Spark")]
    [InlineData("EffectPos//Trail/", "Trail")]
    [InlineData("Trail", null)]
    [InlineData("EffectPos/Missing", null)]
    [InlineData("", null)]
    public void Find_FollowsChildNamesByPath(string path, string? expected)
    {
        var root = Make("Fx");
        var pos = Make("EffectPos", root);
        pos.SetActive(false); // inactive children are still found
        Make("Spark", Make("Trail", pos));

        Assert.Equal(expected, root.Find(path)?.Name);
        // Repeats the lookup from the scene with the root's name in front. Rows that expect null
        // skip it, since the empty path would become "Fx/", and slashes at the end are ignored, so
        // that could find the root itself.
        Assert.Equal(expected, expected == null ? null : stage.Scene.Find("Fx/" + path)?.Name);
    }

    [Fact]
    public void Children_KeepOrder_FirstChildAndIndex()
    {
        var root = Make("root");
        var a = Make("a", root);
        var b = Make("b", root);
        Assert.Same(a, root.FirstChild);
        Assert.Same(b, root.GetChild(1));
        Assert.Equal("root/b", b.HierarchyPath);

        // Moving a under b also takes it out of root, so b slides to index 0 and index 1 no longer
        // exists.
        a.SetParent(b);
        Assert.Same(b, root.FirstChild);
        Assert.Equal(1, root.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(1));
    }

    [Fact]
    public void SetParent_RejectsCycles()
    {
        var a = Make("a");
        var b = Make("b", a);
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        Assert.Throws<ArgumentException>(() => a.SetParent(b));
        // A refused call must leave the tree as it was.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void WorldPosition_ComposesTranslateRotateZScale()
    {
        var parent = Make("p");
        parent.LocalPosition = new Vector3(10, 0, 5);
        parent.LocalEulerAngles = new Vector3(30, 45, 90); // x and y are not applied
        parent.LocalScale = new Vector3(2, 2, 3);
        var child = Make("c", parent);
        child.LocalPosition = new Vector3(1, 0, 1);
        var grand = Make("g", child);
        grand.LocalPosition = new Vector3(0, 1, 0);

        // Parent scales (1,0) to (2,0), turns it 90 degrees counter-clockwise to (0,2), adds (10,0).
        Near(new Vector3(10, 2, 8), child.WorldPosition);
        // The grandchild sits at (1,1,1) in the parent's space. Scaling gives (2,2,3), the 90
        // degree turn gives (-2,2,3), and adding (10,0,5) gives (8,2,8).
        Near(new Vector3(8, 2, 8), grand.WorldPosition);
        Near(grand.WorldPosition, child.TransformPoint(grand.LocalPosition));

        // Setting a world position has to undo the parents' offset, turn and scale to find the
        // local one; reading it back proves the round trip.
        grand.WorldPosition = new Vector3(0, 0, 0);
        Near(Vector3.Zero, grand.WorldPosition);
    }

    [Fact]
    public void SetParent_KeepWorld_KeepsWhereTheObjectIs()
    {
        var parent = Make("p");
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var o = Make("o");
        o.LocalPosition = new Vector3(1, 2, 0);
        o.LocalEulerAngles = new Vector3(0, 0, 30);

        // To stay at (1,2), the offset (-4,-3) from the parent is turned back by 90 degrees to
        // (-3,4) and halved, so the local position becomes (-1.5,2). Likewise the local turn
        // becomes -60 degrees and the local scale 0.5.
        o.SetParent(parent, keepWorld: true);
        Near(new Vector3(1, 2, 0), o.WorldPosition);
        Assert.Equal(30f, o.WorldRotationZ, 3);
        Near(Vector3.One, o.LossyScale);

        o.SetParent(null);
        Assert.NotEqual(new Vector3(1, 2, 0), o.LocalPosition); // plain reparenting keeps local values
        Near(o.LocalPosition, o.WorldPosition);
    }

    [Fact]
    public void ComponentQueries_FindByTypeOrInterface_AndSkipInactive()
    {
        var root = Make("root");
        var on = Make("on", root);
        var off = Make("off", root);
        off.SetActive(false);
        var first = on.AddComponent<Marked>();
        var hidden = off.AddComponent<Marked>();
        on.AddComponent<Holder>();

        Assert.Null(root.GetComponent<Marked>());
        Assert.Same(first, root.GetComponentInChildren<IMarker>());
        Assert.Equal([first], root.GetComponentsInChildren<Marked>());
        Assert.Equal([first, hidden], root.GetComponentsInChildren<Marked>(includeInactive: true));
        // The inactive rule covers the object the search starts from, so off does not find its own
        // component unless inactive ones are included.
        Assert.Null(off.GetComponentInChildren<Marked>());
        Assert.Same(hidden, off.GetComponentInChildren<Marked>(includeInactive: true));
        // Asking for the base type matches both the Marked and the Holder added above.
        Assert.Equal(2, on.GetComponents<Component>().Length);
    }
}
