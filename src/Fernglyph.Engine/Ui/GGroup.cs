namespace Fernglyph.Engine.Ui;

/// <summary>
/// A named set of sibling objects (not a container). Members join by setting
/// <see cref="GObject.Group"/>; hiding the group hides them and its alpha is copied to them
/// whenever it changes.
/// </summary>
public class GGroup : GObject
{
    private readonly List<GObject> members = new();

    public IReadOnlyList<GObject> Members => members;

    internal void AddMember(GObject member)
    {
        if (members.Contains(member)) return;
        members.Add(member);
        ApplyVisibilityTo(member);
        if (Alpha != 1) member.Alpha = Alpha;
    }

    internal void RemoveMember(GObject member) => members.Remove(member);

    /// <summary>A group has no content of its own; touches go to its members.</summary>
    protected internal override bool HitTestSelf(System.Numerics.Vector2 local) => false;

    protected override void OnVisibilityChanged()
    {
        base.OnVisibilityChanged();
        foreach (var m in members) ApplyVisibilityTo(m);
    }

    protected override void OnAlphaChanged()
    {
        base.OnAlphaChanged();
        foreach (var m in members) m.Alpha = Alpha;
    }

    private void ApplyVisibilityTo(GObject member)
    {
        // A group hidden by a display gear or by its own group hides its members too.
        var hidden = !InternalVisible;
        if (member.GroupHidden == hidden) return;
        member.GroupHidden = hidden;
        member.ApplyVisibility();
    }

    protected override void OnDisposing()
    {
        foreach (var m in members.ToArray()) m.Group = null;
        base.OnDisposing();
    }
}
