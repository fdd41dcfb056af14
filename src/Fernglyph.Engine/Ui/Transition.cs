using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A named, timed set of <see cref="TransitionItem"/>s on a component (its owner): moves, fades,
/// scales, shakes, sounds, nested transitions and controller pages of the owner and its children.
/// Driven by the tween engine in phase 3, with the owner as tween target.
/// </summary>
/// <remarks>
/// Rules:
/// <list type="bullet">
/// <item>Items run in time order; when two items write the same property at once, the later one wins.</item>
/// <item><see cref="Play"/> while playing restarts: the running play is first stopped at its end
/// values and its completion callback runs, then the new play begins.</item>
/// <item>The completion callback runs once, after the last loop; never for a play that loops forever,
/// is stopped (unless asked), or whose owner was disposed.</item>
/// <item><see cref="Stop"/> with setToEnd lands exactly on every item's end value (sounds and hooks do not fire).</item>
/// <item>A play of zero length (no delay, no timed item) lands at once and completes inside <see cref="Play"/>.</item>
/// <item>An auto-play transition plays when the owner joins the stage and stops (where it is) when it leaves.</item>
/// </list>
/// </remarks>
public sealed partial class Transition
{
    private readonly List<TransitionItem> items = new();
    private Dictionary<string, Action>? hooks;
    private float timeScale = 1f;
    private Action? addedHandler, removedHandler;

    public Transition(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The name code plays it by ("come", "out", "idle").</summary>
    public string Name { get; }

    /// <summary>The component whose children the items target (set by <see cref="GComponent.AddTransition"/>).</summary>
    public GComponent? Owner { get; private set; }

    /// <summary>Items sorted by time (items with equal times keep the order they were added in).</summary>
    public IReadOnlyList<TransitionItem> Items => items;

    /// <summary>True from <see cref="Play"/> until completion, <see cref="Stop"/> or the owner's disposal.</summary>
    public bool Playing => playing;

    /// <summary>Whether the transition plays by itself when the owner joins the stage.</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>Times an auto-play plays (-1 forever).</summary>
    public int AutoPlayTimes { get; private set; } = 1;
    /// <summary>Seconds waited before an auto-play starts.</summary>
    public float AutoPlayDelay { get; private set; }

    /// <summary>Speed factor (1 = normal); 0 holds the transition where it is. Applies at once to a running play.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentException("Time scale must be a finite number >= 0.", nameof(value));
            if (timeScale == value) return;
            timeScale = value;
            if (playing) RestartDriver();
        }
    }

    /// <summary>
    /// Seconds from the start to the end of the last item of one loop. A nested transition item counts
    /// with its own length times its play count (forever counts as 0).
    /// </summary>
    public float TotalDuration => ComputeTotal(0);

    /// <summary>Adds an item in time order. Items added while playing take part from the next play.</summary>
    public void AddItem(TransitionItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var i = items.Count;
        while (i > 0 && items[i - 1].Time > item.Time) i--;
        items.Insert(i, item);
    }

    /// <summary>Calls <paramref name="hook"/> whenever an item with this label starts (null removes it).</summary>
    public void SetHook(string label, Action? hook)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (hook == null) { hooks?.Remove(label); return; }
        (hooks ??= new())[label] = hook;
    }

    /// <summary>Makes the transition play <paramref name="times"/> times after <paramref name="delay"/> seconds whenever the owner joins the stage.</summary>
    public void SetAutoPlay(bool enabled, int times = 1, float delay = 0)
    {
        CheckPlayArgs(times, delay);
        AutoPlay = enabled;
        AutoPlayTimes = times;
        AutoPlayDelay = delay;
        if (Owner == null) return;
        if (enabled) SubscribeStage();
        else UnsubscribeStage();
        if (enabled && Owner.OnStage && !playing) PlayAuto();
    }

    internal void Attach(GComponent owner)
    {
        if (Owner != null && Owner != owner)
            throw new ArgumentException($"Transition '{Name}' already belongs to {Owner}.", nameof(owner));
        Owner = owner;
        if (AutoPlay)
        {
            SubscribeStage();
            if (owner.OnStage && !playing) PlayAuto();
        }
    }

    internal void Detach()
    {
        if (playing) Stop(false, false);
        UnsubscribeStage();
        Owner = null;
    }

    private void SubscribeStage()
    {
        if (Owner == null || addedHandler != null) return;
        addedHandler = () => { if (AutoPlay && !playing) PlayAuto(); };
        removedHandler = () => { if (playing && autoStarted) Stop(false, false); };
        Owner.OnAddedToStage.Add(addedHandler);
        Owner.OnRemovedFromStage.Add(removedHandler);
    }

    private void UnsubscribeStage()
    {
        if (Owner == null || addedHandler == null || removedHandler == null) return;
        Owner.OnAddedToStage.Remove(addedHandler);
        Owner.OnRemovedFromStage.Remove(removedHandler);
        addedHandler = removedHandler = null;
    }

    private void PlayAuto()
    {
        Play(null, AutoPlayTimes, AutoPlayDelay);
        autoStarted = playing;
    }

    private static void CheckPlayArgs(int times, float delay)
    {
        if (times == 0 || times < -1) throw new ArgumentException("Times must be positive or -1 for forever.", nameof(times));
        if (!(delay >= 0) || float.IsInfinity(delay)) throw new ArgumentException("Delay must be a finite number of seconds >= 0.", nameof(delay));
    }

    private float ComputeTotal(int depth)
    {
        float end = 0;
        foreach (var it in items)
        {
            var e = it.EndTime;
            if (it.Kind == TransitionItemKind.Transition && it.Times > 0 && depth < MaxNesting
                && ResolveTarget(it, false) is GComponent gc && gc.GetTransition(it.Name!) is { } nested && nested != this)
                e = it.Time + nested.ComputeTotal(depth + 1) * it.Times;
            end = Math.Max(end, e);
        }
        return end;
    }

    // Finds an item's target below the owner without logging (when quiet) or with one warning per name.
    private GObject? ResolveTarget(TransitionItem it, bool warn)
    {
        if (Owner == null) return null;
        if (it.Target == null) return Owner;
        GObject? at = Owner;
        foreach (var part in it.Target.Split('.', '/'))
        {
            at = (at as GComponent)?.FindChild(part);
            if (at == null) break;
        }
        if (at == null && warn)
            Log.WarningOnce($"transition-target:{Owner.Name}:{Name}:{it.Target}", $"Transition '{Name}' of {Owner}: no child '{it.Target}'.");
        return at;
    }

    public override string ToString() => $"Transition('{Owner?.Name}.{Name}'{(playing ? ", playing" : "")})";
}
