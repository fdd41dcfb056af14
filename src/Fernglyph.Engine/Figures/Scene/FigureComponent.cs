using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Shows a <see cref="SkeletonFigure"/> on a scene object and advances it in phase 2. The figure's
/// root units map to the object's space at <see cref="PixelsPerUnit"/> per unit, y flipped to up,
/// so a figure on an unscaled object keeps its design size on screen.
/// </summary>
public sealed class FigureComponent : Component
{
    public SkeletonFigure? Figure { get; set; }

    /// <summary>Draw order among the subtree's drawables (higher draws later); a <see cref="SortingGroup"/> above wins.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Figure (root) units per unit of the object's space (&gt; 0).</summary>
    public float PixelsPerUnit
    {
        get => field;
        set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("PixelsPerUnit must be positive.", nameof(value));
    } = SceneCamera.RootUnitsPerWorldUnit;

    /// <summary>Sets the figure from a library (generic when unknown) and optionally starts an animation on track 0.</summary>
    public SkeletonFigure Load(FigureLibrary library, string asset, string? animation = null, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(library);
        Figure = library.Create(asset);
        if (animation != null) Figure.SetAnimation(0, animation, loop);
        return Figure;
    }

    protected override void Update(float dt) => Figure?.Update(dt);

    protected override void CopyTo(Component clone) => ((FigureComponent)clone).Figure = Figure?.Clone();
}
