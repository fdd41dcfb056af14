namespace Fernglyph.Engine.Runtime;

// Placeholder: replaced by the routine implementation.
public sealed class RoutineRunner
{
    public RoutineRunner(Stage stage) { }
    public void Update() { }
}
