using SkiaSharp;

namespace Fernglyph.Engine.Figures.Video;

/// <summary>
/// What a background video player needs of the thing that makes its pictures: open a clip by
/// URL, prepare, play, and report through events raised from <see cref="Update"/>.
/// <see cref="VideoPlayerStub"/> is the built-in one.
/// </summary>
public interface IVideoSource : IDisposable
{
    /// <summary>Clip name or path; changing it stops playback and drops the prepared state.</summary>
    string? Url { get; set; }

    /// <summary>The clip number the URL names, or 0 when it names none.</summary>
    int Clip { get; }

    bool Loop { get; set; }
    bool Muted { get; set; }
    bool FlipVertically { get; }
    bool IsPlaying { get; }

    /// <summary>Seconds of play until <see cref="Update"/> next draws a picture; infinity while it draws none.</summary>
    float NextFrameIn { get; }

    /// <summary>The picture (null until the source has one).</summary>
    SKImage? Texture { get; }

    /// <summary>The rectangles (picture pixels) repainted for the last <see cref="FrameUpdated"/>.</summary>
    IReadOnlyList<SKRectI> ChangedArea { get; }

    event Action? Prepared;
    event Action? FirstFrameReady;
    event Action? FrameUpdated;
    /// <summary>The clip cannot be played; the message says why.</summary>
    event Action<string>? ErrorReceived;

    void Prepare();
    void Play();
    void Pause();
    void Stop();

    /// <summary>Advances by <paramref name="dt"/> seconds; every event is raised from here.</summary>
    void Update(float dt);
}
