/*
 * Translates between a target's properties and the Vector4 that items are tweened in. Capture
 * calls ReadValue for the start and end values, and UpdateItem and EndItem pass results to
 * WriteValue, so both switches must agree on which component holds what. Components a kind does
 * not use are read as 0 and ignored on writing.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

// Reading and writing the tweened properties, packed in a Vector4 (see TransitionItem).
public sealed partial class Transition
{
    private Vector4 ReadValue(TransitionItemKind kind, GObject o)
    {
        switch (kind)
        {
            case TransitionItemKind.XY: return new Vector4(o.X, o.Y, 0, 0);
            case TransitionItemKind.Size: return new Vector4(o.Width, o.Height, 0, 0);
            case TransitionItemKind.Scale: return new Vector4(o.ScaleX, o.ScaleY, 0, 0);
            case TransitionItemKind.Alpha: return new Vector4(o.Alpha, 0, 0, 0);
            case TransitionItemKind.Rotation: return new Vector4(o.Rotation, 0, 0, 0);
            case TransitionItemKind.Color:
                if (GearColor.TryRead(o, out var c)) return new Vector4(c.Red, c.Green, c.Blue, c.Alpha);
                // The warning is given here because Capture reads before anything is written;
                // WriteValue then passes over the same target silently. The value returned only
                // keeps the arithmetic going.
                Unsupported(kind, o);
                return new Vector4(255, 255, 255, 255);
            case TransitionItemKind.FillAmount:
                switch (o)
                {
                    case GImage i: return new Vector4(i.FillAmount, 0, 0, 0);
                    case GLoader l: return new Vector4(l.FillAmount, 0, 0, 0);
                }
                Unsupported(kind, o);
                return new Vector4(1, 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    private void WriteValue(TransitionItemKind kind, GObject o, Vector4 v)
    {
        switch (kind)
        {
            case TransitionItemKind.XY: o.SetXY(v.X, v.Y); break;
            case TransitionItemKind.Size: o.SetSize(v.X, v.Y); break;
            case TransitionItemKind.Scale: o.SetScale(v.X, v.Y); break;
            case TransitionItemKind.Alpha: o.Alpha = v.X; break;
            case TransitionItemKind.Rotation: o.Rotation = v.X; break;
            case TransitionItemKind.Color:
                // Channels are tweened as floats from 0 to 255 and become bytes only at this
                // point, so fractions are not lost between frames.
                GearColor.TryWrite(o, new SKColor(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W)));
                break;
            case TransitionItemKind.FillAmount:
                switch (o)
                {
                    case GImage i: i.FillAmount = v.X; break;
                    case GLoader l: l.FillAmount = v.X; break;
                }
                break;
        }
    }

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 260 becomes 255 instead of 4, and -3
    /// becomes 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f), 0, 255);

    private void Unsupported(TransitionItemKind kind, GObject o) =>
        Log.WarningOnce($"transition-kind:{Owner?.Name}:{Name}:{kind}:{o.Name}", $"Transition '{Name}' of {Owner}: {o} has no {kind}.");
}
