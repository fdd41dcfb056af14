namespace Fernglyph.Engine.Audio;

/// <summary>Where mixed blocks go: interleaved stereo float at the mixer rate. Main thread only.</summary>
internal interface IAudioOutput : IDisposable
{
    /// <summary>Frames written but not yet played.</summary>
    int QueuedFrames { get; }
    void Write(ReadOnlySpan<float> interleavedStereo);
}
