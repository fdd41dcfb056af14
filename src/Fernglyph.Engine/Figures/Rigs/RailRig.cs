/*
 * Turns a pose into a laid share of a polyline and strokes sleepers, then two rails, up to that
 * distance. The constructor stores the points and their running distances, from which Sample finds
 * the point and normal at a distance. Draw and MapBone both take the share from Laid, so the head
 * bone keeps to the end of the track being built. Body is the identity, so drawing and bones share
 * box coordinates.
 */
using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A stretch of railway along the "path" param (box units; default a level line). The path is cut
/// into "segments" (default 15); an animation numbered n ("Lu03") lays segments 1..n-1 and
/// builds segment n over its time, come lays the whole track, out lifts it, idle shows it with a glint.
/// </summary>
internal sealed class RailRig : FigureRig
{
    private readonly SKPoint[] path;
    private readonly float[] along;
    private readonly int segments;
    private readonly SKColor rail;
    private readonly SKColor sleeper;

    public RailRig(FigureDef def) : base(def)
    {
        var pts = P.Points("path");
        // Sample needs two points to form a segment, so a missing or single-point path is replaced
        // by the level line.
        path = pts.Count >= 2 ? pts.ToArray() : new[] { new SKPoint(W * 0.04f, H / 2), new SKPoint(W * 0.96f, H / 2) };
        along = new float[path.Length];
        // Running distance from the start: points (0,0), (30,40) and (30,100) give 0, 50 and 110.
        for (int i = 1; i < path.Length; i++) along[i] = along[i - 1] + SKPoint.Distance(path[i - 1], path[i]);
        segments = Math.Clamp(P.Int("segments", 15), 1, 200);
        rail = P.Color("color", new SKColor(0x8c, 0x8f, 0x99));
        sleeper = P.Color("sleeper", new SKColor(0x8a, 0x5a, 0x3a));
    }

    private float Length => along[^1];

    private float Laid(in FigurePose pose)
    {
        if (!pose.Live) return 1f;
        return pose.Motion switch
        {
            FigureMotion.Come => FigureEase.Smooth(pose.T),
            FigureMotion.Out => 1f - FigureEase.Smooth(pose.T),
            FigureMotion.Other when pose.Number(0, 0) > 0 =>
                (Math.Min(pose.Number(0, 1), segments) - 1 + FigureEase.Smooth(pose.T)) / segments,
            _ => 1f,
        };
    }

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        // The anchor is filled in for unknown names too, so the return value decides whether it
        // counts.
        anchor = bone == "start" ? path[0] : path[^1];
        return bone is "start" or "end" or "head";
    }

    public override SKPoint MapBone(string bone, SKPoint anchor, in FigurePose pose) =>
        bone == "head" && !Def.Bones.ContainsKey(bone) ? Sample(Laid(pose) * Length, out _) : anchor;

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        float laid = Math.Clamp(Laid(pose), 0f, 1f) * Length;
        if (laid <= 0.5f || Length <= 0) return;
        float gauge = H * 0.09f, spacing = gauge * 0.9f;
        var sleeperC = Tinted(pose, "sleepers", sleeper);
        var tie = Stroke(sleeperC, gauge * 0.35f);
        // Sleepers are spaced from the path's start, so those already laid stay put as the track
        // grows.
        for (float d = spacing / 2; d < laid; d += spacing)
        {
            var p = Sample(d, out var n);
            canvas.DrawLine(p.X - n.X * gauge * 1.35f, p.Y - n.Y * gauge * 1.35f, p.X + n.X * gauge * 1.35f, p.Y + n.Y * gauge * 1.35f, tie);
        }
        var railC = Tinted(pose, "rails", rail);
        var stroke = Stroke(railC, Math.Max(1.5f, gauge * 0.22f));
        for (int side = -1; side <= 1; side += 2)
        {
            var line = Path();
            // About one step per 6 units, so 60 units give 10 steps; the last point falls exactly
            // at the laid distance.
            int steps = Math.Max(2, (int)(laid / 6f));
            for (int i = 0; i <= steps; i++)
            {
                var p = Sample(laid * i / steps, out var n);
                float x = p.X + side * n.X * gauge, y = p.Y + side * n.Y * gauge;
                if (i == 0) line.MoveTo(x, y); else line.LineTo(x, y);
            }
            canvas.DrawPath(line, stroke);
        }
        if (pose.Motion == FigureMotion.Idle && pose.Live)
        {
            // The remainder applies before the length: at Elapsed 4, 1.4 wraps to 0.4 of the
            // track.
            var glint = Sample(pose.Elapsed * 0.35f % 1f * Length, out _);
            using var shader = SKShader.CreateRadialGradient(glint, gauge * 2f, new[] { FigureColor.Fade(SKColors.White, 0.7f * railC.Alpha / 255f), SKColors.Transparent }, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            canvas.DrawCircle(glint, gauge * 2f, paint);
        }
    }

    /// <summary>Point at a distance along the path and the unit normal there.</summary>
    private SKPoint Sample(float distance, out SKPoint normal)
    {
        // Stops at the last segment, and the clamp below then holds distances past either end to
        // that end. With running distances 0, 50 and 110, distance 80 picks the second segment at
        // t = 30 / 60 = 0.5.
        int i = 1;
        while (i < path.Length - 1 && along[i] < distance) i++;
        var a = path[i - 1];
        var b = path[i];
        float seg = along[i] - along[i - 1];
        float t = seg > 0 ? Math.Clamp((distance - along[i - 1]) / seg, 0f, 1f) : 0f;
        // Repeated points make a segment of no length; a fixed direction avoids dividing by zero
        // and still gives a unit normal.
        var dir = seg > 0 ? new SKPoint((b.X - a.X) / seg, (b.Y - a.Y) / seg) : new SKPoint(1, 0);
        normal = new SKPoint(-dir.Y, dir.X);
        return new SKPoint(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    }
}
