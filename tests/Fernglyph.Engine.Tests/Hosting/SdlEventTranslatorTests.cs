/*
 * Feeds hand-made SDL events to SdlEventTranslator and checks the two things that come out: input
 * events collected in Pending, in root units, and a WindowSignal returned by each Translate call.
 * The small helpers build the events, and Make pairs a translator with a stage whose viewport is
 * set. The translator remembers the press and the paused state between calls, so the order of
 * events within a test matters. Flush finally passes the pending input to the stage.
 */
using System.Runtime.InteropServices;
using System.Text;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SDL;

namespace Fernglyph.Engine.Tests.Hosting;

public unsafe class SdlEventTranslatorTests
{
    private static SDL_Event Of(SDL_EventType type)
    {
        var e = new SDL_Event();
        // SDL_Event is a union, so the type decides which of its members is meaningful; callers
        // then fill in just that member.
        e.type = (uint)type;
        return e;
    }

    private static SDL_Event Button(SDL_EventType type, byte button, float x, float y)
    {
        var e = Of(type);
        e.button.button = button;
        e.button.x = x;
        e.button.y = y;
        return e;
    }

    private static SDL_Event Motion(float x, float y)
    {
        var e = Of(SDL_EventType.SDL_EVENT_MOUSE_MOTION);
        e.motion.x = x;
        e.motion.y = y;
        return e;
    }

    private static SDL_Event Key(SDL_Keycode key, bool repeat = false)
    {
        var e = Of(SDL_EventType.SDL_EVENT_KEY_DOWN);
        e.key.key = key;
        e.key.down = true;
        e.key.repeat = repeat;
        return e;
    }

    /// <summary>
    /// The default window of 540 by 960 pixels is half the root size, so window coordinates double:
    /// 10 becomes 20 in the expected values of the tests using it.
    /// </summary>
    private static (SdlEventTranslator Translator, Stage Stage) Make(int windowPixelsW = 540, int windowPixelsH = 960, float density = 1f)
    {
        var stage = new Stage();
        // The viewport provides the scale and offset for the conversion to root units, so it is
        // set before any event is translated.
        stage.SetViewport(windowPixelsW, windowPixelsH);
        return (new SdlEventTranslator(stage) { PixelDensity = density }, stage);
    }

