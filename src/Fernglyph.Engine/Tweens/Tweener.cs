namespace Fernglyph.Engine.Tweens;

/// <summary>
/// Anything the tween engine drives: a value tween, a path, a shake or a sequence. Settings are
/// fluent (see <see cref="TweenSettings"/>); control is on the instance. Time in seconds.
/// </summary>
/// <remarks>
/// Life: created playing; waits <see cref="Delay"/>; starts (reads its start value, fires
/// OnStart); plays <see cref="Loops"/> loops of <see cref="Duration"/>; completes (OnComplete)
/// and, with auto-kill on (the default), is killed (OnKill). The rules shared by all tweens are
/// listed on <see cref="TweenEngine"/>.
/// </remarks>
public abstract partial class Tweener
{
    /// <summary>Accumulated frame times within this distance of a boundary count as on it.</summary>
    internal const double TimeEpsilon = 1e-5;

    private float delay;
    private int loops = 1;
    private LoopType loopType;

    private Action? onStart, onUpdate, onComplete, onKill, onStepComplete;

    private protected Tweener(TweenEngine engine, Ease ease)
    {
        Engine = engine;
        Ease = ease;
    }

    internal TweenEngine Engine { get; }

    /// <summary>The sequence this tween was added to, or null for a tween the engine drives itself.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>The outermost sequence holding this tween, or the tween itself.</summary>
    public Tweener Root
    {
        get
        {
            Tweener t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Object the tween animates, for kill/pause/query by target (compared by reference).</summary>
    public object? Target { get; internal set; }

    /// <summary>Free tag for kill by id (compared with <see cref="object.Equals(object, object)"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds waited before the tween starts. Inside a sequence it is part of the tween's slot.</summary>
    public float Delay => delay;

    /// <summary>Curve applied to each loop's progress.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>True when driven by unscaled frame time (see <see cref="TweenSettings.SetUpdate"/>).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Kill on completion (default true). With false, a completed tween stays active for Goto.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Seconds of one loop, not counting the delay.</summary>
    public float Duration => (float)LoopDuration;

    /// <summary>Seconds of all loops, not counting the delay; infinity when looping forever.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : (float)(LoopDuration * loops);

    /// <summary>One loop in seconds, as the timing code uses it.</summary>
    internal abstract double LoopDuration { get; }

    /// <summary>Time the tween occupies in a sequence: delay plus all loops.</summary>
    internal double SlotLength => delay + LoopDuration * Math.Max(loops, 1);

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentException("Delay must be a finite number of seconds >= 0.", nameof(seconds));
        EnsureTimingEditable(nameof(TweenSettings.SetDelay));
        delay = seconds;
        Parent?.InvalidateDuration();
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        if (count == 0 || count < -1)
            throw new ArgumentException("Loops must be a positive count or -1 for forever.", nameof(count));
        if (!Enum.IsDefined(type)) throw new ArgumentException($"Unknown loop type {(int)type}.", nameof(type));
        if (count < 0 && Parent != null)
            throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(count));
        EnsureTimingEditable(nameof(TweenSettings.SetLoops));
        loops = count;
        loopType = type;
        Parent?.InvalidateDuration();
    }

    internal void SetCallback(TweenCallback which, Action? callback)
    {
        switch (which)
        {
            case TweenCallback.Start: onStart = callback; break;
            case TweenCallback.Update: onUpdate = callback; break;
            case TweenCallback.Complete: onComplete = callback; break;
            case TweenCallback.Kill: onKill = callback; break;
            case TweenCallback.StepComplete: onStepComplete = callback; break;
        }
    }

    /// <summary>Called by <see cref="Sequence"/> when it adopts this tween.</summary>
    internal void AttachTo(Sequence parent)
    {
        Parent = parent;
        playing = true;
    }

    /// <summary>True if the tween has not begun counting time (neither delay nor play).</summary>
    internal bool IsPristine => !started && delayElapsed <= 0 && !killed;

    private protected void EnsureTimingEditable(string what)
    {
        if (started || Root.started || Root.delayElapsed > 0)
            throw new InvalidOperationException($"{what}: timing cannot change after the tween has begun.");
    }

    public override string ToString() =>
        $"{GetType().Name}(id: {Id?.ToString() ?? "-"}, target: {Target?.GetType().Name ?? "-"})";
}

/// <summary>Which callback slot <see cref="Tweener.SetCallback"/> fills.</summary>
internal enum TweenCallback { Start, Update, Complete, Kill, StepComplete }
