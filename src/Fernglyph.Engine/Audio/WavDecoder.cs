using System.Buffers.Binary;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16 and 24 bit, IEEE float 32 bit, mono or stereo, any rate
/// (also the extensible header carrying those formats). 8- and 16-bit files give 16-bit clips in
/// the file's channels, the others float stereo. Bad or truncated data gives null and one
/// logged error; it never throws for file content.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 384_000;

    /// <summary>Decodes a file; the path is the caller's (content folder), read errors give null.</summary>
    public static AudioClip? DecodeFile(string path, int targetRate = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read sound '{path}': {ex.Message}");
            return null;
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path), targetRate);
    }

    /// <summary>
    /// Decodes WAV bytes into a stereo clip. When <paramref name="targetRate"/> is positive and
    /// differs from the file's rate, the clip is resampled to it.
    /// </summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name, int targetRate = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        var error = TryDecode(data, name, out var clip);
        if (error != null)
        {
            Log.Error($"Sound '{name}' is not a usable WAV file: {error}.");
            return null;
        }
        return targetRate > 0 ? clip!.Resample(targetRate) : clip;
    }

    private static string? TryDecode(ReadOnlySpan<byte> data, string name, out AudioClip? clip)
    {
        clip = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "no RIFF/WAVE header";

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;

        int pos = 12;
        while (pos + 8 <= data.Length && !(haveFormat && haveData))
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) return "format chunk is cut short";
                var f = data.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) return "extensible format chunk is cut short";
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (size > available) return $"data chunk claims {size} bytes but only {available} remain (truncated)";
                pcm = data.Slice(body, (int)size);
                haveData = true;
            }
            // Chunks are padded to an even length.
            long next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) return "no format chunk";
        if (!haveData) return "no data chunk";
        if (channels is not (1 or 2)) return $"{channels} channels (only mono and stereo are read)";
        if (rate <= 0 || rate > MaxSampleRate) return $"sample rate {rate}";
        bool known = (format == FormatPcm && bits is 8 or 16 or 24) || (format == FormatFloat && bits == 32);
        if (!known) return $"format {format} with {bits} bits per sample";

        int bytesPerSample = bits / 8;
        int frames = pcm.Length / (bytesPerSample * channels);
        if (format == FormatPcm && bits <= 16)
        {
            // 8- and 16-bit samples are held as they are, in the file's channels.
            var held = new short[frames * channels];
            for (int i = 0; i < held.Length; i++)
                held[i] = bits == 8 ? (short)((pcm[i] - 128) << 8) : BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]);
            clip = AudioClip.FromPcm16(name, held, channels, rate);
            return null;
        }
        var stereo = new float[frames * AudioClip.Channels];
        for (int i = 0; i < frames; i++)
        {
            int o = i * bytesPerSample * channels;
            float l = ReadSample(pcm[o..], format);
            float r = channels == 2 ? ReadSample(pcm[(o + bytesPerSample)..], format) : l;
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
        }
        clip = new AudioClip(name, stereo, rate);
        return null;
    }

    private static float ReadSample(ReadOnlySpan<byte> b, ushort format)
    {
        if (format == FormatFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(b);
            return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f;
    }
}
