namespace Fernglyph.Engine.Ui;

/// <summary>How a loader fits its content into its box.</summary>
public enum LoaderFillType
{
    /// <summary>Natural size, placed by the alignment.</summary>
    None,
    /// <summary>Uniform scale so the whole content fits.</summary>
    Scale,
    /// <summary>Uniform scale so the heights match.</summary>
    ScaleMatchHeight,
    /// <summary>Uniform scale so the widths match.</summary>
    ScaleMatchWidth,
    /// <summary>Stretched to the box.</summary>
    ScaleFree,
    /// <summary>Uniform scale so the content covers the box (overflowing one side).</summary>
    ScaleNoBorder,
}
