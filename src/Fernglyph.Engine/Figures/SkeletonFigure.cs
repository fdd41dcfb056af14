using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Figures;

/// <summary>
/// A procedural stand-in for a skeleton instance: named animations on tracks with queueing and
/// completion events, time scale, alpha, slot colours, skins and bones, drawn by a rig.
/// </summary>
/// <remarks>
/// Local space: the figure's pivot sits at <see cref="Offset"/> (default the host's origin), y down,
/// root units. Mirroring is the host's job (a negative scale on the node or scene object).
/// Time only moves in <see cref="Update"/>, which the host calls once per frame.
/// </remarks>
public sealed partial class SkeletonFigure : INativeContent, IDisposable
{
    /// <summary>Tracks 0 .. MaxTracks-1 are available.</summary>
    public const int MaxTracks = 8;

    /// <summary>
    /// Pictures a second of the ambient motion (sway, drift, twinkle) of a figure that is idle or has
    /// finished its one-shot; a figure playing an entry, an exit or a move shows every frame. Figures whose
    /// ambient motion is large and slow (drifting sea, marching road dots, clouds) take fewer.
    /// </summary>
    public const float AmbientRate = 12f;

    private readonly FigureRig rig;
    // The rig's step rate, fixed with the rig (read every frame).
    private readonly float ambientRate;
    private readonly FigureSlots slots;
    private readonly FigureTrack?[] tracks = new FigureTrack?[MaxTracks];
    private float timeScale = 1f;
    private float alpha = 1f;
    private float elapsed;
    // The ambient steps count on a clock of their own in double precision: summed in floats, a clock
    // drifts from one summed in doubles by whole frames within minutes and rounds a step that falls on
    // a frame to the next one, so figures and effects started together would step on different frames.
    private double stepClock;
    // The stage frame of the last update that moved the step clock; -1 before the first.
    private long stepFrame = -1;
    private bool dirty = true;
    // Slot colours or the figure-wide alpha changed: when only their alpha did (see KeptLook), the picture
    // a host keeps stays and is copied at the new PictureAlpha.
    private bool colourDirty;
    private SKColor? shownLook;
    private bool pictureKept;
    // The pose drawn until the next reported change, and the ambient step it belongs to.
    private FigurePose? shown;
    private long shownStep = -1;
    // The ambient step the last update stood on while only ambient steps change the figure; -1 otherwise.
    private long aheadStep = -1;

    public SkeletonFigure(FigureDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        Def = def;
        rig = RigFactory.Create(def);
        ambientRate = rig.AmbientRate;
        slots = new FigureSlots(def.Slots);
        Skin = def.Skins.Count > 0 ? def.Skins[0] : null;
    }

    public FigureDef Def { get; }
    public string Name => Def.Name;
    public float Width => Def.Width;
    public float Height => Def.Height;

