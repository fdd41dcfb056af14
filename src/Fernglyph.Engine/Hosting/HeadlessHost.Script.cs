using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

public sealed partial class HeadlessHost
{
    // Each entry is the input of one frame; frames consume one entry each, in order.
    private readonly Queue<InputEvent[]> script = new();

    /// <summary>Frames' worth of scripted input not yet delivered.</summary>
    public int PendingInputFrames => script.Count;

    /// <summary>Queues events delivered together in one future frame (root units).</summary>
    public void Enqueue(params InputEvent[] sameFrame)
    {
        ArgumentNullException.ThrowIfNull(sameFrame);
        script.Enqueue((InputEvent[])sameFrame.Clone());
    }

    /// <summary>Queues a pointer press at a root position for the next free frame.</summary>
    public void PointerDown(float x, float y) => Enqueue(InputEvent.Down(x, y));

    public void PointerMove(float x, float y) => Enqueue(InputEvent.Move(x, y));

    public void PointerUp(float x, float y) => Enqueue(InputEvent.Up(x, y));

    /// <summary>Press and release at one point, on two consecutive frames.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        PointerUp(x, y);
    }

    /// <summary>
    /// Press at <paramref name="from"/>, <paramref name="steps"/> moves (one per frame, evenly spaced,
    /// the last at <paramref name="to"/>), then release at <paramref name="to"/>.
    /// </summary>
    public void Drag((float X, float Y) from, (float X, float Y) to, int steps = 10)
    {
        if (steps < 1) throw new ArgumentException("A drag needs at least one step.", nameof(steps));
        PointerDown(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            PointerMove(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
        }
        PointerUp(to.X, to.Y);
    }

    /// <summary>Queues the back action (Escape on the desktop).</summary>
    public void Back() => Enqueue(InputEvent.BackKey());

    /// <summary>Queues typed text as one event (what a text input receives from the keyboard).</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Enqueue(InputEvent.Typed(text));
    }

    /// <summary>Queues an editing key for a focused text input.</summary>
    public void Edit(EditKey key) => Enqueue(InputEvent.Edit(key));

    protected override void PumpEvents()
    {
        if (script.Count == 0) return;
        foreach (var e in script.Dequeue()) Stage.QueueInput(e);
    }
}
