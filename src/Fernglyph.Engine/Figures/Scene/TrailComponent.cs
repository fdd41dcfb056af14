using Fernglyph.Engine.Figures.Effects;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// Leaves a <see cref="TrailFx"/> behind its object: the trail records world positions (world
/// units, y up) in phase 4, so its width is in world units too. Cleared when enabled again.
/// </summary>
public sealed class TrailComponent : Component
{
    public TrailFx Trail { get; set; } = new() { Time = 1f, Width = 0.1f, MinDistance = 0.01f };

    public int SortingOrder { get; set; }

    public void Clear() => Trail.Clear();

    protected override void OnEnable() => Trail.Clear();

    protected override void LateUpdate(float dt)
    {
        var w = Owner.WorldPosition;
        Trail.Position = new SKPoint(w.X, w.Y);
        Trail.Update(dt);
    }

    protected override void CopyTo(Component clone) => ((TrailComponent)clone).Trail = Trail.CopySettings();
}
