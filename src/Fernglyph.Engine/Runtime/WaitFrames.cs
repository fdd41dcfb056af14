namespace Fernglyph.Engine.Runtime;

/// <summary>Routine yield: resume after <see cref="Frames"/> frames (0 behaves like 1: the next frame).</summary>
public sealed class WaitFrames
{
    public WaitFrames(int frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Frame count must not be negative.");
        Frames = frames;
    }

    public int Frames { get; }
}
