using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using Fernglyph.Engine.Render;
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

    private readonly FigureRig rig;
    private readonly FigureSlots slots;
    private readonly FigureTrack?[] tracks = new FigureTrack?[MaxTracks];
    private float timeScale = 1f;
    private float alpha = 1f;
    private float elapsed;
    private bool dirty = true;

    public SkeletonFigure(FigureDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        Def = def;
        rig = RigFactory.Create(def);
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
            if (alpha != value) { alpha = value; dirty = true; }
        }
    }

    /// <summary>Where the pivot is drawn in local units (root units, y down).</summary>
    public SKPoint Offset
    {
        get;
        set { if (field != value) { field = value; dirty = true; } }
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

    /// <summary>Advances every track by <paramref name="dt"/> seconds times <see cref="TimeScale"/>. Returns true when the picture changed.</summary>
    public bool Update(float dt)
    {
        bool changed = dirty;
        dirty = false;
        if (!(dt > 0) || float.IsInfinity(dt)) return changed;
        float sdt = dt * timeScale;
        if (sdt <= 0) return changed;
        elapsed += sdt;
        for (int i = 0; i < tracks.Length; i++)
            if (tracks[i] != null) Advance(i, sdt);
        return true;
    }

    public void Dispose()
    {
        rig.Dispose();
        tintFilter?.Dispose();
        tintGreyFilter?.Dispose();
    }
}
