/*
 * Holds progress bar settings, each null until set, so unset differs from 0.
 */
namespace Fernglyph.Engine.Ui.Packages;

/// <summary>Fields of progress bars.</summary>
internal sealed class ProgressProps
{
    public double? Min { get; set; }
    public double? Max { get; set; }
    public double? Value { get; set; }
    public ProgressTitleType? TitleType { get; set; }
}
