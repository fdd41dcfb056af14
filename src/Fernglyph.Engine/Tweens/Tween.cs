using System.Numerics;

namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Shortcuts to the current stage's tween engine (<see cref="TweenEngine.Current"/>). Same meaning as
/// the <see cref="TweenEngine"/> members of the same name; the rules are listed there.
/// </summary>
public static class Tween
{
    private static TweenEngine Engine => TweenEngine.Current ?? throw new InvalidOperationException("No Stage has been created.");

    /// <summary>Tweens a float to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a 64-bit counter to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<long> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a Vector2 to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Engine.To(getter, setter, end, duration);

    /// <summary>Tweens a Vector3 to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Engine.To(getter, setter, end, duration);

    /// <summary>Setter-only float tween from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static ValueTween<float> FromTo(Action<float> setter, float from, float end, float duration) =>
        Engine.FromTo(setter, from, end, duration);

    /// <summary>Setter-only counter tween from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static ValueTween<long> FromTo(Action<long> setter, long from, long end, float duration) =>
        Engine.FromTo(setter, from, end, duration);

    /// <summary>Setter-only Vector2 tween from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static ValueTween<Vector2> FromTo(Action<Vector2> setter, Vector2 from, Vector2 end, float duration) =>
        Engine.FromTo(setter, from, end, duration);

    /// <summary>Setter-only Vector3 tween from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> FromTo(Action<Vector3> setter, Vector3 from, Vector3 end, float duration) =>
        Engine.FromTo(setter, from, end, duration);

    /// <summary>An empty, playing sequence on the current stage.</summary>
    public static Sequence Sequence() => Engine.Sequence();

    /// <summary>Moves a Vector3 through <paramref name="points"/> at constant speed.</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float duration) =>
        Engine.Path(getter, setter, points, duration);

    /// <summary>Shakes a float around its value (see <see cref="TweenEngine.Shake(Func{float}, Action{float}, float, float, int, float, bool, Random?)"/>).</summary>
    public static ShakeTween<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Engine.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a Vector2 around its value.</summary>
    public static ShakeTween<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Engine.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a Vector3 around its value.</summary>
    public static ShakeTween<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Engine.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Kills the tweens of <paramref name="target"/>; returns how many.</summary>
    public static int KillByTarget(object target, bool complete = false) => Engine.KillByTarget(target, complete);

    /// <summary>Kills the tweens tagged <paramref name="id"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => Engine.KillById(id, complete);

    /// <summary>Kills every tween on the current stage.</summary>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>True if an active tween animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => Engine.IsTweening(target);

    /// <summary>Pauses the root tweens of <paramref name="target"/>.</summary>
    public static int PauseByTarget(object target) => Engine.PauseByTarget(target);

    /// <summary>Resumes the root tweens of <paramref name="target"/>.</summary>
    public static int PlayByTarget(object target) => Engine.PlayByTarget(target);

    /// <summary>Alive root tweens on the current stage.</summary>
    public static int ActiveCount => Engine.ActiveCount;
}
