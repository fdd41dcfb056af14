using System.Numerics;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>2D matrices of scene objects, composed the same way the scene composes them.</summary>
internal static class SceneMatrix
{
    public static Matrix3x2 Local(SceneObject o) =>
        Matrix3x2.CreateScale(o.LocalScale.X, o.LocalScale.Y)
        * Matrix3x2.CreateRotation(o.LocalEulerAngles.Z * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(o.LocalPosition.X, o.LocalPosition.Y);

    /// <summary>From <paramref name="o"/>'s space to the space of <paramref name="top"/>'s parent.</summary>
    public static Matrix3x2 Relative(SceneObject o, SceneObject top)
    {
        var m = Matrix3x2.Identity;
        for (var at = o; at != null; at = at.Parent)
        {
            m *= Local(at);
            if (at == top) break;
        }
        return m;
    }

    /// <summary>From world space to the space of <paramref name="o"/>'s parent (identity for a root).</summary>
    public static Matrix3x2 WorldToParent(SceneObject o)
    {
        if (o.Parent == null) return Matrix3x2.Identity;
        var w = o.Parent.WorldMatrix;
        var m = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        return Matrix3x2.Invert(m, out var inv) ? inv : Matrix3x2.Identity;
    }

    public static SKMatrix ToSk(in Matrix3x2 m) => new()
    {
        ScaleX = m.M11,
        SkewX = m.M21,
        TransX = m.M31,
        SkewY = m.M12,
        ScaleY = m.M22,
        TransY = m.M32,
        Persp2 = 1,
    };
}
