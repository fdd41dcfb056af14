namespace Fernglyph.Game.Foundation.Ui;

/// <summary>Names of the UI layers, drawn in the order Bg, Normal, Animation, Guide.</summary>
public static class UILayer
{
    /// <summary>Not a layer: a view given this name goes straight onto the UI root.</summary>
    public const string GRoot = "GRoot";
    /// <summary>Bottom layer: the video background.</summary>
    public const string Bg = "Bg";
    /// <summary>The screens.</summary>
    public const string Normal = "Normal";
    public const string Animation = "Animation";
    public const string Guide = "Guide";
}
