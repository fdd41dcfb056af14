namespace Fernglyph.Engine.Render;

/// <summary>
/// Partial drawing of an image, driven by <see cref="ImageNode.FillAmount"/>. Origins per method:
/// Horizontal 0 left / 1 right; Vertical 0 top / 1 bottom; Radial90 the corner 0 top-left,
/// 1 top-right, 2 bottom-left, 3 bottom-right; Radial180 the edge 0 top, 1 bottom, 2 left, 3 right;
/// Radial360 the starting direction 0 top, 1 right, 2 bottom, 3 left.
/// </summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
