/*
 * Tests what the simulated phone tells the game about itself and the overlays it puts up for it.
 * Language and install source are answered from settings JSON, with a command line value that goes
 * first for the language. DesktopLocale supplies the language when neither gives a usable one. The
 * store page and the splash go through an OverlayLayer on a real Stage, which must be stepped for
 * input and time to take effect.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Phone;

public class DeviceServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the stage is never shared; Dispose
    /// clears the static current stage.
    /// </summary>
    private readonly Stage stage = new();

    public void Dispose() => Stage.ResetCurrent();

    private DeviceServices Device(string settingsJson, string? commandLine = null) =>
        new(HostSettings.FromJson(settingsJson), new OverlayLayer(stage), commandLine);

    /// <summary>
    /// Only the language part is kept, so "fr-CA" gives "fr". An empty command line counts as none.
    /// An empty expected value marks the row where both sources are malformed.
    /// </summary>
    [Theory]
    [InlineData("{}", "fr-CA", "fr")]
    [InlineData("{\"language\":\"pt_BR\"}", null, "pt")]
    [InlineData("{\"language\":\"de\"}", "", "de")]
    [InlineData("{\"language\":\"../etc\"}", "x1", "")]
    [InlineData("{\"language\":\"fil\"}", null, "fil")]
    public void TheLanguageComesFromTheCommandLineThenTheSettings(string settings, string? commandLine, string expected)
    {
        var code = Device(settings, commandLine).LanguageCode();
        if (expected.Length > 0) Assert.Equal(expected, code);
        else Assert.True(code.Length is 0 or 2 or 3, code);  // falls through to the system's language
    }

    /// <summary>
    /// Null and empty variables are skipped, and so is a value that is no locale, such as a path.
    /// "C" and "POSIX" mean English and end the search, so the de_DE after C.UTF-8 is not used.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "de_DE.UTF-8", "el_GR", "ru")]
    [InlineData(null, "tr_TR.UTF-8", "el_GR", "tr")]
    [InlineData("", "", "el_GR.UTF-8@euro", "el")]
    [InlineData(null, null, "fil_PH", "fil")]
    [InlineData("C.UTF-8", null, "de_DE", "en")]
    [InlineData("POSIX", null, null, "en")]
    [InlineData("/usr/share/x", null, "pl_PL", "pl")]
    [InlineData(null, null, null, "pt")]
    public void TheDesktopLanguageFollowsLcAllThenLcMessagesThenLangThenTheUiCulture(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var culture = System.Globalization.CultureInfo.GetCultureInfo("pt-BR");
        // The variables come in through a function, so the test does not depend on the machine's
        // own environment.
        Assert.Equal(expected, DesktopLocale.LanguageCode(n => env.GetValueOrDefault(n), culture));
    }

    /// <summary>
    /// .NET gives the invariant culture the code "iv", which must not be passed on as a language.
    /// </summary>
    [Fact]
    public void WithNothingSetTheInvariantCultureNamesNoLanguage() =>
        Assert.Equal("", DesktopLocale.LanguageCode(_ => null, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Anything but organic counts as paid; the capital in "Organic" shows that case is ignored.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"installSource\":\"Organic\"}", false)]
    [InlineData("{\"installSource\":\"search_roas0_ads_1\"}", true)]
    public void APaidInstallIsASpecialUser(string settings, bool expected)
    {
        Assert.True(Device(settings).TryIs(BridgeKeys.IsSpecUser, 0, "", out var spec));
        Assert.Equal(expected, spec);
    }

    [Fact]
    public void TheStorePageIsACardThatHoldsTheGameUntilClosed()
    {
        var layer = new OverlayLayer(stage);
        var device = new DeviceServices(HostSettings.Defaults(), layer);
        Assert.True(device.TryOpen(BridgeKeys.OpenAppStoreDetailPage, "", 0, out var opened) && opened);
        // Asking again while the card is up must not stack a second one.
        device.TryOpen(BridgeKeys.OpenAppStoreDetailPage, "", 0, out _);
        var card = Assert.Single(layer.Overlays);
        Assert.True(stage.GameSuspended);
        stage.QueueInput(InputEvent.BackKey());
        // Queued input is handled only when the stage steps.
        stage.Step(0.016f);
        Assert.False(card.IsShown);
        Assert.False(stage.GameSuspended);
    }

    [Fact]
    public void TheSplashGoesTheGivenTimeAfterTheGameAsks()
    {
        var layer = new OverlayLayer(stage);
        var device = new DeviceServices(HostSettings.Defaults(), layer) { Splash = new SplashOverlay() };
        layer.Show(device.Splash);
        // The layer gets its time from this hook, unscaled, so the game's time scale does not
        // stretch the splash.
        stage.HostStep += () => layer.Tick(stage.Time.UnscaledDeltaTime);
        int gameSteps = 0;
        stage.GameStep += () => gameSteps++;
        stage.Step(0.05f);
        Assert.Equal(1, gameSteps);  // the game starts under the splash
        Assert.True(device.TryOn(BridgeKeys.RemoveSplashView, 200, ""));
        // 0.15 s of the 200 ms have passed after three steps, and 0.25 s after two more. The exact
        // limit, where rounding could decide, is not checked.
        for (int i = 0; i < 3; i++) stage.Step(0.05f);
        Assert.True(device.Splash.IsShown);
        for (int i = 0; i < 2; i++) stage.Step(0.05f);
        Assert.False(device.Splash.IsShown);
    }
}
