using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Runs a <see cref="ParticleFx"/> on a scene object (phase 2). Particle units map to the object's
/// space at <see cref="PixelsPerUnit"/>, y flipped. In <see cref="WorldSpace"/> the emitter follows
/// the object's world position and particles stay where they were born as it moves.
/// </summary>
public sealed class ParticleComponent : Component
{
    private bool started;
    private double clock, shownAt;
    // The stage frame of the last stepped update; -1 before the first.
    private long clockFrame = -1;

    public ParticleFx Fx
    {
        get => field;
        set
        {
            field = value ?? throw new ArgumentNullException(nameof(value));
            PictureVersion++;
        }
    } = new();

    /// <summary>Play when the object first runs and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool WorldSpace { get; set; }

    /// <summary>Destroy the object once the effect is no longer alive.</summary>
    public bool DestroyWhenFinished { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Pictures a second: the particles advance in steps of 1 / rate seconds, so a slow ambient effect
    /// changes its picture that often. 0 (the default) advances every frame.
    /// </summary>
    public float StepRate
    {
        get => field;
        set => field = value >= 0 && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// Seconds of update time until the particles next advance, when they advance only in steps of
    /// <see cref="StepRate"/>; negative when they advance every frame; infinity when the effect is over.
    /// </summary>
    public float NextStepIn
    {
        get
        {
            if (!Fx.IsAlive) return float.PositiveInfinity;
            if (!(StepRate > 0)) return -1f;
            // A wake this long after the step is due finds the clock past it, whatever the rounding.
            double next = (Math.Floor(clock * StepRate) + 1) / StepRate - clock + 0.001;
            return (float)Math.Max(0, next);
        }
    }

    /// <summary>Counts the steps that advanced the particles (hosts compare it to see a new picture).</summary>
    public long PictureVersion { get; private set; }

    public float PixelsPerUnit
    {
        get => field;
        set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("PixelsPerUnit must be positive.", nameof(value));
    } = SceneCamera.RootUnitsPerWorldUnit;

    public bool IsAlive => Fx.IsAlive;
    public void Play() => Fx.Play();
    public void Stop() => Fx.Stop();
    public void Clear() => Fx.Clear();

    protected override void Start()
    {
        started = true;
        if (PlayOnEnable && !Fx.IsEmitting) Fx.Play();
    }

    protected override void OnEnable()
    {
        if (started && PlayOnEnable) Fx.Play();
    }

    protected override void OnDisable()
    {
        Fx.Stop();
        Fx.Clear();
    }

    protected override void Update(float dt)
    {
        if (WorldSpace)
        {
            var w = Owner.WorldPosition;
            Fx.Position = new SKPoint(w.X * PixelsPerUnit, -w.Y * PixelsPerUnit);
        }
        float step = dt;
        if (StepRate > 0 && dt > 0)
        {
            // Steps fall on whole multiples of 1 / rate of the stage clock, as figures' ambient steps do,
            // so effects and figures shown at different times change their pictures on the same frames.
            AdvanceClock(dt);
            if (Math.Floor(clock * StepRate) == Math.Floor(shownAt * StepRate)) return;
            step = (float)(clock - shownAt);
            shownAt = clock;
        }
        if (Fx.Update(step)) PictureVersion++;
        if (DestroyWhenFinished && !Fx.IsAlive) Owner.Destroy();
    }

    // The first update, and one after frames without updates, takes the stage clock, keeping the time
    // not yet shown; later updates sum the same frame times as the stage.
    private void AdvanceClock(float dt)
    {
        if (!Stage.HasCurrent) { clock += dt; return; }
        var time = Stage.Current.Time;
        long last = clockFrame;
        clockFrame = time.FrameCount;
        if (last >= 0 && time.FrameCount - last <= 1) { clock += dt; return; }
        double pending = clock - shownAt;
        clock = time.Time;
        shownAt = clock - dt - pending;
    }

    protected override void CopyTo(Component clone)
    {
        var c = (ParticleComponent)clone;
        c.Fx = Fx.CopySettings();
        c.StepRate = StepRate;
    }
}
