/*
 * Switches SDL text input for Window, calling SDL only when IsActive changes; Window must be set
 * before StartTextInput, because without it only the flag changes and SDL is not called.
 */
using Fernglyph.Engine.Runtime;
using SDL;

namespace Fernglyph.Engine.Hosting;

/// <summary>Text entry on the desktop window (SDL text input events).</summary>
internal sealed unsafe class SdlTextInput : ITextInputService
{
    public SDL_Window* Window { get; set; }
    public bool IsActive { get; private set; }

    public void StartTextInput()
    {
        if (IsActive) return;
        IsActive = true;
        if (Window != null) SDL3.SDL_StartTextInput(Window);
    }

    public void StopTextInput()
    {
        if (!IsActive) return;
        IsActive = false;
        if (Window != null) SDL3.SDL_StopTextInput(Window);
    }
}