    [Theory]
    // SDL reports window coordinates; with density 2 they are half the pixels.
    [InlineData(540, 960, 1f, 270f, 480f, 540f, 960f)]
    [InlineData(1080, 1920, 2f, 270f, 480f, 540f, 960f)]
    [InlineData(1920, 1080, 1f, 960f, 0f, 540f, 0f)]   // letterboxed: centre column maps to root x 540
    public void Left_button_is_the_touch_in_root_units(int pw, int ph, float density, float wx, float wy, float rx, float ry)
    {
        // In the letterboxed row the scale is 1080 / 1920 = 0.5625, so the root is 607.5 pixels
        // wide and starts at 656.25. Window x 960 then gives (960 - 656.25) / 0.5625 = 540. With
        // density 2, 270 is first turned into 540 pixels, and the scale is 1.
        var (t, _) = Make(pw, ph, density);
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 1, wx, wy), false);
        t.Translate(Motion(wx, wy), false);
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 1, wx, wy), false);
        Assert.Equal(new[] { InputEvent.Down(rx, ry), InputEvent.Move(rx, ry), InputEvent.Up(rx, ry) }, t.Pending);
    }

    [Fact]
    public void Moves_without_a_press_are_dropped_and_consecutive_moves_merge()
    {
        var (t, _) = Make();
        t.Translate(Motion(10, 10), false);
        // A release with no press before it is dropped as well, so the stage never gets an Up
        // without a Down.
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 1, 10, 10), false);
        Assert.Empty(t.Pending);

        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 1, 0, 0), false);
        t.Translate(Motion(5, 5), false);
        t.Translate(Motion(6, 6), false);
        t.Translate(Motion(7, 7), false);
        // Of the three moves only the last position is kept, 7 * 2 = 14. The Down is not merged
        // away.
        Assert.Equal(new[] { InputEvent.Down(0, 0), InputEvent.Move(14, 14) }, t.Pending);
    }

    [Fact]
    public void Right_and_middle_buttons_do_nothing_and_the_back_button_is_Back()
    {
        var (t, _) = Make();
        // SDL numbers the buttons 1 left, 2 middle, 3 right and 4 for the first side button, which
        // is the one that acts as Back.
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 3, 1, 1), false);
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 2, 1, 1), false);
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 4, 1, 1), false);
        Assert.Equal(new[] { InputEvent.BackKey() }, t.Pending);
        // Only the left button counts as a touch, so the presses above leave the pointer up.
        Assert.False(t.PointerPressed);
    }

    /// <summary>
    /// Text entry decides what Backspace means: Back while it is off, an erase while it is on.
    /// Escape is Back in both states. Held edit keys repeat, so the rows with repeat set still give
    /// an event.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, false, false, InputKind.Back, EditKey.None)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, true, false, InputKind.Back, EditKey.None)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, false, false, InputKind.Back, EditKey.None)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, true, false, InputKind.Key, EditKey.Backspace)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, true, true, InputKind.Key, EditKey.Backspace)]
    [InlineData(SDL_Keycode.SDLK_DELETE, true, false, InputKind.Key, EditKey.Delete)]
    [InlineData(SDL_Keycode.SDLK_LEFT, true, true, InputKind.Key, EditKey.Left)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, true, false, InputKind.Key, EditKey.Right)]
    [InlineData(SDL_Keycode.SDLK_HOME, true, false, InputKind.Key, EditKey.Home)]
    [InlineData(SDL_Keycode.SDLK_END, true, false, InputKind.Key, EditKey.End)]
    [InlineData(SDL_Keycode.SDLK_RETURN, true, false, InputKind.Key, EditKey.Enter)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, true, false, InputKind.Key, EditKey.Enter)]
    public void Keys_map_to_Back_or_edits(SDL_Keycode key, bool textActive, bool repeat, InputKind kind, EditKey edit)
    {
        var (t, _) = Make();
        t.Translate(Key(key, repeat), textActive);
        // One key press gives exactly one event, never both a Back and an edit.
        var e = Assert.Single(t.Pending);
        Assert.Equal(kind, e.Kind);
        Assert.Equal(edit, e.Key);
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, false, true)]        // held Escape is one Back
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, false, true)]
    [InlineData(SDL_Keycode.SDLK_LEFT, false, false)]         // edit keys mean nothing outside text entry
    [InlineData(SDL_Keycode.SDLK_RETURN, false, false)]
    [InlineData(SDL_Keycode.SDLK_A, true, false)]             // letters come as text events
    public void Other_keys_produce_nothing(SDL_Keycode key, bool textActive, bool repeat)
    {
        // Repeats are dropped for Back so that holding the key does not leave several screens in a
        // row.
        var (t, _) = Make();
        t.Translate(Key(key, repeat), textActive);
        Assert.Empty(t.Pending);
    }

    [Fact]
    public void Text_events_are_typed_only_while_text_entry_is_on()
    {
        var (t, _) = Make();
        // SDL passes text as a NUL-terminated UTF-8 pointer, so the terminator is added by hand.
        // Letters of several bytes show that the text is decoded as UTF-8 and not byte by byte.
        var bytes = Encoding.UTF8.GetBytes("नमस्ते é\0");
        // The event only holds a pointer, so the memory must stay allocated until both Translate
        // calls are done. It is unmanaged, hence the release in the finally block.
        var mem = Marshal.AllocHGlobal(bytes.Length);
        try
        {
            Marshal.Copy(bytes, 0, mem, bytes.Length);
            var e = Of(SDL_EventType.SDL_EVENT_TEXT_INPUT);
            e.text.text = (byte*)mem;
            t.Translate(e, textInputActive: false);
            Assert.Empty(t.Pending);
            t.Translate(e, textInputActive: true);
            Assert.Equal(new[] { InputEvent.Typed("नमस्ते é") }, t.Pending);
        }
        finally
        {
            Marshal.FreeHGlobal(mem);
        }
    }

    [Fact]
    public void Losing_focus_mid_press_ends_the_touch_where_it_was()
    {
        var (t, _) = Make();
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 1, 50, 60), false);
        Assert.Equal(WindowSignal.FocusLost, t.Translate(Of(SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST), false));
        // The focus event carries no position, so the touch ends at the last known one: (50, 60)
        // doubled is (100, 120).
        Assert.Equal(InputEvent.Up(100, 120), t.Pending[^1]);
        Assert.False(t.PointerPressed);
        // The real release that may follow is ignored.
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 1, 50, 60), false);
        // Still only the Down and the Up made by the focus loss; a second Up would end a touch
        // that no longer exists.
        Assert.Equal(2, t.Pending.Count);
    }

    [Fact]
    public void Minimise_and_restore_pause_and_resume_once_each()
    {
        var (t, _) = Make();
        // Several SDL events can report one change, so the paused state filters them. Minimized
        // pauses and the following Hidden gives None; Shown resumes and the following Restored is
        // a plain Exposed. The very first Shown is also just Exposed, as nothing was paused.
        // ToArray runs the calls once, in this order.
        var signals = new[]
        {
            SDL_EventType.SDL_EVENT_WINDOW_SHOWN,
            SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED,
            SDL_EventType.SDL_EVENT_WINDOW_HIDDEN,
            SDL_EventType.SDL_EVENT_WINDOW_SHOWN,
            SDL_EventType.SDL_EVENT_WINDOW_RESTORED,
            SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED,
        }.Select(type => t.Translate(Of(type), false)).ToArray();
        Assert.Equal(new[]
        {
            WindowSignal.Exposed, WindowSignal.Paused, WindowSignal.None,
            WindowSignal.Resumed, WindowSignal.Exposed, WindowSignal.FocusGained,
        }, signals);
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_QUIT, "Quit")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED, "Quit")]
    [InlineData(SDL_EventType.SDL_EVENT_TERMINATING, "Quit")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED, "SizeChanged")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_RESIZED, "SizeChanged")]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_EXPOSED, "Exposed")]
    [InlineData(SDL_EventType.SDL_EVENT_MOUSE_WHEEL, "None")]
    public void Window_events_become_signals(SDL_EventType type, string expected)
    {
        // The signal type is internal, so the table names it.
        var (t, _) = Make();
        // Compared by name because a public test method cannot have an internal type as a
        // parameter.
        Assert.Equal(expected, t.Translate(Of(type), false).ToString());
        // Window events are answered through the return value alone and must not reach the game as
        // input.
        Assert.Empty(t.Pending);
    }

    [Fact]
    public void Flush_hands_the_input_to_the_stage_for_the_next_step()
    {
        var (t, stage) = Make();
        var seen = new List<InputEvent>();
        stage.InputHandler = new Recorder(seen);
        t.Translate(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 1, 10, 10), false);
        // Flush empties the translator but does not call the handler. The stage holds the event
        // until its next step, so input is handled at a fixed point of the frame.
        t.Flush();
        Assert.Empty(t.Pending);
        stage.Step(1 / 60f);
        Assert.Equal(new[] { InputEvent.Down(20, 20) }, seen);
    }

    private sealed class Recorder(List<InputEvent> seen) : IInputHandler
    {
        /// <summary>
        /// The list belongs to the test, which reads it after the step.
        /// </summary>
        public void HandleInput(in InputEvent e) => seen.Add(e);
    }
}
