using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A piece of rich text: its characters ("\n" breaks the line), an optional colour (else the node's)
/// and an optional weight (else the node's).
/// </summary>
public sealed record TextRun(string Text, SKColor? Color = null, bool? Bold = null);
