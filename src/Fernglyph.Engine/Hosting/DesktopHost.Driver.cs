using Fernglyph.Engine.Runtime;
using SDL;
using static SDL.SDL3;

namespace Fernglyph.Engine.Hosting;

public sealed unsafe partial class DesktopHost
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>
    /// The forced render driver, else SDL's default one, unless that draws through OpenGL and the
    /// OpenGL here is a software rasteriser: uploading a frame to it and having it composite on the
    /// CPU costs several times SDL's own software renderer, so that one is taken instead.
    /// </summary>
    private SDL_Renderer* CreateRenderer()
    {
        if (Options.RenderDriver is { } forced)
        {
            var chosen = forced == "software" ? CreateSoftwareRenderer() : SDL_CreateRenderer(window, forced);
            if (chosen != null)
            {
                Log.Debug($"Render driver {forced}: asked for with --render-driver.");
                return chosen;
            }
            Log.Error($"Render driver '{forced}' is not available ({SDL_GetError()}); picking one.");
        }
        // Where OpenGL can only run on the CPU, the software renderer is taken without trying OpenGL:
        // a GL context once made keeps its driver's memory mapped for the life of the process.
        if (RenderDriverChoice.OpenGlIsSoftwareOnly(RenderDriverChoice.GpuDeviceFolder, Environment.GetEnvironmentVariable))
        {
            var direct = CreateSoftwareRenderer();
            if (direct != null)
            {
                Log.Debug("Render driver software: this machine has no GPU device, so OpenGL here would be a software rasteriser.");
                return direct;
            }
        }
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) return null;
        string name = SDL_GetRendererName(renderer) ?? "?";
        string? gl = name.StartsWith("opengl", StringComparison.Ordinal) ? GlRendererName() : null;
        if (gl != null && RenderDriverChoice.IsSoftwareRasteriser(gl))
        {
            // A window holds one renderer at a time.
            SDL_DestroyRenderer(renderer);
            var software = CreateSoftwareRenderer();
            if (software != null)
            {
                Log.Debug($"Render driver software: SDL's default, {name}, runs on '{gl}', a software rasteriser, and would cost more per frame.");
                return software;
            }
            Log.Debug($"Render driver {name} on '{gl}': the software renderer is not available ({SDL_GetError()}).");
            return SDL_CreateRenderer(window, (byte*)null);
        }
        Log.Debug(gl != null ? $"Render driver {name}: SDL's default, on '{gl}'." : $"Render driver {name}: SDL's default.");
        return renderer;
    }

    // SDL's software renderer draws into the window's surface, which SDL would otherwise put on screen
    // through an OpenGL texture: on a software OpenGL that is a second full-window copy and composite
    // for every frame shown, costing more than the frame itself.
    private SDL_Renderer* CreateSoftwareRenderer()
    {
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        var software = SDL_CreateRenderer(window, "software");
        keepsLastFrame = software != null;
        return software;
    }

    // The software renderer draws straight into the window's surface, which keeps the last frame
    // shown, so a frame needs only its changed rectangles copied there.
    private bool keepsLastFrame;

    // The GL_RENDERER string of the context current on this thread (the one a GL renderer just made).
    private static string? GlRendererName()
    {
        var proc = SDL_GL_GetProcAddress("glGetString");
        if (proc == IntPtr.Zero) return null;
        var getString = (delegate* unmanaged<uint, byte*>)proc;
        var text = getString(GlRenderer);
        return text == null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)text);
    }
}

/// <summary>How the desktop host tells a software OpenGL from a hardware one.</summary>
internal static class RenderDriverChoice
{
    private static readonly string[] softwareNames = { "llvmpipe", "softpipe", "software rasterizer", "swiftshader", "swrast", "lavapipe" };

    /// <summary>Where Linux lists the GPU devices OpenGL can use.</summary>
    public const string GpuDeviceFolder = "/dev/dri";

    /// <summary>
    /// True when, without making a GL context, OpenGL is known to run on the CPU: on Linux with no GPU
    /// device under <paramref name="deviceFolder"/>, or with Mesa told to rasterise in software.
    /// </summary>
    public static bool OpenGlIsSoftwareOnly(string deviceFolder, Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (environment("GALLIUM_DRIVER") is { } gallium && IsSoftwareRasteriser(gallium)) return true;
        try
        {
            return !Directory.Exists(deviceFolder) || !Directory.EnumerateFileSystemEntries(deviceFolder).Any(e =>
                Path.GetFileName(e).StartsWith("card", StringComparison.Ordinal) || Path.GetFileName(e).StartsWith("renderD", StringComparison.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when an OpenGL renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftwareRasteriser(string glRenderer)
    {
        foreach (var n in softwareNames)
            if (glRenderer.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
