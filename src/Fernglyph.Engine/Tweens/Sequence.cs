namespace Fernglyph.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it before it begins;
/// it then drives what it holds (they no longer run on their own). Times in seconds from the
/// sequence's start. Created with <see cref="Tween.Sequence"/>; its ease defaults to Linear.
/// </summary>
/// <remarks>
/// A held tween occupies a slot of its delay plus all its loops, fixed when it is added. Items at
/// the same time run in the order they were added, so the later one writes last. Callbacks fire
/// when the playhead reaches them, again on each loop, and also while a yoyo loop plays backward.
/// </remarks>
public sealed partial class Sequence : Tweener
{
    private readonly List<Item> items = new();
    private double cachedDuration;
    private bool durationDirty;
    private double lastTweenStart;

    internal Sequence(TweenEngine engine) : base(engine, Ease.Linear) { }

    internal override double LoopDuration
    {
        get
        {
            if (durationDirty)
            {
                double d = 0;
                foreach (var it in items) d = Math.Max(d, it.Start + it.Length);
                cachedDuration = d;
                durationDirty = false;
            }
            return cachedDuration;
        }
    }

    /// <summary>Number of items (tweens, intervals, callbacks) on the timeline.</summary>
    public int ItemCount => items.Count;

    /// <summary>Adds a tween at the current end of the timeline.</summary>
    public Sequence Append(Tweener tween) => AddTween(LoopDuration, tween);

    /// <summary>Adds empty time at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        return AddItem(new Item(LoopDuration, null, null, seconds));
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)LoopDuration, callback);

    /// <summary>Adds a tween starting at <paramref name="time"/> seconds, overlapping whatever runs then.</summary>
    public Sequence Insert(float time, Tweener tween)
    {
        CheckSeconds(time, nameof(time));
        return AddTween(time, tween);
    }

    /// <summary>Adds a callback at <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckSeconds(time, nameof(time));
        return AddItem(new Item(time, null, callback, 0));
    }

    /// <summary>Adds a tween starting with the tween added last (by Append, Prepend, Insert or Join).</summary>
    public Sequence Join(Tweener tween) => AddTween(lastTweenStart, tween);

    /// <summary>Adds a tween at the start, moving everything already there later by its slot.</summary>
    public Sequence Prepend(Tweener tween)
    {
        Validate(tween);
        Shift(tween.SlotLength);
        return AddTween(0, tween);
    }

    /// <summary>Adds empty time at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        EnsureEditable();
        Shift(seconds);
        return AddItem(new Item(0, null, null, seconds));
    }

    internal void InvalidateDuration()
    {
        durationDirty = true;
        Parent?.InvalidateDuration();
    }

    internal Tweener? TweenAt(int index) => items[index].Tween;

    private Sequence AddTween(double start, Tweener tween)
    {
        Validate(tween);
        tween.AttachTo(this);
        lastTweenStart = start;
        return AddItem(new Item(start, tween, null, 0));
    }

    private Sequence AddItem(Item item)
    {
        EnsureEditable();
        // Keep items sorted by start; equal starts keep the order they were added in.
        int at = items.Count;
        while (at > 0 && items[at - 1].Start > item.Start) at--;
        items.Insert(at, item);
        InvalidateDuration();
        return this;
    }

    private void Shift(double seconds)
    {
        EnsureEditable();
        foreach (var it in items) it.Start += seconds;
        lastTweenStart += seconds;
        InvalidateDuration();
    }

    private void Validate(Tweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.Engine != Engine) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (ReferenceEquals(tween, Root)) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (!tween.IsPristine) throw new ArgumentException("Only a tween that has not begun (nor been killed) can join a sequence.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(tween));
    }

    private void EnsureEditable() => EnsureTimingEditable("Changing a sequence");

    private static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentException("Time must be a finite number of seconds >= 0.", name);
    }

    private sealed class Item
    {
        public Item(double start, Tweener? tween, Action? callback, double interval)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
            this.interval = interval;
        }

        private readonly double interval;
        public double Start;
        public readonly Tweener? Tween;
        public readonly Action? Callback;
        public bool Fired;

        public double Length => Tween?.SlotLength ?? interval;
    }
}
