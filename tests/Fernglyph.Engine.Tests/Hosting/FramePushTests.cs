using Fernglyph.Engine.Hosting;

namespace Fernglyph.Engine.Tests.Hosting;

public sealed class FramePushTests
{
    // A frame that redrew nothing is not presented; an uncovered window and a new surface are sent whole
    // even then, and the dirty-rectangle view presents every drawn frame so its old tints go.
    [Theory]
    [InlineData(true, false, false, false, "Nothing")]
    [InlineData(false, false, false, false, "Changed")]
    [InlineData(true, false, true, false, "Whole")]
    [InlineData(false, false, true, false, "Whole")]
    [InlineData(true, true, false, false, "Whole")]
    [InlineData(true, false, false, true, "Changed")]
    public void A_frame_is_sent_to_the_screen_only_when_the_window_needs_it(bool nothingChanged, bool fresh, bool exposed, bool debugView, string push) =>
        Assert.Equal(push, DesktopHost.PushFor(nothingChanged, fresh, exposed, debugView).ToString());
}
