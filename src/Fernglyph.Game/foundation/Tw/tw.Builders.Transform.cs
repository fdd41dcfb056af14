#pragma warning disable CS8981 // `tw` keeps the library's lower-case name on purpose.
using System.Numerics;
using Fernglyph.Engine.Tweens;
using SkiaSharp;

namespace Fernglyph.Game.Foundation.Tw;

// Builders of scales, rotations (degrees), fades, shakes, bezier curves and paths.
public static partial class tw
{
    /// <summary>Uniform scale to <paramref name="scale"/> (z included on a scene transform).</summary>
    public static TWAction ScaleTo(float duration, float scale, Ease ease = Ease.Linear) =>
        new TWScaleTo(duration, new Vector3(scale), true, ease);

    /// <summary>Scale to (x, y); a scene transform's z scale goes to 1.</summary>
    public static TWAction ScaleTo(float duration, float scaleX, float scaleY, Ease ease = Ease.Linear) =>
        new TWScaleTo(duration, new Vector3(scaleX, scaleY, 1f), true, ease);

    public static TWAction ScaleTo(float duration, Vector2 scale, Ease ease = Ease.Linear) =>
        new TWScaleTo(duration, new Vector3(scale, 1f), true, ease);

    public static TWAction ScaleTo(float duration, float scaleX, float scaleY, float scaleZ, Ease ease = Ease.Linear) =>
        new TWScaleTo(duration, new Vector3(scaleX, scaleY, scaleZ), true, ease);

    /// <summary>Adds <paramref name="scale"/> to every axis of the scale.</summary>
    public static TWAction ScaleBy(float duration, float scale, Ease ease = Ease.Linear) =>
        new TWScaleBy(duration, new Vector3(scale), true, ease);

    /// <summary>Adds (x, y) to the scale; a scene transform's z scale is left alone.</summary>
    public static TWAction ScaleBy(float duration, float scaleX, float scaleY, Ease ease = Ease.Linear) =>
        new TWScaleBy(duration, new Vector3(scaleX, scaleY, 0f), false, ease);

    public static TWAction ScaleBy(float duration, Vector2 scale, Ease ease = Ease.Linear) =>
        new TWScaleBy(duration, new Vector3(scale, 0f), false, ease);

    public static TWAction ScaleBy(float duration, float scaleX, float scaleY, float scaleZ, Ease ease = Ease.Linear) =>
        new TWScaleBy(duration, new Vector3(scaleX, scaleY, scaleZ), true, ease);

    /// <summary>Adds (x, y) to the scale in steps that add up with other stacking scales.</summary>
    public static TWAction ScaleByStack(float duration, Vector2 offset, Ease ease = Ease.Linear) =>
        new TWScaleByStack(duration, offset, ease);

    public static TWAction ScaleByStack(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWScaleByStack(duration, new Vector2(x, y), ease);

    /// <summary>Screen-plane rotation to <paramref name="rotation"/> degrees (UI objects only).</summary>
    public static TWAction RotateTo(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateTo(duration, rotation, ease);
    /// <summary>Screen-plane rotation by <paramref name="rotation"/> degrees (UI objects only).</summary>
    public static TWAction RotateBy(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateBy(duration, rotation, ease);
    public static TWAction RotateXTo(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateXTo(duration, rotation, ease);
    public static TWAction RotateYTo(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateYTo(duration, rotation, ease);
    public static TWAction RotateZTo(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateZTo(duration, rotation, ease);
    public static TWAction RotateXBy(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateXBy(duration, rotation, ease);
    public static TWAction RotateYBy(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateYBy(duration, rotation, ease);
    public static TWAction RotateZBy(float duration, float rotation, Ease ease = Ease.Linear) => new TWRotateZBy(duration, rotation, ease);

    /// <summary>Fade to <paramref name="alpha"/> (0..1).</summary>
    public static TWAction AlphaTo(float duration, float alpha, Ease ease = Ease.Linear) => new TWAlphaTo(duration, alpha, ease);

    /// <summary>Shake of the position by up to <paramref name="strength"/> units, 10 peaks a second, fading out.</summary>
    public static TWAction Shake(float duration, float strength, Ease ease = Ease.Linear) => new TWShake(duration, strength, ease);

    /// <summary>
    /// A cubic bezier move of (x, y) from (fromX, fromY) to (toX, toY). The control points sit at
    /// length1 and length2 of the chord and are pushed sideways by height1 and height2 of its
    /// length, to one side for a negative <paramref name="dir"/> and to the other otherwise.
    /// </summary>
    public static TWAction BezierFromTo(float duration, float fromX, float fromY, float toX, float toY,
        float length1, float height1, float length2, float height2, int dir) =>
        new TWBezierFromTo(duration, fromX, fromY, toX, toY, length1, height1, length2, height2, dir);

    /// <summary>The same in 3D for scene transforms; a positive <paramref name="dir"/> bends to the other side.</summary>
    public static TWAction BezierFromTo(float duration, Vector3 fromPos, Vector3 toPos,
        float length1, float height1, float length2, float height2, int dir) =>
        new TWBezierFromToXZY(duration, fromPos, toPos, length1, height1, length2, height2, dir);

    /// <summary>A move through <paramref name="waypoints"/> (copied); a resolution below 2 means 1 piece per segment.</summary>
    public static TWAction Path(float duration, Vector3[] waypoints, Ease ease = Ease.Linear, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10, SKColor? gizmoColor = null) =>
        new TWPath(duration, waypoints ?? Array.Empty<Vector3>(), ease, pathType, pathMode, resolution, gizmoColor);
}
