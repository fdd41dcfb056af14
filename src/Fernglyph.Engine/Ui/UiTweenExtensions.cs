using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Tween verbs on UI objects. Each creates a tween on the current stage's engine with the object as
/// target (so disposing the object kills it) and returns it for easing, delays and callbacks.
/// Durations in seconds; positions and sizes in the parent's root units; rotation in degrees.
/// </summary>
public static class UiTweenExtensions
{
    private static TweenEngine Engine => Stage.Current.Tweens;

    public static ValueTween<Vector2> TweenMove(this GObject o, Vector2 to, float duration) =>
        Engine.To(() => o.XY, v => { if (!o.IsDisposed) o.XY = v; }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenMoveX(this GObject o, float to, float duration) =>
        Engine.To(() => o.X, v => { if (!o.IsDisposed) o.X = v; }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenMoveY(this GObject o, float to, float duration) =>
        Engine.To(() => o.Y, v => { if (!o.IsDisposed) o.Y = v; }, to, duration).SetTarget(o);

    public static ValueTween<Vector2> TweenScale(this GObject o, Vector2 to, float duration) =>
        Engine.To(() => o.Scale, v => { if (!o.IsDisposed) o.Scale = v; }, to, duration).SetTarget(o);

    public static ValueTween<Vector2> TweenScale(this GObject o, float to, float duration) => o.TweenScale(new Vector2(to, to), duration);

    public static ValueTween<float> TweenFade(this GObject o, float to, float duration) =>
        Engine.To(() => o.Alpha, v => { if (!o.IsDisposed) o.Alpha = v; }, to, duration).SetTarget(o);

    public static ValueTween<float> TweenRotate(this GObject o, float to, float duration) =>
        Engine.To(() => o.Rotation, v => { if (!o.IsDisposed) o.Rotation = v; }, to, duration).SetTarget(o);

    public static ValueTween<Vector2> TweenResize(this GObject o, Vector2 to, float duration) =>
        Engine.To(() => o.Size, v => { if (!o.IsDisposed) o.Size = v; }, to, duration).SetTarget(o);
}
