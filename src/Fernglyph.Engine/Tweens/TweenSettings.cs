namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Fluent settings shared by every tween; each returns the tween with its own type so chains keep
/// going (<c>Tween.To(...).SetEase(Ease.OutBack).SetRelative()</c>). Callbacks replace any earlier
/// one of the same kind and run on the main thread during the engine's phase (or inside the control
/// call that caused them).
/// </summary>
public static class TweenSettings
{
    /// <summary>Object the tween animates, for <see cref="TweenEngine.KillByTarget"/> and friends.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Target = target;
        return tween;
    }

    /// <summary>Tag for <see cref="TweenEngine.KillById"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Id = id;
        return tween;
    }

    /// <summary>Seconds to wait before starting. Only before the tween has begun.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(ease)) throw new ArgumentException($"Unknown ease {(int)ease}.", nameof(ease));
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Loop count (-1 forever; not inside a sequence) and what each loop does. Only before the tween has begun.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>With true, a root tween moves by unscaled frame time (ignores the time scale). Ignored when nested.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.IsUnscaled = unscaledTime;
        return tween;
    }

    /// <summary>With false, a completed tween stays active (can be sent back with Goto) until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Fires once, when the tween begins after its delay (its start value has just been read).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tweener => With(tween, TweenCallback.Start, callback);

    /// <summary>Fires after each frame's value has been applied while playing.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tweener => With(tween, TweenCallback.Update, callback);

    /// <summary>Fires at most once, when the final position is reached (also by Complete, Goto or Kill(true)).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tweener => With(tween, TweenCallback.Complete, callback);

    /// <summary>Fires at most once, when the tween is killed, after OnComplete if it completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tweener => With(tween, TweenCallback.Kill, callback);

    /// <summary>Fires at the end of each loop while playing.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tweener => With(tween, TweenCallback.StepComplete, callback);

    private static T With<T>(T tween, TweenCallback which, Action? callback) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetCallback(which, callback);
        return tween;
    }
}
