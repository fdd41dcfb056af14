/*
 * Queues mixed blocks on an SDL audio stream tied to the default playback device. TryOpen starts
 * the audio subsystem, opens the stream and sets it running; the mixer then reads QueuedFrames to
 * size each block and passes it to Write. A null stream means disposed: nothing is queued and
 * Write does nothing.
 */
using SDL;
using static SDL.SDL3;

namespace Fernglyph.Engine.Audio;

/// <summary>The default playback device through an SDL audio stream (SDL converts to the device format).</summary>
internal sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int BytesPerFrame = sizeof(float) * AudioClip.Channels;
    private SDL_AudioStream* stream;

    private SdlAudioOutput(SDL_AudioStream* stream, string driverName)
    {
        this.stream = stream;
        DriverName = driverName;
    }

    public string DriverName { get; }

    /// <summary>Opens the device, or returns null with the reason.</summary>
    public static SdlAudioOutput? TryOpen(int sampleRate, out string error)
    {
        error = "";
        try
        {
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                error = "audio init failed: " + SDL_GetError();
                return null;
            }
            var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioClip.Channels, freq = sampleRate };
            var s = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
            if (s == null)
            {
                error = "no playback device: " + SDL_GetError();
                // Gives back the successful init above, which Dispose would otherwise do.
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return null;
            }
            // SDL opens the device paused, so without this nothing would play.
            SDL_ResumeAudioStreamDevice(s);
            return new SdlAudioOutput(s, SDL_GetCurrentAudioDriver() ?? "unknown driver");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = "SDL library not loadable: " + ex.Message;
            return null;
        }
    }

    /// <summary>
    /// SDL counts bytes and returns -1 on failure, which becomes 0; 3840 bytes at 8 per frame are
    /// 480 frames.
    /// </summary>
    public int QueuedFrames => stream == null ? 0 : Math.Max(0, SDL_GetAudioStreamQueued(stream)) / BytesPerFrame;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (stream == null || interleavedStereo.IsEmpty) return;
        // Pinned only for the call: SDL copies the samples, so the caller may reuse its buffer.
        fixed (float* p = interleavedStereo)
            SDL_PutAudioStreamData(stream, (IntPtr)p, interleavedStereo.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (stream == null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
