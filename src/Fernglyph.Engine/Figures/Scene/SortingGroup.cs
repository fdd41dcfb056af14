using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>Draws its object's subtree as one block at <see cref="Order"/> among the drawables of a <see cref="SceneContent"/>.</summary>
public sealed class SortingGroup : Component
{
    /// <summary>Higher orders draw later (on top).</summary>
    public int Order { get; set; }
}
