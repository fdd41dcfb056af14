using Fernglyph.Engine.Runtime;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Fernglyph.Engine.Hosting;

public sealed unsafe partial class DesktopHost
{
    public const string WindowTitle = "Fernglyph";

    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SDL_Texture* texture;
    private SKSurface? surface;
    private bool surfaceFresh;
    private readonly FrameComposer composer = new();
    private int pixelWidth, pixelHeight;
    private bool sdlStarted;
    // With SDL's software renderer the frame is drawn straight into the window's surface and only the
    // changed rectangles are sent to the screen: no texture copy, and no whole-window present.
    private SDL_Surface* windowSurface;
    private bool pushWhole;

    private bool OpenWindow()
    {
        try
        {
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
            if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            {
                Log.Error($"Cannot start the window system: {SDL_GetError()}");
                return false;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Cannot load SDL: {ex.Message}");
            return false;
        }
        sdlStarted = true;

        var (w, h) = Options.Fullscreen ? Options.ScaledWindowSize() : FitUsableArea(Options.ScaledWindowSize());
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (Options.Fullscreen) flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        window = SDL_CreateWindow(WindowTitle, w, h, flags);
        if (window == null)
        {
            Log.Error($"Cannot open the window: {SDL_GetError()}");
            return false;
        }
        renderer = CreateRenderer();
        if (renderer == null)
        {
            Log.Error($"Cannot create a renderer for the window: {SDL_GetError()}");
            return false;
        }
        if (!SDL_SetRenderVSync(renderer, 1)) Log.Debug($"No vsync: {SDL_GetError()}");
        SDL_SetWindowMinimumSize(window, 135, 240);
        textInput.Window = window;
        // SDL may leave text entry on for a new window; the UI turns it on when a field is focused.
        SDL_StopTextInput(window);
        x11 = X11Connection.Of(window);
        Log.Info($"Window {w} x {h}, video {SDL_GetCurrentVideoDriver()}, renderer {SDL_GetRendererName(renderer)}, open {SinceStart():0.00} s after start.");
        UpdateSize();
        return true;
    }

    /// <summary>Room kept above a window for its title bar when fitting it to the display.</summary>
    public const int TitleBarAllowance = 40;

    // A window taller or wider than the display's usable area opens shrunk to it, keeping the aspect.
    private static (int, int) FitUsableArea((int W, int H) size)
    {
        SDL_Rect area;
        var display = SDL_GetPrimaryDisplay();
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &area)) return size;
        var fitted = HostOptions.FitWithin(size, area.w, area.h - TitleBarAllowance);
        if (fitted != size) Log.Info($"The window of {size.W} x {size.H} does not fit the display's {area.w} x {area.h}; it opens at {fitted.Width} x {fitted.Height}.");
        return fitted;
    }

    // Follows the window's size in pixels: new surface and texture, and the stage refits.
    private void UpdateSize()
    {
        if (window == null) return;
        int pw, ph, ww, wh;
        SDL_GetWindowSizeInPixels(window, &pw, &ph);
        SDL_GetWindowSize(window, &ww, &wh);
        translator.PixelDensity = ww > 0 ? (float)pw / ww : 1f;
        if (pw <= 0 || ph <= 0 || (pw == pixelWidth && ph == pixelHeight && surface != null)) return;
        pixelWidth = pw;
        pixelHeight = ph;
        ReleaseSurface();
        if (TryDrawIntoWindowSurface(pw, ph)) return;
        // Skia's BGRA bytes are SDL's ARGB8888 read as a little-endian 32-bit word.
        texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, pw, ph);
        if (texture == null)
        {
            Log.Error($"Cannot create a {pw} x {ph} texture: {SDL_GetError()}");
            return;
        }
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        surface = SKSurface.Create(new SKImageInfo(pw, ph, SKColorType.Bgra8888, SKAlphaType.Premul));
        surfaceFresh = true;
        if (surface == null) Log.Error($"Cannot create a {pw} x {ph} drawing surface.");
        Stage.SetViewport(pw, ph);
    }

    // The window's own pixels as the drawing surface, when the software renderer shows them anyway and
    // they are 32-bit pixels in Skia's byte order; the dirty-rectangle view needs the renderer.
    private bool TryDrawIntoWindowSurface(int pw, int ph)
    {
        if (!keepsLastFrame || Options.ShowDirtyRects) return false;
        var ws = SDL_GetWindowSurface(window);
        if (ws == null || ws->w != pw || ws->h != ph
            || (ws->format != SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 && ws->format != SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888))
            return false;
        surface = SKSurface.Create(new SKImageInfo(pw, ph, SKColorType.Bgra8888, SKAlphaType.Premul), ws->pixels, ws->pitch);
        if (surface == null) return false;
        windowSurface = ws;
        surfaceFresh = true;
        Stage.SetViewport(pw, ph);
        return true;
    }

    // Composes the stage onto the surface: the changed rectangles, and whether the surface was new.
    private Render.DirtyRegion Compose(SKSurface target, out bool fresh)
    {
        fresh = surfaceFresh;
        var changed = composer.Compose(target, new SKSizeI(pixelWidth, pixelHeight), Stage, fresh);
        surfaceFresh = false;
        target.Flush();
        return changed;
    }

    private void DrawDone(long start, Render.DirtyRegion changed)
    {
        lastDrawMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats.DrawDone(lastDrawMs, changed.Area / (double)(pixelWidth * pixelHeight));
        if (firstFrameShown) return;
        firstFrameShown = true;
        Log.Info($"First frame drawn {SinceStart():0.00} s after start.");
    }

    private bool firstFrameShown;
    private double lastDrawMs;

    /// <summary>Seconds since the process started (the time a player waits for a window).</summary>
    internal static double SinceStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (Runtime.WallClock.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
    }

    private void DrawIntoWindowSurface(SKSurface target)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var changed = Compose(target, out bool fresh);
        var push = PushFor(changed.IsEmpty, fresh, pushWhole, Options.ShowDirtyRects);
        long pushed = Stage.Costs.Start();
        if (push == FramePush.Whole) SDL_UpdateWindowSurface(window);
        else if (push == FramePush.Changed)
        {
            var rects = stackalloc SDL_Rect[Render.DirtyRegion.MaxRects];
            // Indexed: a foreach over the region's list would box its enumerator every draw.
            var list = changed.Rects;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                rects[i] = new SDL_Rect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            }
            SDL_UpdateWindowSurfaceRects(window, rects, list.Count);
        }
        if (push != FramePush.Nothing) Stage.Costs.Stop("window push", pushed, PushDetail(changed, push));
        pushWhole = false;
        DrawDone(start, changed);
    }

    protected override void DrawFrame()
    {
        if (windowSurface != null && surface != null)
        {
            DrawIntoWindowSurface(surface);
            return;
        }
        if (surface == null || texture == null) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var changed = Compose(surface, out bool fresh);
        var push = PushFor(changed.IsEmpty, fresh, pushWhole, Options.ShowDirtyRects);
        pushWhole = false;
        if (push == FramePush.Nothing)
        {
            // The window still shows the last frame presented; presenting it again would only wait for vsync.
            DrawDone(start, changed);
            return;
        }
        long uploaded = Stage.Costs.Start();
        using var pixmap = surface.PeekPixels();
        if (pixmap == null) return;
        // Only the changed rectangles go to the texture; it keeps the rest of the last frame.
        var pixels = pixmap.GetPixels();
        int rowBytes = pixmap.RowBytes;
        foreach (var r in changed.Rects)
        {
            var rect = new SDL_Rect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            SDL_UpdateTexture(texture, &rect, pixels + r.Top * rowBytes + r.Left * 4, rowBytes);
        }
        // The tint of the debug view is drawn over the window's picture, so that is copied whole then.
        if (keepsLastFrame && push == FramePush.Changed && !Options.ShowDirtyRects)
        {
            foreach (var r in changed.Rects)
            {
                var f = new SDL_FRect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
                SDL_RenderTexture(renderer, texture, &f, &f);
            }
        }
        else SDL_RenderTexture(renderer, texture, null, null);
        if (Options.ShowDirtyRects) TintRects(changed);
        DrawDone(start, changed);
        SDL_RenderPresent(renderer);
        Stage.Costs.Stop("window push", uploaded, PushDetail(changed, push));
    }

    // What a push sent, for the frame costs: the rectangles and their pixels, or the whole window.
    private string? PushDetail(Render.DirtyRegion changed, FramePush push)
    {
        if (!Stage.Costs.Enabled) return null;
        if (push == FramePush.Whole) return $"whole {pixelWidth}x{pixelHeight}";
        return $"{changed.Rects.Count} rects, {changed.Area} px";
    }

    /// <summary>What a drawn frame sends to the screen.</summary>
    internal enum FramePush
    {
        /// <summary>Nothing: the window keeps showing the last frame.</summary>
        Nothing,
        /// <summary>The changed rectangles.</summary>
        Changed,
        /// <summary>The whole window: a new surface, or the window was uncovered or shown again.</summary>
        Whole,
    }

    /// <summary>
    /// What to send after a frame that changed nothing (<paramref name="nothingChanged"/>) or something,
    /// on a new surface (<paramref name="fresh"/>), after an expose (<paramref name="exposed"/>), with the
    /// dirty-rectangle view on (<paramref name="debugView"/>, whose tints are cleared by the next present).
    /// </summary>
    internal static FramePush PushFor(bool nothingChanged, bool fresh, bool exposed, bool debugView) =>
        fresh || exposed ? FramePush.Whole : nothingChanged && !debugView ? FramePush.Nothing : FramePush.Changed;

    // The debug view: each redrawn rectangle tinted and outlined on the presented picture only.
    private void TintRects(Render.DirtyRegion changed)
    {
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        foreach (var r in changed.Rects)
        {
            var f = new SDL_FRect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            SDL_SetRenderDrawColor(renderer, 255, 40, 40, 60);
            SDL_RenderFillRect(renderer, &f);
            SDL_SetRenderDrawColor(renderer, 255, 0, 0, 220);
            SDL_RenderRect(renderer, &f);
        }
    }

    private void ReleaseSurface()
    {
        surface?.Dispose();
        surface = null;
        windowSurface = null;
        if (texture != null) SDL_DestroyTexture(texture);
        texture = null;
    }

    private void CloseWindow()
    {
        ReleaseSurface();
        textInput.Window = null;
        x11 = null;
        if (renderer != null) SDL_DestroyRenderer(renderer);
        renderer = null;
        if (window != null) SDL_DestroyWindow(window);
        window = null;
        pixelWidth = pixelHeight = 0;
    }
}
