/*
 * Steps a Stage by hand, one Step call to a frame, and records which callbacks ran or which
 * handler got the input. The first test covers suspending the game, the second an overlay that
 * takes input ahead of the game.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Phone;

public class StageSuspendTests : IDisposable
{
    private sealed class Inputs : IInputHandler
    {
        public readonly List<InputKind> Seen = new();
        public void HandleInput(in InputEvent e) => Seen.Add(e.Kind);
    }

    /// <summary>
    /// The current stage is static state, so it is cleared after each test.
    /// </summary>
    public void Dispose() => Stage.ResetCurrent();

    [Fact]
    public void ASuspendedStageRunsOnlyInputTheHostStepAndLayout()
    {
        var stage = new Stage();
        var order = new List<string>();
        stage.HostStep += () => order.Add("host");
        stage.GameStep += () => order.Add("game");
        stage.LateStep += () => order.Add("late");
        stage.LayoutStep += () => order.Add("layout");
        stage.Post(() => order.Add("post"));
        stage.SuspendGame();
        // Suspensions are counted: after two, a single ResumeGame still leaves the game held.
        stage.SuspendGame();
        stage.Step(0.016f);
        stage.ResumeGame();
        stage.Step(0.016f);
        Assert.Equal(new[] { "host", "layout", "host", "layout" }, order);
        stage.ResumeGame();
        stage.ResumeGame();  // an extra release is ignored
        stage.Step(0.016f);
        // Skips the four entries of the two suspended steps. The posted action was held, not
        // dropped, and runs before the game step.
        Assert.Equal(new[] { "host", "post", "game", "late", "layout" }, order.Skip(4));
    }

    [Fact]
    public void OverlayInputTakesEverythingAndTheGameSeesNoPointerState()
    {
        var stage = new Stage();
        var game = new Inputs();
        var overlay = new Inputs();
        stage.InputHandler = game;
        stage.OverlayInput = overlay;
        stage.QueueInput(InputEvent.Down(10, 10));
        stage.QueueInput(InputEvent.BackKey());
        stage.Step(0.016f);
        Assert.Empty(game.Seen);
        Assert.Equal(new[] { InputKind.PointerDown, InputKind.Back }, overlay.Seen);
        Assert.False(stage.PointerDownThisFrame);
        Assert.False(stage.BackPressedThisFrame);

        // With the overlay gone, the game receives the Up although the overlay took its Down.
        stage.OverlayInput = null;
        stage.QueueInput(InputEvent.Up(10, 10));
        stage.Step(0.016f);
        Assert.Equal(new[] { InputKind.PointerUp }, game.Seen);
    }
}
