using System.Numerics;
using Fernglyph.Engine.Tweens;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// One step of a <see cref="Transition"/>: at <see cref="Time"/> seconds into the transition it
/// acts on its target (a child of the owner by name or "a.b" path; null or empty = the owner).
/// Made with the static factories; immutable except <see cref="Label"/>.
/// </summary>
/// <remarks>
/// Tweened kinds (XY, Size, Scale, Alpha, Rotation, Color, FillAmount) carry <see cref="From"/> and
/// <see cref="To"/> packed in a Vector4: XY (x, y), Size (width, height), Scale (x, y), Alpha /
/// Rotation / FillAmount (x), Color (r, g, b, a in 0..255). A missing value, or a NaN component,
/// means "the target's value when the item starts", read once per play and reused by later loops.
/// A duration of 0 sets the end value at the item's time.
/// </remarks>
public sealed class TransitionItem
{
    private TransitionItem(float time, string? target, TransitionItemKind kind)
    {
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentException("Item time must be a finite number of seconds >= 0.", nameof(time));
        Time = time;
        Target = string.IsNullOrEmpty(target) ? null : target;
        Kind = kind;
    }

    /// <summary>Start time in seconds from the start of the transition (one loop).</summary>
    public float Time { get; }
    /// <summary>Child name or path of the target; null for the owner.</summary>
    public string? Target { get; }
    public TransitionItemKind Kind { get; }
    /// <summary>Seconds the tween or shake lasts (0 for instant kinds).</summary>
    public float Duration { get; private init; }
    /// <summary>Curve of the tween (tweened kinds).</summary>
    public Ease Ease { get; private init; } = Ease.Linear;
    /// <summary>Start value (packed, see remarks); null = the target's value when the item starts.</summary>
    public Vector4? From { get; private init; }
    /// <summary>End value (packed, see remarks); null = the target's value when the item starts.</summary>
    public Vector4? To { get; private init; }
    /// <summary>Visible: the visibility set.</summary>
    public bool Value { get; private init; }
    /// <summary>Shake: largest offset in root units (it fades out over the duration).</summary>
    public float Amplitude { get; private init; }
    /// <summary>Sound name, nested transition name or controller name.</summary>
    public string? Name { get; private init; }
    /// <summary>ControllerPage: the page name (or id) to select.</summary>
    public string? Page { get; private init; }
    /// <summary>Transition: how many times the nested transition plays (-1 forever).</summary>
    public int Times { get; private init; } = 1;
    /// <summary>Optional name for <see cref="Transition.SetHook"/>.</summary>
    public string? Label { get; set; }

    /// <summary>End of the item in seconds (nested transitions add their own length at play time).</summary>
    public float EndTime => Time + Duration;

    /// <summary>Whether the item tweens a value from <see cref="From"/> to <see cref="To"/>.</summary>
    public bool IsTweened => Kind is TransitionItemKind.XY or TransitionItemKind.Size or TransitionItemKind.Scale
        or TransitionItemKind.Alpha or TransitionItemKind.Rotation or TransitionItemKind.Color or TransitionItemKind.FillAmount;

    /// <summary>A tweened item of any tweened kind with packed values (see remarks); the package loader uses it.</summary>
    public static TransitionItem Tween(TransitionItemKind kind, float time, string? target, Vector4? from, Vector4? to, float duration, Ease ease = Ease.Linear)
    {
        var item = new TransitionItem(time, target, kind) { From = from, To = to, Duration = CheckDuration(duration), Ease = ease };
        if (!item.IsTweened) throw new ArgumentException($"{kind} is not a tweened item kind.", nameof(kind));
        return item;
    }

    /// <summary>Tweens the position, in the parent's root units.</summary>
    public static TransitionItem Move(float time, string? target, Vector2? from, Vector2? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.XY, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Tweens width and height, in root units.</summary>
    public static TransitionItem Resize(float time, string? target, Vector2? from, Vector2? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.Size, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Tweens scale X and Y.</summary>
    public static TransitionItem Scale(float time, string? target, Vector2? from, Vector2? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.Scale, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Tweens alpha (0..1).</summary>
    public static TransitionItem Fade(float time, string? target, float? from, float? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.Alpha, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Rotation in degrees clockwise.</summary>
    public static TransitionItem Rotate(float time, string? target, float? from, float? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.Rotation, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Tweens the colour (each channel, alpha included).</summary>
    public static TransitionItem Tint(float time, string? target, SKColor? from, SKColor? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.Color, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Tweens the fill amount (0..1) of an image or loader.</summary>
    public static TransitionItem Fill(float time, string? target, float? from, float? to, float duration, Ease ease = Ease.Linear) =>
        Tween(TransitionItemKind.FillAmount, time, target, Pack(from), Pack(to), duration, ease);

    /// <summary>Sets the target's own visible flag at the item's time.</summary>
    public static TransitionItem SetVisible(float time, string? target, bool visible) =>
        new(time, target, TransitionItemKind.Visible) { Value = visible };

    /// <summary>Shakes the position by up to <paramref name="amplitude"/> root units, fading out over <paramref name="duration"/> seconds.</summary>
    public static TransitionItem Shake(float time, string? target, float amplitude, float duration)
    {
        if (!(amplitude >= 0) || float.IsInfinity(amplitude)) throw new ArgumentException("Shake amplitude must be >= 0.", nameof(amplitude));
        return new(time, target, TransitionItemKind.Shake) { Amplitude = amplitude, Duration = CheckDuration(duration) };
    }

    /// <summary>Plays a named sound through <see cref="UiSettings.TransitionSound"/>.</summary>
    public static TransitionItem Sound(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new(time, null, TransitionItemKind.Sound) { Name = name };
    }

    /// <summary>Plays the transition <paramref name="name"/> of the target component (times -1 = forever).</summary>
    public static TransitionItem PlayTransition(float time, string? target, string name, int times = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (times == 0 || times < -1) throw new ArgumentException("Times must be positive or -1 for forever.", nameof(times));
        return new(time, target, TransitionItemKind.Transition) { Name = name, Times = times };
    }

    /// <summary>Selects <paramref name="page"/> of the target component's controller <paramref name="controller"/>.</summary>
    public static TransitionItem SetPage(float time, string? target, string controller, string page)
    {
        ArgumentException.ThrowIfNullOrEmpty(controller);
        ArgumentNullException.ThrowIfNull(page);
        return new(time, target, TransitionItemKind.ControllerPage) { Name = controller, Page = page };
    }

    private static float CheckDuration(float d) =>
        d >= 0 && !float.IsInfinity(d) ? d : throw new ArgumentException("Duration must be a finite number of seconds >= 0.", nameof(d));

    private static Vector4? Pack(Vector2? v) => v is { } p ? new Vector4(p.X, p.Y, float.NaN, float.NaN) : null;
    private static Vector4? Pack(float? v) => v is { } f ? new Vector4(f, float.NaN, float.NaN, float.NaN) : null;
    private static Vector4? Pack(SKColor? c) => c is { } k ? new Vector4(k.Red, k.Green, k.Blue, k.Alpha) : null;

    public override string ToString() => $"{Kind}@{Time:0.###}({Target ?? "self"})";
}
