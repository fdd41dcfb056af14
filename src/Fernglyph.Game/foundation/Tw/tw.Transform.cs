using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Tw;

// Moves, scales, turns (degrees), fades and shakes. Durations in seconds, positions in the target's
// parent space.
#pragma warning disable CS8981, IDE1006 // `tw` keeps the library's lower-case name on purpose.
public static partial class tw
#pragma warning restore CS8981, IDE1006
{
    #region Builders

    /// <summary>Move to (x, y); a UI object also ends at z 0.</summary>
    public static TWAction MoveTo(float duration, Vector2 point, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(point, 0f), false, ease);

    /// <summary>Move to (x, y); a UI object also ends at z 0.</summary>
    public static TWAction MoveTo(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(x, y, 0f), false, ease);

    /// <summary>Move to (x, y, z).</summary>
    public static TWAction MoveTo(float duration, float x, float y, float z, Ease ease = Ease.Linear) =>
        new TWMoveTo(duration, new Vector3(x, y, z), true, ease);

    /// <summary>Move by (x, y); z is unchanged.</summary>
    public static TWAction MoveBy(float duration, Vector2 offset, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(offset, 0f), false, ease);

    /// <summary>Move by (x, y); z is unchanged.</summary>
    public static TWAction MoveBy(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(x, y, 0f), false, ease);

    /// <summary>Move by (x, y, z).</summary>
    public static TWAction MoveBy(float duration, float x, float y, float z, Ease ease = Ease.Linear) =>
        new TWMoveBy(duration, new Vector3(x, y, z), true, ease);

    /// <summary>Move by (x, y) in steps that add up with other stacking moves on the same object.</summary>
    public static TWAction MoveByStack(float duration, Vector2 offset, Ease ease = Ease.Linear) =>
        new TWMoveByStack(duration, offset, ease);

    public static TWAction MoveByStack(float duration, float x, float y, Ease ease = Ease.Linear) =>
        new TWMoveByStack(duration, new Vector2(x, y), ease);

    public static TWAction MoveToX(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.X, ease);
    public static TWAction MoveToY(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.Y, ease);
    public static TWAction MoveToZ(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisTo(duration, value, AxisConstraint.Z, ease);
    public static TWAction MoveByX(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.X, ease);
    public static TWAction MoveByY(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.Y, ease);
    public static TWAction MoveByZ(float duration, float value, Ease ease = Ease.Linear) => new TWMoveAxisBy(duration, value, AxisConstraint.Z, ease);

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

    #endregion

    #region Driving

    /// <summary>
    /// A tween of a Vector3 of a scene transform (<paramref name="get"/>, <paramref name="set"/>):
    /// read as zero and no longer written once the object is destroyed; with <paramref name="keepZ"/>
    /// each step keeps the z the transform has.
    /// </summary>
    private static ValueTween<Vector3> LocalTween(SceneObject target, Func<Vector3> get, Action<Vector3> set, Vector3 end,
        float duration, bool keepZ = false) =>
        Engine.To(() => target.IsDestroyed ? Vector3.Zero : get(), v =>
        {
            if (target.IsDestroyed) return;
            if (keepZ) v.Z = get().Z;
            set(v);
        }, end, duration);

    /// <summary>
    /// The setter of a stacking tween, which runs from zero to its offset: it hands <paramref name="add"/>
    /// the change since the previous step, so stacking tweens on one property add up. The offset
    /// reached so far belongs to the tween, so each run makes its own.
    /// </summary>
    private static Action<T> Steps<T>(Func<T, T, T> minus, Action<T> add) where T : struct
    {
        var last = default(T);
        return v =>
        {
            var step = minus(v, last);
            last = v;
            add(step);
        };
    }

    #endregion

    #region Moves

    /// <summary>
    /// Moves the position (x, y, z) to <c>_position</c>. On a UI object z is part of the move, so the
    /// 2D builders end at z 0; on a scene transform the local z is kept unless <c>_isMoveZ</c>.
    /// </summary>
    public class TWMoveTo : TWAction
    {
        private protected readonly Vector3 position;
        private protected readonly bool isMoveZ;

        internal TWMoveTo(float duration, Vector3 position, bool isMoveZ, Ease ease) : base(duration, ease)
        {
            this.position = position;
            this.isMoveZ = isMoveZ;
        }

        internal override Tweener? ApplyTween(GObject target) =>
            Drive(Engine.To(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, position, duration), target);

        internal override Tweener? ApplyTween(SceneObject target) =>
            Drive(LocalTween(target, () => target.LocalPosition, v => target.LocalPosition = v, position, duration, keepZ: !isMoveZ), target);
    }

    /// <summary>Moves the position by <c>_position</c> from where it is when the tween starts.</summary>
    public sealed class TWMoveBy : TWMoveTo
    {
        internal TWMoveBy(float duration, Vector3 offset, bool isMoveZ, Ease ease) : base(duration, offset, isMoveZ, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>
    /// Adds an offset to (x, y) step by step: each frame adds the change since the previous frame,
    /// so stacking moves running together on one object add up.
    /// </summary>
    public sealed class TWMoveByStack : TWAction
    {
        private readonly Vector3 position;

        internal TWMoveByStack(float duration, Vector2 offset, Ease ease) : base(duration, ease)
        {
            position = new Vector3(offset, 0f);
        }

        internal override Tweener? ApplyTween(GObject target) =>
            Setup(Engine.To(() => Vector2.Zero, Steps<Vector2>((a, b) => a - b, step => { if (!target.IsDisposed) target.XY += step; }),
                new Vector2(position.X, position.Y), duration), target);

        // Stacks on the local position as well; the offset has no z.
        internal override Tweener? ApplyTween(SceneObject target) =>
            Setup(Engine.To(() => Vector3.Zero, Steps<Vector3>((a, b) => a - b, step => { if (!target.IsDestroyed) target.LocalPosition += step; }),
                position, duration), target);
    }

    /// <summary>Moves one axis (x, y or z) of the position to <c>_value</c>; the other axes are left alone.</summary>
    public class TWMoveAxisTo : TWAction
    {
        private protected readonly float to;
        private protected readonly AxisConstraint axis;

        internal TWMoveAxisTo(float duration, float value, AxisConstraint axis, Ease ease) : base(duration, ease)
        {
            to = value;
            this.axis = axis == AxisConstraint.None ? AxisConstraint.X : axis;
        }

        private Vector3 End => axis switch
        {
            AxisConstraint.Y => new Vector3(0f, to, 0f),
            AxisConstraint.Z => new Vector3(0f, 0f, to),
            _ => new Vector3(to, 0f, 0f),
        };

        internal override Tweener? ApplyTween(GObject target) =>
            Drive(Engine.To(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, End, duration).SetAxis(axis), target);

        internal override Tweener? ApplyTween(SceneObject target) =>
            Drive(LocalTween(target, () => target.LocalPosition, v => target.LocalPosition = v, End, duration).SetAxis(axis), target);
    }

    /// <summary>Moves one axis of the position by <c>_value</c> from where it is when the tween starts.</summary>
    public sealed class TWMoveAxisBy : TWMoveAxisTo
    {
        internal TWMoveAxisBy(float duration, float value, AxisConstraint axis, Ease ease) : base(duration, value, axis, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>
    /// Shakes the position around where it is, fading out, and returns it there. A UI object shakes
    /// in x and y only; a scene transform's local position in all three axes.
    /// </summary>
    public sealed class TWShake : TWAction
    {
        private readonly float strength = 3f;
        private readonly int vibrato = 10;
        private readonly float randomness = 90f;

        internal TWShake(float duration, float strength, Ease ease) : base(duration, ease)
        {
            this.strength = float.IsFinite(strength) ? strength : 3f;
        }

        internal override Tweener? ApplyTween(GObject target)
        {
            var t = Engine.Shake(() => target.Position, v => { if (!target.IsDisposed) target.Position = v; }, duration,
                new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut: true);
            return Setup(t, target);
        }

        internal override Tweener? ApplyTween(SceneObject target)
        {
            var t = Engine.Shake(() => target.IsDestroyed ? Vector3.Zero : target.LocalPosition,
                v => { if (!target.IsDestroyed) target.LocalPosition = v; }, duration,
                new Vector3(strength), vibrato, randomness, fadeOut: true);
            return Setup(t, target);
        }
    }

    #endregion

    #region Scales

    /// <summary>
    /// Scales to <c>_scale</c>: (x, y) on a UI object; the local scale on a scene transform, whose z
    /// is kept unless <c>isScaleZ</c>.
    /// </summary>
    public class TWScaleTo : TWAction
    {
        private protected readonly Vector3 scale;
        private protected readonly bool isScaleZ;

        internal TWScaleTo(float duration, Vector3 scale, bool scaleZ, Ease ease) : base(duration, ease)
        {
            this.scale = scale;
            isScaleZ = scaleZ;
        }

        internal override Tweener? ApplyTween(GObject target) =>
            Drive(Engine.To(() => target.Scale, v => { if (!target.IsDisposed) target.Scale = v; }, new Vector2(scale.X, scale.Y), duration), target);

        internal override Tweener? ApplyTween(SceneObject target) =>
            Drive(LocalTween(target, () => target.LocalScale, v => target.LocalScale = v, scale, duration, keepZ: !isScaleZ), target);
    }

    /// <summary>Adds <c>_scale</c> to the scale it has when the tween starts.</summary>
    public sealed class TWScaleBy : TWScaleTo
    {
        internal TWScaleBy(float duration, Vector3 scale, bool scaleZ, Ease ease) : base(duration, scale, scaleZ, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>Adds a scale offset step by step, so stacking scales running together add up.</summary>
    public sealed class TWScaleByStack : TWAction
    {
        private readonly Vector3 scale;

        internal TWScaleByStack(float duration, Vector2 offset, Ease ease) : base(duration, ease)
        {
            scale = new Vector3(offset, 0f);
        }

        internal override Tweener? ApplyTween(GObject target) =>
            Setup(Engine.To(() => Vector2.Zero, Steps<Vector2>((a, b) => a - b, step => { if (!target.IsDisposed) target.Scale += step; }),
                new Vector2(scale.X, scale.Y), duration), target);

        // Stacks on the local scale as well; the offset has no z.
        internal override Tweener? ApplyTween(SceneObject target) =>
            Setup(Engine.To(() => Vector3.Zero, Steps<Vector3>((a, b) => a - b, step => { if (!target.IsDestroyed) target.LocalScale += step; }),
                scale, duration), target);
    }

    #endregion

    #region Turns and fades

    /// <summary>
    /// Turns a UI object in the screen plane to <c>_rotation</c> degrees. The per-axis subclasses also
    /// turn one Euler angle of a scene transform; the plain one makes no tween there.
    /// </summary>
    public class TWRotateTo : TWAction
    {
        private protected readonly float rotation;

        internal TWRotateTo(float duration, float rotation, Ease ease) : base(duration, ease)
        {
            this.rotation = rotation;
        }

        /// <summary>0, 1 or 2 for the Euler axis the action turns on a scene transform; -1 for none.</summary>
        private protected virtual int EulerAxis => -1;

        internal override Tweener? ApplyTween(GObject target) =>
            Drive(Engine.To(() => target.Rotation, v => { if (!target.IsDisposed) target.Rotation = v; }, rotation, duration), target);

        internal override Tweener? ApplyTween(SceneObject target)
        {
            int axis = EulerAxis;
            if (axis < 0) return null;
            var t = Engine.To(() => target.IsDestroyed ? 0f : Component(Normalized(target.LocalEulerAngles), axis), v =>
            {
                if (target.IsDestroyed) return;
                var angles = Normalized(target.LocalEulerAngles);
                target.LocalEulerAngles = axis switch
                {
                    0 => angles with { X = v },
                    1 => angles with { Y = v },
                    _ => angles with { Z = v },
                };
            }, rotation, duration);
            return Drive(t, target);
        }

        private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

        /// <summary>Euler angles as read back from a rotation: each in [0, 360).</summary>
        private static Vector3 Normalized(Vector3 v) => new(Wrap(v.X), Wrap(v.Y), Wrap(v.Z));

        private static float Wrap(float degrees)
        {
            float d = degrees % 360f;
            return d < 0f ? d + 360f : d;
        }
    }

    /// <summary>Turns a UI object in the screen plane by <c>_rotation</c> degrees from its current angle.</summary>
    public sealed class TWRotateBy : TWRotateTo
    {
        internal TWRotateBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }

    // The per-axis turns: each "to" names its Euler axis, each "by" is its "to" made relative.

    /// <summary>Turns a scene transform's X Euler angle to the given degrees (a UI object turns in the screen plane).</summary>
    public class TWRotateXTo : TWRotateTo
    {
        internal TWRotateXTo(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override int EulerAxis => 0;
    }

    /// <summary>Turns a scene transform's X Euler angle by the given degrees from its current angle.</summary>
    public sealed class TWRotateXBy : TWRotateXTo
    {
        internal TWRotateXBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>Turns a scene transform's Y Euler angle to the given degrees (a UI object turns in the screen plane).</summary>
    public class TWRotateYTo : TWRotateTo
    {
        internal TWRotateYTo(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override int EulerAxis => 1;
    }

    /// <summary>Turns a scene transform's Y Euler angle by the given degrees from its current angle.</summary>
    public sealed class TWRotateYBy : TWRotateYTo
    {
        internal TWRotateYBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>Turns a scene transform's Z Euler angle to the given degrees (a UI object turns in the screen plane).</summary>
    public class TWRotateZTo : TWRotateTo
    {
        internal TWRotateZTo(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override int EulerAxis => 2;
    }

    /// <summary>Turns a scene transform's Z Euler angle by the given degrees from its current angle.</summary>
    public sealed class TWRotateZBy : TWRotateZTo
    {
        internal TWRotateZBy(float duration, float rotation, Ease ease) : base(duration, rotation, ease) { }

        private protected override bool IsRelative => true;
    }

    /// <summary>Fades a UI object's alpha to <c>_alpha</c>. On a scene transform it only lasts its time.</summary>
    public sealed class TWAlphaTo : TWAction
    {
        private readonly float alpha;

        internal TWAlphaTo(float duration, float alpha, Ease ease) : base(duration, ease)
        {
            this.alpha = alpha;
        }

        internal override Tweener? ApplyTween(GObject target) =>
            Setup(Engine.To(() => target.Alpha, v => { if (!target.IsDisposed) target.Alpha = v; }, alpha, duration), target);

        internal override Tweener? ApplyTween(SceneObject target) => Setup(Wait(duration), target);
    }

    #endregion
}
