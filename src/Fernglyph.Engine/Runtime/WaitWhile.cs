namespace Fernglyph.Engine.Runtime;

/// <summary>Routine yield: checked once a frame from the next frame on; resumes when the condition is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public Func<bool> Condition { get; }
}