    /// <summary>Multiplies the animation speed; 0 freezes the pose. Must be finite and &gt;= 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentException("Time scale must be finite and >= 0.", nameof(value));
            timeScale = value;
        }
    }

    /// <summary>Figure-wide opacity 0..1, multiplied with the host's alpha.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alpha != value) { alpha = value; colourDirty = true; }
        }
    }

    /// <summary>Where the pivot is drawn in local units (root units, y down).</summary>
    public SKPoint Offset
    {
        get;
        set { if (field != value) { field = value; dirty = true; } }
    }

    /// <summary>Reported changes come from <see cref="Update"/> alone, so the host may keep the picture.</summary>
    bool INativeContent.KeepsPicture => true;

    // The figure fades as one: its alpha and the alpha of a tint shared by every slot.
    float INativeContent.PictureAlpha => alpha * (slots.Uniform is { } t ? t.Alpha / 255f : 1f);

    bool INativeContent.PictureKept => pictureKept;

    // A wake this long after the step is due finds the step clock past it, whatever the rounding.
    private const double StepSlack = 0.001;

    // A figure shown later than another, or updated again after frames without an update, takes the
    // stage clock as its step clock, so its ambient steps fall on the same frames as every other
    // figure's and effect's. From then on it sums the same frame times as the stage.
    private double NextStepClock(float sdt)
    {
        if (timeScale != 1f || !Stage.HasCurrent) return stepClock + sdt;
        var time = Stage.Current.Time;
        long last = stepFrame;
        stepFrame = time.FrameCount;
        return last >= 0 && time.FrameCount - last <= 1 ? stepClock + sdt : time.Time;
    }

    float INativeContent.NextChangeIn
    {
        get
        {
            // A state set since the last update (an animation, colours, alpha) changes it on the next one.
            if (aheadStep < 0 || dirty || colourDirty || !(timeScale > 0)) return -1f;
            double next = (aheadStep + 1) / (double)ambientRate - stepClock + StepSlack;
            // A cycle's end is due on time too when someone hears it or an animation waits for it.
            for (int i = 0; i < tracks.Length; i++)
            {
                if (tracks[i] is not { Current: { Finished: false } e } t || Complete == null && !t.HasQueued) continue;
                next = Math.Min(next, e.Duration - e.Time + StepSlack);
            }
            return (float)(Math.Max(0, next) / timeScale);
        }
    }

    // A kept picture's band is cleared before it is drawn: by the host, or by a rig that writes every pixel
    // of it, when it draws straight into the band (not through a layer).
    void INativeContent.DrawKept(in DrawContext ctx)
    {
        var canvas = ctx.Canvas;
        if (rig.ClearsBands)
        {
            bool layered = ctx.Alpha < 0.999f || ctx.Grayed || slots.Uniform is { } t && t.WithAlpha(255) != SKColors.White;
            if (layered) canvas.Clear(SKColors.Transparent);
            else rig.BandUncleared = true;
        }
        rig.OntoClearCanvas = true;
        try { Draw(canvas, ctx.Alpha, ctx.Grayed, withPictureAlpha: false); }
        finally
        {
            rig.OntoClearCanvas = false;
            // A figure that drew nothing (faded out, failed) leaves it to this.
            if (rig.BandUncleared) canvas.Clear(SKColors.Transparent);
            rig.BandUncleared = false;
        }
    }

    bool INativeContent.ClearsKeptBands => rig.ClearsBands;

    // What the kept picture depends on of the colours: the shared tint without its alpha; null when the
    // slots differ (any change then draws the picture again).
    private SKColor? KeptLook() => slots.Uniform is { } t ? t.WithAlpha(255) : null;

    // Strokes, bobbing and swaying reach a little past the box; a figure sailing along path nodes reaches each of them.
    // A rig that knows what its pose paints gives that instead, so a figure moving every frame redraws no margin.
    SKRect INativeContent.Bounds
    {
        get
        {
            var drawn = rig.DrawnBounds(!dirty && shown is { } pose ? pose : CurrentPose());
            if (!drawn.IsEmpty)
            {
                var o = BoxOrigin;
                drawn.Offset(o.X, o.Y);
                return drawn;
            }
            var b = rig.TravelBounds(Bounds);
            float pad = Math.Max(Def.Width, Def.Height) * 0.1f + 8f;
            b.Inflate(pad, pad);
            return b;
        }
    }

    // A see-through or tinted figure is drawn through a layer that lets what is under it show.
    SKRect INativeContent.OpaqueBounds
    {
        get
        {
            if (alpha < 0.999f || slots.Uniform is { } t && t != SKColors.White) return SKRect.Empty;
            var area = rig.OpaqueArea(!dirty && shown is { } pose ? pose : CurrentPose());
            if (area.IsEmpty) return area;
            var o = BoxOrigin;
            area.Offset(o.X, o.Y);
            return area;
        }
    }

    /// <summary>The figure's box in local units (before animation moves the body).</summary>
    public SKRect Bounds
    {
        get
        {
            var o = BoxOrigin;
            return new SKRect(o.X, o.Y, o.X + Def.Width, o.Y + Def.Height);
        }
    }

    /// <summary>Local position of the box's top-left corner.</summary>
    private SKPoint BoxOrigin => new(Offset.X - Def.Pivot.X * Def.Width, Offset.Y - Def.Pivot.Y * Def.Height);

    /// <summary>
    /// Raised in <see cref="Update"/> with the animation's name when a one-shot reaches its end,
    /// and at the end of each cycle of a looping animation.
    /// </summary>
    public event Action<string>? Complete;

    /// <summary>
    /// Advances every track by <paramref name="dt"/> seconds times <see cref="TimeScale"/>. Returns true when
    /// the picture changed: every frame while an entry, exit or move plays, <see cref="AmbientRate"/> times a
    /// second while only the ambient motion goes on, and whenever the figure's state was set.
    /// </summary>
    public bool Update(float dt)
    {
        float sdt = dt > 0 && !float.IsInfinity(dt) ? dt * timeScale : 0f;
        double clock = sdt > 0 ? NextStepClock(sdt) : stepClock;
        if (sdt > 0 && BetweenSteps(sdt, clock)) return false;
        bool alphaOnly = !dirty && colourDirty && shown != null && KeptLook() is { } look && look == shownLook;
        bool changed = dirty || (colourDirty && !alphaOnly);
        bool faded = colourDirty && alphaOnly;
        dirty = false;
        colourDirty = false;
        bool moved = false;
        if (sdt > 0)
        {
            elapsed += sdt;
            stepClock = clock;
            for (int i = 0; i < tracks.Length; i++)
                if (tracks[i] != null) Advance(i, sdt);
            moved = true;
        }
        long step = -1;
        bool ambient = Ambient();
        if (moved && ambient)
        {
            step = (long)Math.Floor(stepClock * ambientRate);
            moved = step != shownStep;
        }
        aheadStep = ambient && ambientRate > 0 ? (long)Math.Floor(stepClock * ambientRate) : -1;
        // Only the clock moved the picture: the rig may say where.
        bool clockOnly = !changed && moved && shown != null;
        bool stepOnly = clockOnly && step >= 0 && shownStep >= 0;
        pictureKept = faded && !changed && !moved && shown != null;
        changed |= moved || shown == null;
        parts.Clear();
        redrawParts.Clear();
        partsDue = PartsDue.None;
        if (pictureKept)
        {
            PictureVersion++;
            return true;
        }
        if (changed)
        {
            var pose = LoopPose(CurrentPose(), ambient, out int frame);
            // A step that lands on the loop's frame already shown shows nothing new.
            bool sameLoop = stepOnly && frame >= 0 && loopFrame >= 0 && ReferenceEquals(shown!.Value.Info, pose.Info);
            if (sameLoop && !faded && frame == loopFrame)
            {
                shownStep = step;
                return false;
            }
            if (stepOnly && !faded && !rig.AmbientShows(shown!.Value, pose))
            {
                // Too small a step to see: the shown pose stays, and later steps are measured from it.
                shownStep = step;
                return false;
            }
            PictureVersion++;
            partsDue = stepOnly ? PartsDue.Step : clockOnly ? PartsDue.Motion : PartsDue.None;
            if (partsDue != PartsDue.None)
            {
                partsFrom = shown!.Value;
                partsTo = pose;
                partsOrigin = BoxOrigin;
            }
            // Anything but a step of the loop changes what its frames look like.
            if (!sameLoop) LoopVersion++;
            loopFrame = frame;
            shown = pose;
            shownStep = step;
            shownLook = KeptLook();
        }
        return changed | faded;
    }

    // A figure shown as it was, whose clock stays within the ambient step it shows and whose tracks neither
    // end a cycle nor wait for a queued entry in this update, only moves its clocks: the picture, its parts and
    // what it foresees stay as they are.
    private bool BetweenSteps(float sdt, double clock)
    {
        if (aheadStep < 0 || aheadStep != shownStep || dirty || colourDirty || shown == null) return false;
        if ((long)Math.Floor(clock * ambientRate) != aheadStep) return false;
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i] is not { } t) continue;
            if (t.Current is not { } e) { if (t.HasQueued) return false; continue; }
            if (e.Finished) { if (t.HasQueued) return false; continue; }
            if (!(sdt < e.Duration - e.Time)) return false;
        }
        for (int i = 0; i < tracks.Length; i++)
            if (tracks[i]?.Current is { Finished: false } e) e.Time += sdt;
        elapsed += sdt;
        stepClock = clock;
        parts.Clear();
        redrawParts.Clear();
        partsDue = PartsDue.None;
        pictureKept = false;
        return true;
    }

    // The loop frame the shown pose stands on; -1 when the picture is no loop's frame.
    private int loopFrame = -1;

    int INativeContent.LoopFrame => loopFrame;

    // Figures of one definition showing the same loop with one shared tint, skin and offset draw each frame alike.
    object? INativeContent.LoopLook => loopFrame >= 0 && shown is { Info: { } info } && slots.Uniform is { } tint
        ? loopLook is { } l && l.Animation == info.Name && l.Skin == Skin && l.Tint == tint && l.Offset == Offset ? l
            : loopLook = new LoopLookKey(Def, info.Name, Skin, tint, Offset)
        : null;

    private LoopLookKey? loopLook;

    private sealed record LoopLookKey(FigureDef Def, string Animation, string? Skin, SKColor Tint, SKPoint Offset);

    /// <summary>Changes whenever the picture changed other than by going to another frame of its ambient loop.</summary>
    public long LoopVersion { get; private set; }

    /// <summary>Frames the ambient loop of the shown pose is shown as (0 when it is no loop).</summary>
    internal int LoopFrames { get; private set; }

    // An ambient motion that loops (see FigureRig.AmbientLoop) is shown as frames on the step grid, about one
    // for each step of a period, whose clock stands at the frame's own time within the period, so the same
    // frame always draws the same picture.
    private FigurePose LoopPose(in FigurePose pose, bool ambient, out int frame)
    {
        frame = -1;
        LoopFrames = 0;
        float period = ambient && ambientRate > 0 && timeScale > 0 ? rig.AmbientLoop(pose) : 0f;
        if (!(period > 0) || !float.IsFinite(period)) return pose;
        int frames = Math.Max(1, (int)MathF.Round(period * ambientRate));
        // A step shows until the next: the frame nearest the middle of that span lies within half a step
        // and half a frame of the true pose all through it, as near as a pose taken at the step's start.
        double cycles = (pose.Elapsed + 0.5 / ambientRate) / period;
        frame = (int)(Math.Round((cycles - Math.Floor(cycles)) * frames) % frames);
        LoopFrames = frames;
        return new FigurePose(pose.Info, pose.Time, (float)(frame * (double)period / frames), pose.Slots, pose.Skin, pose.SkinIndex);
    }

    private readonly List<SKRect> parts = new();
    private readonly List<SKRect> redrawParts = new();

    private static void ToLocal(List<SKRect> boxParts, SKPoint origin)
    {
        for (int i = 0; i < boxParts.Count; i++)
        {
            var r = boxParts[i];
            r.Offset(origin.X, origin.Y);
            boxParts[i] = r;
        }
    }

    /// <summary>Where the last ambient step changed the picture (local units); empty when it may have changed anywhere.</summary>
    IReadOnlyList<SKRect>? INativeContent.ChangedParts
    {
        get
        {
            WorkOutParts();
            return parts;
        }
    }

    /// <summary>The boxes a kept picture is drawn again in after that step (local units); null when the changed parts are.</summary>
    IReadOnlyList<SKRect>? INativeContent.RedrawParts
    {
        get
        {
            WorkOutParts();
            return redrawParts.Count > 0 ? redrawParts : null;
        }
    }

    private enum PartsDue : byte { None, Step, Motion }

    // The parts of the last change are worked out when first asked for: a host with the figure out of view
    // never asks. The poses and the box origin are the ones of that update.
    private PartsDue partsDue;
    private FigurePose partsFrom, partsTo;
    private SKPoint partsOrigin;

    private void WorkOutParts()
    {
        if (partsDue == PartsDue.None) return;
        bool step = partsDue == PartsDue.Step;
        partsDue = PartsDue.None;
        if (step ? rig.AmbientParts(partsFrom, partsTo, parts) : rig.MotionParts(partsFrom, partsTo, parts))
        {
            if (step && parts.Count > 0) rig.AmbientRedrawParts(partsFrom, partsTo, redrawParts);
            ToLocal(parts, partsOrigin);
            ToLocal(redrawParts, partsOrigin);
        }
        else parts.Clear();
    }

    /// <summary>Counts the updates that reported a change (hosts drawing several figures compare it).</summary>
    public long PictureVersion { get; private set; }

    // True when the shown animation is idle, a loop that moves in place (a fish swimming where it is)
    // or a finished one-shot: only the ambient clock moves it.
    private bool Ambient()
    {
        for (int i = tracks.Length - 1; i >= 0; i--)
        {
            if (tracks[i]?.Current is not { } e) continue;
            if (e.Info.Motion == FigureMotion.Idle) return true;
            if (e.Info.Motion == FigureMotion.Move && e.Loop) return !rig.Travels(e.Info);
            return !e.Loop && (e.Finished || e.Time >= e.Duration);
        }
        return true;
    }

    public void Dispose()
    {
        rig.Dispose();
        tintFilter?.Dispose();
        tintGreyFilter?.Dispose();
    }
}
