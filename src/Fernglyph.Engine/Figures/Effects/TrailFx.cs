using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>
/// A fading ribbon through the recent positions of a moving point. Each frame the owner sets
/// <see cref="Position"/> and calls <see cref="Update"/>; points older than <see cref="Time"/>
/// seconds drop off. Width and colour taper from the head to the tail. Local units.
/// </summary>
public sealed class TrailFx : INativeContent, IDisposable
{
    private readonly List<(SKPoint P, float Age)> points = new();
    private readonly SKPaint paint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };

    /// <summary>Seconds a point stays on the trail (&gt; 0).</summary>
    public float Time { get => field; set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("Time must be positive.", nameof(Time)); } = 1f;

    /// <summary>Width at the head in local units.</summary>
    public float Width { get => field; set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentException("Width must be >= 0.", nameof(Width)); } = 10f;

    /// <summary>Width at the tail in local units.</summary>
    public float EndWidth { get => field; set => field = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentException("EndWidth must be >= 0.", nameof(EndWidth)); }

    /// <summary>Colour at the head; the tail fades to transparent.</summary>
    public SKColor Color { get; set; } = SKColors.White;

    /// <summary>Smallest move (local units) that adds a point.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>When false, no new points are added; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The head of the trail, set by the owner before <see cref="Update"/>.</summary>
    public SKPoint Position { get; set; }

    public int PointCount => points.Count;

    /// <summary>Counts the updates and clears that changed the drawn ribbon (a lone point draws none).</summary>
    public long PictureVersion { get; private set; }

    public void Clear()
    {
        if (points.Count >= 2) PictureVersion++;
        points.Clear();
    }

    /// <summary>A new trail with the same settings and no points.</summary>
    public TrailFx CopySettings() => new()
    {
        Time = Time,
        Width = Width,
        EndWidth = EndWidth,
        Color = Color,
        MinDistance = MinDistance,
        Emitting = Emitting,
        Position = Position,
    };

    /// <summary>
    /// Ages points by <paramref name="dt"/> seconds, drops expired ones and records the head. Returns true
    /// when the drawn ribbon changed: a lone point resting where it is draws nothing.
    /// </summary>
    public bool Update(float dt)
    {
        bool had = points.Count >= 2;
        if (dt > 0 && float.IsFinite(dt))
        {
            int kept = 0;
            for (int i = 0; i < points.Count; i++)
            {
                var (p, age) = points[i];
                if (age + dt < Time) points[kept++] = (p, age + dt);
            }
            points.RemoveRange(kept, points.Count - kept);
        }
        if (Emitting && (points.Count == 0 || SKPoint.Distance(points[^1].P, Position) >= MinDistance))
            points.Add((Position, 0f));
        else if (Emitting && points.Count > 0)
            points[^1] = (points[^1].P, 0f);
        bool changed = had || points.Count >= 2;
        if (changed) PictureVersion++;
        return changed;
    }

    public void Draw(in DrawContext ctx) => Draw(ctx.Canvas, ctx.Alpha);

    /// <summary>
    /// Local rectangle holding the drawn ribbon (empty with fewer than two points). Hosts add their own
    /// margin for smoothed edges: a local unit may be many pixels (a trail drawn in world units).
    /// </summary>
    public SKRect Bounds
    {
        get
        {
            if (points.Count < 2) return SKRect.Empty;
            float half = Math.Max(Width, EndWidth) / 2f;
            float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
            foreach (var (p, _) in points)
            {
                l = Math.Min(l, p.X);
                t = Math.Min(t, p.Y);
                r = Math.Max(r, p.X);
                b = Math.Max(b, p.Y);
            }
            return new SKRect(l - half, t - half, r + half, b + half);
        }
    }

    /// <summary>Whether segments the canvas's clip cannot show are left out (off only as a reference in tests).</summary>
    internal bool LeavesOutHiddenSegments { get; set; } = true;

    public void Draw(SKCanvas canvas, float hostAlpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (points.Count < 2 || hostAlpha <= 0) return;
        // A segment the clip cannot show is left out (each is a stroke of its own).
        var clip = canvas.LocalClipBounds;
        float half = Math.Max(Width, EndWidth) / 2f;
        clip.Inflate(half, half);
        for (int i = 1; i < points.Count; i++)
        {
            var (a, ageA) = points[i - 1];
            var (b, ageB) = points[i];
            if (LeavesOutHiddenSegments && (Math.Max(a.X, b.X) < clip.Left || Math.Min(a.X, b.X) > clip.Right || Math.Max(a.Y, b.Y) < clip.Top || Math.Min(a.Y, b.Y) > clip.Bottom)) continue;
            float u = Math.Clamp((ageA + ageB) / 2f / Time, 0f, 1f);
            paint.Color = FigureColor.Fade(Color, (1f - u) * Math.Clamp(hostAlpha, 0f, 1f));
            paint.StrokeWidth = Math.Max(0.1f, Width + (EndWidth - Width) * u);
            canvas.DrawLine(a, b, paint);
        }
    }

    public bool HitTest(SKPoint local) => false;

    public void Dispose() => paint.Dispose();
}
