using System.Numerics;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// An axis-aligned box for <see cref="Physics.Raycast(SceneCamera, SkiaSharp.SKPoint, out RaycastHit)"/>:
/// centre and size in the object's units, scaled by the object's world scale. Rotation is not
/// applied (the boxes the game uses are upright).
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => field;
        set => field = value.X >= 0 && value.Y >= 0 && value.Z >= 0 ? value : throw new ArgumentException("Size must not be negative.", nameof(value));
    } = Vector3.One;

    /// <summary>World position of the box centre.</summary>
    public Vector3 WorldCenter => Owner.TransformPoint(Center);

    /// <summary>Half the world size in x and y.</summary>
    public Vector2 WorldHalfExtents
    {
        get
        {
            var s = Owner.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X) / 2, MathF.Abs(Size.Y * s.Y) / 2);
        }
    }

    /// <summary>Whether a world point lies in the box's x/y rectangle (edges included).</summary>
    public bool Contains(Vector2 world)
    {
        var c = WorldCenter;
        var h = WorldHalfExtents;
        return MathF.Abs(world.X - c.X) <= h.X && MathF.Abs(world.Y - c.Y) <= h.Y;
    }
}
