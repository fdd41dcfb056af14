/*
 * Splits each SDL event into two results: input for the stage is appended to Pending, while a
 * change to the window comes back as the return value of Translate. Nothing reaches the stage
 * until Flush is called, so the host has to translate its waiting events first and flush
 * afterwards. The pressed flag ties pointer events into one touch, so moves and releases without a
 * recorded press are ignored. Key presses go through Key, where the text entry flag decides
 * between Back, an edit key and nothing.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SDL;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// Turns SDL events into stage input (root units) and window signals. The left mouse button is
/// the single touch; Escape, the back mouse button, and Backspace outside text entry are Back.
/// Holds only pointer and minimise state, so it can be fed synthetic events in tests.
/// </summary>
internal sealed class SdlEventTranslator
{
    private readonly Stage stage;
    private bool pressed;
    /// <summary>
    /// Set by the first minimise or hide and cleared by the first restore, maximise or show, so
    /// Paused and Resumed strictly alternate.
    /// </summary>
    private bool paused;
    /// <summary>
    /// Root units, rewritten by each ToRoot call. Focus loss carries no pointer position, so its
    /// forced Up uses these.
    /// </summary>
    private float lastX, lastY;

    public SdlEventTranslator(Stage stage) => this.stage = stage;

    /// <summary>Window pixels per SDL window coordinate (2 on a high-density screen).</summary>
    public float PixelDensity { get; set; } = 1f;

    /// <summary>Input gathered since the last <see cref="Flush"/>, consecutive moves merged.</summary>
    public List<InputEvent> Pending { get; } = new();

    public bool PointerPressed => pressed;

    /// <summary>Hands the gathered input to the stage's queue.</summary>
    public void Flush()
    {
        // Sent in arrival order, since the stage must see a Down before the moves and the Up that
        // belong to it.
        foreach (var e in Pending) stage.QueueInput(e);
        Pending.Clear();
    }

    public WindowSignal Translate(in SDL_Event e, bool textInputActive)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_TERMINATING:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return WindowSignal.Quit;

            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                if (e.button.button == SDL3.SDL_BUTTON_LEFT)
                {
                    pressed = true;
                    // ToRoot scales by PixelDensity first: at density 2, an event at (100, 50) is
                    // passed to the stage's conversion as (200, 100).
                    var (x, y) = ToRoot(e.button.x, e.button.y);
                    Add(InputEvent.Down(x, y));
                }
                else if (e.button.button == SDL3.SDL_BUTTON_X1) Add(InputEvent.BackKey());
                return WindowSignal.None;

            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                // After a focus loss has ended the touch, pressed is already false, so a late
                // release adds no second Up.
                if (e.button.button == SDL3.SDL_BUTTON_LEFT && pressed)
                {
                    pressed = false;
                    var (x, y) = ToRoot(e.button.x, e.button.y);
                    Add(InputEvent.Up(x, y));
                }
                return WindowSignal.None;

            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // Hovering without the button held is dropped, because a touch has no position
                // before it goes down.
                if (pressed)
                {
                    var (x, y) = ToRoot(e.motion.x, e.motion.y);
                    Add(InputEvent.Move(x, y));
                }
                return WindowSignal.None;

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                Key(e.key.key, e.key.repeat, textInputActive);
                return WindowSignal.None;

            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (textInputActive)
                {
                    var text = e.text.GetText();
                    if (!string.IsNullOrEmpty(text)) Add(InputEvent.Typed(text));
                }
                return WindowSignal.None;

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // The release will not reach us once focus is gone; end the touch where it was.
                if (pressed)
                {
                    pressed = false;
                    Add(InputEvent.Up(lastX, lastY));
                }
                return WindowSignal.FocusLost;

            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                return WindowSignal.FocusGained;

            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                // Minimising can be followed by hiding; only the first of the two reports Paused,
                // the second gives None.
                if (paused) return WindowSignal.None;
                paused = true;
                return WindowSignal.Paused;

            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                // A window that was not paused only needs drawing again. For example, minimised,
                // hidden, restored, shown gives Paused, None, Resumed, Exposed.
                if (!paused) return WindowSignal.Exposed;
                paused = false;
                return WindowSignal.Resumed;

            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                return WindowSignal.SizeChanged;

            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                return WindowSignal.Exposed;

            default:
                return WindowSignal.None;
        }
    }

    private void Key(SDL_Keycode key, bool repeat, bool textInputActive)
    {
        if (key == SDL_Keycode.SDLK_ESCAPE)
        {
            // Holding the key gives a single Back; the repeats are swallowed here rather than
            // falling through to the edit keys.
            if (!repeat) Add(InputEvent.BackKey());
            return;
        }
        if (key == SDL_Keycode.SDLK_BACKSPACE && !textInputActive)
        {
            if (!repeat) Add(InputEvent.BackKey());
            return;
        }
        // Backspace during text entry gets past the check above and is mapped below, where repeats
        // are kept, so holding it goes on deleting.
        if (!textInputActive) return;
        var edit = key switch
        {
            SDL_Keycode.SDLK_BACKSPACE => EditKey.Backspace,
            SDL_Keycode.SDLK_DELETE => EditKey.Delete,
            SDL_Keycode.SDLK_LEFT => EditKey.Left,
            SDL_Keycode.SDLK_RIGHT => EditKey.Right,
            SDL_Keycode.SDLK_HOME => EditKey.Home,
            SDL_Keycode.SDLK_END => EditKey.End,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => EditKey.Enter,
            _ => EditKey.None,
        };
        // Keys without an edit meaning add nothing here; typed characters arrive through the text
        // input event instead.
        if (edit != EditKey.None) Add(InputEvent.Edit(edit));
    }

    // SDL window coordinates -> window pixels -> root units; remembered for a forced release.
    private (float X, float Y) ToRoot(float wx, float wy)
    {
        (lastX, lastY) = stage.WindowToRoot(wx * PixelDensity, wy * PixelDensity);
        return (lastX, lastY);
    }

    private void Add(InputEvent e)
    {
        // Only the last entry is replaced, so a move never crosses a Down or Up: Down, Move, Move,
        // Up is stored as Down, the second Move, Up.
        if (e.Kind == InputKind.PointerMove && Pending.Count > 0 && Pending[^1].Kind == InputKind.PointerMove)
            Pending[^1] = e;
        else
            Pending.Add(e);
    }
}
