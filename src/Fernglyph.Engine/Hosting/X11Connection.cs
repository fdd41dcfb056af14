using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;
using SDL;
using static SDL.SDL3;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// The X server connection of a window SDL shows through X11, for waiting on its socket directly.
/// SDL's own event wait pumps the window system first (some twenty socket reads on X11), so a wait
/// that sees nothing arrive costs as much as a short frame; while neither Xlib nor SDL holds an
/// event, a wait that only needs to know whether anything arrives can poll the socket instead.
/// </summary>
internal sealed unsafe partial class X11Connection
{
    private const short PollIn = 0x001;
    // XEventsQueued mode that counts the events Xlib has already read, without reading or flushing.
    private const int QueuedAlready = 0;

    private readonly IntPtr display;
    private readonly int socket;

    private X11Connection(IntPtr display, int socket)
    {
        this.display = display;
        this.socket = socket;
    }

    /// <summary>The connection of <paramref name="window"/>, or null when SDL does not show it through X11.</summary>
    public static X11Connection? Of(SDL_Window* window)
    {
        if (window == null || !OperatingSystem.IsLinux() || SDL_GetCurrentVideoDriver() != "x11") return null;
        try
        {
            var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int socket = XConnectionNumber(display);
            return socket >= 0 ? new X11Connection(display, socket) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Waiting through SDL: Xlib cannot be called here ({ex.Message}).");
            return null;
        }
    }

    /// <summary>
    /// Sends what Xlib holds for the server, then true when no event waits anywhere: none read by Xlib
    /// and none in SDL's queue. Only then does <see cref="WaitReadable"/> see everything that may come.
    /// </summary>
    public bool FlushAndQuiet()
    {
        XFlush(display);
        return XEventsQueued(display, QueuedAlready) == 0 && !SDL_HasEvents((uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST);
    }

    /// <summary>Sleeps until the server sends something or <paramref name="milliseconds"/> pass: false when the time ran out.</summary>
    public bool WaitReadable(int milliseconds)
    {
        var fd = new PollFd { Fd = socket, Events = PollIn };
        // An interrupted or failed poll counts as readable: the caller then waits through SDL.
        return Poll(&fd, 1, milliseconds) != 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XEventsQueued(IntPtr display, int mode);
}
