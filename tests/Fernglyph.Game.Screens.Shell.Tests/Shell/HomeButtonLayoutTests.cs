using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// Home's level and journey buttons stand as far above the window's foot in a tall window as in a
/// 9:16 one, also when the window is made taller while home is open, and stay on screen.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class HomeButtonLayoutTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 1200, false)]
    [InlineData(300, 1100, false)]
    [InlineData(540, 1200, true)]
    public void TheButtonsKeepTheirPlaceAboveTheFoot(int width, int height, bool resizeWhileOpen)
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-home-buttons-" + Guid.NewGuid().ToString("N")));
        d.SkipTutorials();
        if (!resizeWhileOpen) d.Host.Resize(width, height);
        GameMgr.ModelMgr!.Game!.SetLevel(16);
        foreach (var s in d.Screens.ToList()) s.Dispose();
        ScreenNav.OpenHome(PanelType.Game);
        d.Until("home", () => d.Screens.OfType<HomePanel>().FirstOrDefault() is { IsEntryDone: true } && GameMgr.UIMgr?.DialogCount == 0, 900);
        if (resizeWhileOpen) d.Host.Resize(width, height);
        d.Seconds(0.5f);
        d.Capture($"home-buttons-{width}x{height}{(resizeWhileOpen ? "-resized" : "")}");

        var home = d.Screens.OfType<HomePanel>().First();
        float foot = GRoot.Inst.Height;
        var journey = home.JourneyButton!.RootBounds;
        var level = home.LevelButton!.RootBounds;
        // In the 1920-unit design the journey button ends 205 units above the foot.
        Assert.InRange(foot - journey.Bottom, 195f, 215f);
        Assert.True(level.Bottom <= journey.Top, $"the level button {level} reaches the journey button {journey}");
        // The buttons open what they say when clicked where they are drawn.
        d.Click(home.JourneyButton!);
        d.Until("the journey map", () => d.Screens.Any(s => s.GetType().Name == "JourneyMapPanel"), 600);
    }
}
