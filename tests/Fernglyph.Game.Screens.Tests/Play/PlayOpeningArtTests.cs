using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The play screen's opening frame takes its larger pictures from renders started on other threads.</summary>
[Trait("Speed", "Slow")]
public sealed class PlayOpeningArtTests
{
    [Fact]
    public void The_opening_frame_takes_the_banner_and_plates_rendered_ahead()
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-openart-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        d.OpenLevel(2);
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        d.Host.DrawFrames = true;
        d.Host.RunFrames(2);

        var costs = FrameCosts.Current!;
        var rendered = new List<string?>();
        int taken = 0;
        costs.Enabled = true;
        costs.FrameEnded += (_, c) =>
        {
            if (c.TryGetValue("art render", out var art)) rendered.Add(art.Slowest);
            if (c.TryGetValue("art ahead taken", out var ahead)) taken += ahead.Count;
        };
        ScreenNav.OpenMain(PanelType.Home);
        // The costs of a frame are reported as the next one begins.
        d.Host.RunFrames(3);
        costs.Enabled = false;

        // The banner (700 x 150) is the slowest of them when rendered on the frame.
        Assert.True(taken >= 3, $"{taken} pictures taken from renders ahead");
        Assert.DoesNotContain(rendered, name => name != null && name.StartsWith("Img_Game_", StringComparison.Ordinal));
    }
}
