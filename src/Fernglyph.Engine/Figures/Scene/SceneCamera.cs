using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Scene;

/// <summary>
/// The orthographic view onto scene space: one world unit is 100 root units, y points up and
/// <see cref="Position"/> (default the world origin) sits at the root's centre. Reads the root
/// size live from its stage, so conversions follow window resizes.
/// </summary>
public sealed class SceneCamera
{
    /// <summary>Root units per world unit.</summary>
    public const float RootUnitsPerWorldUnit = 100f;

    private readonly Stage? stage;
    private readonly float rootWidth, rootHeight;

    /// <summary>A camera over a stage's scene and root.</summary>
    public SceneCamera(Stage stage)
    {
        this.stage = stage ?? throw new ArgumentNullException(nameof(stage));
        Scene = stage.Scene;
    }

    /// <summary>A camera with a fixed root size (tests, offscreen scenes).</summary>
    public SceneCamera(SceneRegistry scene, float rootWidth, float rootHeight)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        if (!(rootWidth > 0) || !(rootHeight > 0)) throw new ArgumentException("Root size must be positive.");
        this.rootWidth = rootWidth;
        this.rootHeight = rootHeight;
    }

    /// <summary>The scene whose colliders <see cref="Physics"/> tests through this camera.</summary>
    public SceneRegistry Scene { get; }

    public float RootWidth => stage?.RootWidth ?? rootWidth;
    public float RootHeight => stage?.RootHeight ?? rootHeight;

    /// <summary>World point (x, y) shown at the root's centre.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The camera's depth; nearer colliders have a smaller z.</summary>
    public float Z { get; set; } = -10f;

    /// <summary>Root units (y down) of a world point.</summary>
    public SKPoint WorldToRoot(Vector3 world) => new(
        (world.X - Position.X) * RootUnitsPerWorldUnit + RootWidth / 2,
        RootHeight / 2 - (world.Y - Position.Y) * RootUnitsPerWorldUnit);

    /// <summary>World point at a root position, on the plane z = <paramref name="z"/>.</summary>
    public Vector3 RootToWorld(SKPoint root, float z = 0f) => new(
        (root.X - RootWidth / 2) / RootUnitsPerWorldUnit + Position.X,
        (RootHeight / 2 - root.Y) / RootUnitsPerWorldUnit + Position.Y,
        z);

    /// <summary>Root units of a window pixel (identity without a stage).</summary>
    public SKPoint ScreenToRoot(SKPoint screen)
    {
        if (stage == null) return screen;
        var (x, y) = stage.WindowToRoot(screen.X, screen.Y);
        return new SKPoint(x, y);
    }

    /// <summary>Window pixel of a root position (identity without a stage).</summary>
    public SKPoint RootToScreen(SKPoint root) =>
        stage == null ? root : new SKPoint(root.X * stage.ContentScale + stage.OffsetX, root.Y * stage.ContentScale + stage.OffsetY);

    public Vector3 ScreenToWorld(SKPoint screen, float z = 0f) => RootToWorld(ScreenToRoot(screen), z);
    public SKPoint WorldToScreen(Vector3 world) => RootToScreen(WorldToRoot(world));
}
