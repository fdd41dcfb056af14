using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// The UI root: fills the stage root (root units, 1080 wide), receives the stage's input and runs
/// the per-frame hooks (phase 4) and deferred layout (phase 5) of on-stage objects.
/// </summary>
/// <remarks>
/// Input dispatch lives in GRoot.Input.cs, hit testing in GRoot.HitTest.cs, the frame hooks in
/// GRoot.Frame.cs. <see cref="Inst"/> is the most recently created root; tests reset it.
/// </remarks>
public partial class GRoot : GComponent, IInputHandler
{
    private static GRoot? inst;

    /// <summary>Creates the root on <paramref name="stage"/>, sized to it, and makes it <see cref="Inst"/>.</summary>
    public GRoot(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Stage = stage;
        Name = "GRoot";
        DisplayObject.Name = "GRoot";
        Opaque = true;
        stage.Root.AddChild(DisplayObject);
        SetSize(stage.RootWidth, stage.RootHeight);
        stage.ViewportChanged += HandleViewportChanged;
        stage.LateStep += RunLateStep;
        stage.LayoutStep += RunLayoutStep;
        stage.InputHandler = this;
        inst = this;
        SetOnStage(true);
    }

    /// <summary>The current root; throws when none was created.</summary>
    public static GRoot Inst => inst ?? throw new InvalidOperationException("No GRoot has been created.");
    public static bool HasInst => inst != null;

    /// <summary>Forgets the current root (tests call this between runs).</summary>
    public static void ResetInst() => inst = null;

    public Stage Stage { get; }

    /// <summary>
    /// This root's toolkit settings, copied from <see cref="UiConfig"/>'s defaults when the root is
    /// made; another root keeps its own.
    /// </summary>
    public UiSettings Settings { get; } = UiConfig.ForNewRoot();

    /// <summary>Window pixels per root unit.</summary>
    public float ContentScaleFactor => Stage.ContentScale;

    /// <summary>Safe-area (notch) inset at the top, in root units.</summary>
    public float SafeAreaTop => Stage.SafeAreaTop;

    /// <summary>Last pointer position in root units.</summary>
    public Vector2 TouchPosition => new(Stage.PointerX, Stage.PointerY);

    /// <summary>True during the frame in which the pointer went down anywhere.</summary>
    public bool PointerDownThisFrame => Stage.PointerDownThisFrame;

    /// <summary>Converts a window pixel position to root units.</summary>
    public Vector2 GlobalToRoot(Vector2 window)
    {
        var (x, y) = Stage.WindowToRoot(window.X, window.Y);
        return new Vector2(x, y);
    }

    private void HandleViewportChanged() => SetSize(Stage.RootWidth, Stage.RootHeight);

    protected override void OnDisposing()
    {
        Stage.ViewportChanged -= HandleViewportChanged;
        Stage.LateStep -= RunLateStep;
        Stage.LayoutStep -= RunLayoutStep;
        if (Stage.InputHandler == this) Stage.InputHandler = null;
        base.OnDisposing();
        DisplayObject.Parent?.RemoveChild(DisplayObject);
        ClearInputState();
        updateHooks.Clear();
        layoutQueue.Clear();
        if (inst == this) inst = null;
    }
}
