using System.Numerics;

namespace Fernglyph.Engine.Runtime;

/// <remarks>
/// Transforms compose as a flat scene with depth: each object scales by <see cref="LocalScale"/>,
/// then rotates about z by <see cref="LocalEulerAngles"/>.Z (degrees, counter-clockwise with y up),
/// then translates by <see cref="LocalPosition"/>, and the result is placed in its parent the same
/// way. The x and y Euler angles are kept for callers but never applied. World units (scene space).
/// </remarks>
public partial class SceneObject
{
    /// <summary>Position in the parent's space (world units).</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation in degrees; only Z takes part in composition.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    /// <summary>Scale along each axis, applied before rotation.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Position in world space; setting it moves <see cref="LocalPosition"/> so the object lands there.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            World(out var xy, out _, out var zOffset);
            return new Vector3(xy.M31, xy.M32, zOffset);
        }
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            parent.World(out var xy, out var zScale, out var zOffset);
            if (!Matrix3x2.Invert(xy, out var inverse))
            {
                Log.WarningOnce("SceneObject.WorldPosition.singular", $"Cannot place '{HierarchyPath}' in world space: a parent has zero scale.");
                return;
            }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            var z = zScale != 0f ? (value.Z - zOffset) / zScale : LocalPosition.Z;
            LocalPosition = new Vector3(local, z);
        }
    }

    /// <summary>Sum of z rotations from the root down (degrees).</summary>
    public float WorldRotationZ
    {
        get
        {
            float r = 0;
            for (var o = this; o != null; o = o.parent) r += o.LocalEulerAngles.Z;
            return r;
        }
    }

    /// <summary>Product of scales from the root down (exact while the chain has no shear).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = Vector3.One;
            for (var o = this; o != null; o = o.parent) s *= o.LocalScale;
            return s;
        }
    }

    /// <summary>Local-to-world matrix (row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> expects).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            World(out var xy, out var zScale, out var zOffset);
            return new Matrix4x4(
                xy.M11, xy.M12, 0, 0,
                xy.M21, xy.M22, 0, 0,
                0, 0, zScale, 0,
                xy.M31, xy.M32, zOffset, 1);
        }
    }

    /// <summary>Maps a point from this object's space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    private Matrix3x2 LocalXY =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalEulerAngles.Z * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    // The xy plane and z are independent (rotation is about z only), so the world transform is a
    // 2D affine plus a z scale and offset; this keeps a zero z scale from breaking xy placement.
    private void World(out Matrix3x2 xy, out float zScale, out float zOffset)
    {
        xy = LocalXY;
        zScale = LocalScale.Z;
        zOffset = LocalPosition.Z;
        for (var p = parent; p != null; p = p.parent)
        {
            xy *= p.LocalXY;
            zOffset = p.LocalScale.Z * zOffset + p.LocalPosition.Z;
            zScale *= p.LocalScale.Z;
        }
    }
}
