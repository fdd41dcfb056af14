using System.Numerics;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Keeps its object on a bone of a figure (phase 4, after the figure advanced), so effects
/// parented to it ride the animation. The target defaults to the nearest <see cref="FigureComponent"/>
/// on this object or an ancestor. Only x and y follow; z is kept.
/// </summary>
public sealed class BoneFollower : Component
{
    public FigureComponent? Target { get; set; }
    public string BoneName { get; set; } = "";

    protected override void LateUpdate(float dt) => Follow();

    /// <summary>Moves the object onto the bone now (also useful right after switching skins).</summary>
    public void Follow()
    {
        var target = Target ?? FindTarget();
        if (target?.Figure is not { } figure || BoneName.Length == 0 || target.Owner == Owner) return;
        var bone = figure.GetBonePosition(BoneName);
        float ppu = target.PixelsPerUnit;
        var world = target.Owner.TransformPoint(new Vector3(bone.X / ppu, -bone.Y / ppu, 0f));
        Owner.WorldPosition = new Vector3(world.X, world.Y, Owner.WorldPosition.Z);
    }

    private FigureComponent? FindTarget()
    {
        for (var o = Owner.Parent; o != null; o = o.Parent)
            if (o.GetComponent<FigureComponent>() is { } f) return f;
        return null;
    }

    protected override void CopyTo(Component clone) => ((BoneFollower)clone).Target = MapCloned(Target);
}
