using System.Diagnostics;
using Fernglyph.Engine.Runtime;
using SDL;
using static SDL.SDL3;

namespace Fernglyph.Engine.Hosting;

public sealed unsafe partial class DesktopHost
{
    private const int ProbeRounds = 5;

    /// <summary>The forced render driver, or the one whose full-window upload and present is fastest here.</summary>
    private SDL_Renderer* CreateRenderer()
    {
        if (Options.RenderDriver is { } forced)
        {
            var chosen = SDL_CreateRenderer(window, forced);
            if (chosen != null) return chosen;
            Log.Error($"Render driver '{forced}' is not available ({SDL_GetError()}); picking one.");
        }
        string? best = null;
        double bestMs = double.MaxValue;
        int count = SDL_GetNumRenderDrivers();
        for (int i = 0; i < count; i++)
        {
            var name = SDL_GetRenderDriver(i);
            if (string.IsNullOrEmpty(name)) continue;
            double ms = ProbeDriver(name);
            Log.Debug(double.IsNaN(ms) ? $"Render driver {name}: not usable." : $"Render driver {name}: {ms:0.00} ms per full-window upload and present.");
            if (ms < bestMs) (best, bestMs) = (name, ms);
        }
        var renderer = best != null ? SDL_CreateRenderer(window, best) : null;
        return renderer != null ? renderer : SDL_CreateRenderer(window, (byte*)null);
    }

    // Median time of a full-window texture upload, copy and present with this driver; NaN when it fails.
    private double ProbeDriver(string name)
    {
        var r = SDL_CreateRenderer(window, name);
        if (r == null) return double.NaN;
        int pw, ph;
        SDL_GetWindowSizeInPixels(window, &pw, &ph);
        var tex = SDL_CreateTexture(r, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, pw, ph);
        double result = double.NaN;
        if (tex != null)
        {
            var pixels = new byte[pw * ph * 4];
            var times = new double[ProbeRounds];
            fixed (byte* p = pixels)
            {
                for (int i = -1; i < ProbeRounds; i++)
                {
                    pixels[(i + 1) * 4096 % pixels.Length]++;
                    long start = Stopwatch.GetTimestamp();
                    bool ok = SDL_UpdateTexture(tex, null, (IntPtr)p, pw * 4) && SDL_RenderTexture(r, tex, null, null) && SDL_RenderPresent(r);
                    if (!ok) break;
                    if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (i == ProbeRounds - 1)
                    {
                        Array.Sort(times);
                        result = times[ProbeRounds / 2];
                    }
                }
            }
            SDL_DestroyTexture(tex);
        }
        SDL_DestroyRenderer(r);
        return result;
    }
}
