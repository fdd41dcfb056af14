/*
 * Checks the bridge between the game and the desktop host in both directions. Game calls go
 * through MobileBase to the installed app base, which finds host methods by the names in a
 * descriptor and caches them; callbacks come back through a proxy, wait in a queue and reach the
 * listeners on the main thread in a later frame. Tests therefore run frames before they look for
 * callbacks. Other tests cover a broken descriptor, the stand-alone base and the spelling of
 * action keys on both sides.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Tests.Services;

public class BridgeTests
{
    /// <summary>
    /// The operation names the descriptor gives for the bridge. A name enters CachedMethods once
    /// its method has been found, so this list is complete only after each operation was used.
    /// </summary>
    private static readonly string[] allOps = ["on", "Do", "Is", "open", "set", "get_int", "get_string", "get_float"];

    [Fact]
    public void AnOperationGoesToTheHostAndItsCallbackArrivesOnTheMainThreadInALaterFrame()
    {
        // Without a load delay the answer is due at once, which makes the check for an empty list
        // right after the call a real test of the queue.
        using var w = new ServicesWorld(ads => ads.LoadDelayMs = 0);
        Assert.IsType<DesktopAppBase>(MobileBase.AppBase);
        var got = new List<(AppOnConfiguration Config, int Thread, long Frame)>();
        MobileBase.AddAction(c => got.Add((c, Environment.CurrentManagedThreadId, w.Stage.Time.FrameCount)));

        long asked = w.Stage.Time.FrameCount;
        MobileBase.Do(MobileConst.LoadAD, 2, false, "");
        Assert.Empty(got);  // never from inside the game's call
        w.Frames(3);

        // Single also proves that one request brings exactly one callback.
        var (config, thread, frame) = Assert.Single(got);
        Assert.Equal((MobileConst.ADLoaded, 2, ""), (config.Key, config.IntValue, config.StringValue));
        Assert.Equal(w.MainThread, thread);
        Assert.True(frame > asked);
        Assert.True(MobileBase.Is(MobileConst.IsADCacheExisted, 2, ""));
    }

    [Fact]
    public void ACallbackFromAnotherThreadWaitsForTheNextFrameAndReachesEveryListener()
    {
        using var w = new ServicesWorld();
        w.Frames(1);  // the queue's first step
        var seen = new List<string>();
        // Registered first on purpose: its exception has to be logged and must not keep the second
        // listener from the callback.
        MobileBase.AddAction(_ => throw new InvalidOperationException("listener one broke"));
        MobileBase.AddAction(c => seen.Add($"{c.Key}|{c.IntValue}|{c.StringValue}|{Environment.CurrentManagedThreadId == w.MainThread}"));

        var proxy = DesktopProxy.Get()!;
        // The method name is sent in capitals to show that it is matched without regard to case;
        // the null text should arrive as an empty string.
        var appThread = new Thread(() => proxy.Invoke(AppBridge.CallbackMethod.ToUpperInvariant(), new object?[] { "some_key", 7, null }));
        appThread.Start();
        // Waiting for the thread to end makes sure the callback was already sent, so the empty
        // list below means it is queued and not merely late.
        appThread.Join();
        Assert.Empty(seen);
        w.Frames(1);

        Assert.Equal(new[] { "some_key|7||True" }, seen);
        Assert.Contains(w.Errors, e => e.StartsWith("DesktopProxyOn") && e.Contains("listener one broke"));
    }

    /// <summary>
    /// A key or value of the wrong type is dropped with a logged error, an empty or null key is
    /// dropped without one, and a null text is delivered as an empty string.
    /// </summary>
    [Theory]
    [InlineData("k", "seven", "x", false)]
    [InlineData(5, 1, "x", false)]
    [InlineData("", 1, "x", false)]
    [InlineData(null, 1, "x", false)]
    [InlineData("k", 1, null, true)]
    public void CallbackArgumentsAreCheckedOnTheMainThread(object? key, object? value, object? text, bool delivered)
    {
        using var w = new ServicesWorld();
        w.Frames(1);
        var seen = new List<AppOnConfiguration>();
        MobileBase.AddAction(seen.Add);
        DesktopProxy.Get()!.Invoke(AppBridge.CallbackMethod, new[] { key, value, text });
        // A well-formed call under another method name must be ignored; otherwise the count below
        // would be one too high.
        DesktopProxy.Get()!.Invoke("otherMethod", new object?[] { "k", 1, "x" });
        w.Frames(1);
        Assert.Equal(delivered ? 1 : 0, seen.Count);
        if (delivered) Assert.Equal("", seen[0].StringValue);
        bool typeError = key is not (string or null) || value is not int;
        Assert.Equal(typeError, w.Errors.Any(e => e.Contains(".On() args error: ")));
    }

    /// <summary>
    /// The rows are no text, no JSON, a wrong root, a missing bridge entry, a missing ILane entry,
    /// an unknown class, a foreign callback interface, and a bridge without the "set" name that
    /// registering the proxy needs. Each must end in the same fallback with a single error.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ILane\": {\"clazz\": \"fernglyph.app.bridge.ILane\", \"on\": \"onAction\"}}")]
    [InlineData("{\"bridge\": {\"clazz\": \"fernglyph.app.bridge.AppBridge\", \"instance\": \"sInstance\"}}")]
    [InlineData("{\"bridge\": {\"clazz\": \"no.such.Class\", \"instance\": \"sInstance\"}, \"ILane\": {\"clazz\": \"fernglyph.app.bridge.ILane\", \"on\": \"onAction\"}}")]
    [InlineData("{\"bridge\": {\"clazz\": \"fernglyph.app.bridge.AppBridge\", \"instance\": \"sInstance\", \"set\": \"setValue\"}, \"ILane\": {\"clazz\": \"some.other.Lane\", \"on\": \"onAction\"}}")]
    [InlineData("{\"bridge\": {\"clazz\": \"fernglyph.app.bridge.AppBridge\", \"instance\": \"sInstance\"}, \"ILane\": {\"clazz\": \"fernglyph.app.bridge.ILane\", \"on\": \"onAction\"}}")]
    public void ABrokenAppLayerGivesOneErrorAndAPlatformThatSaysNo(string? descriptor)
    {
        // The descriptor has to be replaced before the bridge is installed, because it is read
        // during the installation.
        using var w = new ServicesWorld(beforeInstall: p => p.Activity.OverrideDescriptor(descriptor));
        var fallback = Assert.IsType<NoPlatformAppBase>(MobileBase.AppBase);
        Assert.Single(w.Errors, e => e.Contains("the app layer is unavailable"));
        Assert.NotEmpty(fallback.Reason);

        // Questions say no, values are missing, nothing is ready, and no callback ever comes.
        AdManager.Instance.Init();
        // Gives a callback that Init might have caused plenty of frames to arrive before its
        // absence is checked.
        w.Frames(30);
        Assert.False(MobileBase.Is(MobileConst.IsSpecUser, 0, ""));
        Assert.Equal(MobileDefault.DefaultINT, MobileBase.GetInt(MobileConst.GetRemoteConfigINTValue, 0, "adjoe_low"));
        Assert.Equal(MobileDefault.DefaultString, MobileBase.GetLanguageCode());
        Assert.False(AdManager.Instance.IsAdReady(AdId.ji_mainGame));
        Assert.Equal(0, w.Phone.Bridge.CallbacksSent);
    }

    [Fact]
    public void AMethodNameTheDescriptorLacksFailsAtTheCallAndIsLookedUpAgain()
    {
        using var w = new ServicesWorld(installBridge: false);
        var json = System.Text.Json.Nodes.JsonNode.Parse(HostActivity.DefaultDescriptor())!;
        // Only this name is missing, so the app base can still be built; the gap shows at the
        // first call that needs it.
        json["bridge"]!.AsObject().Remove("get_int");
        w.Phone.Activity.OverrideDescriptor(json.ToJsonString());

        var app = new DesktopAppBase(w.Phone);
        Assert.Throws<HostCallException>(() => app.RetrieveIntValue(MobileConst.GetNorchHeightPx, 0, ""));
        Assert.DoesNotContain("get_int", app.CachedMethods);
        // A failed lookup is not cached, so the second call searches again and throws again, while
        // other operations keep working.
        Assert.Throws<HostCallException>(() => app.RetrieveIntValue(MobileConst.GetNorchHeightPx, 0, ""));
        Assert.Equal("", app.RetrieveString(MobileConst.GetAppName, 0, ""));
        Assert.Contains("get_string", app.CachedMethods);
        Assert.Contains("set", app.CachedMethods);  // the proxy registration
    }

    [Fact]
    public void EveryOperationIsNamedByTheDescriptorAndAFailedSetIsOnlyLogged()
    {
        using var w = new ServicesWorld();
        var app = Assert.IsType<DesktopAppBase>(MobileBase.AppBase);
        MobileBase.On(MobileConst.RequestFocus, 0, "");
        MobileBase.Open(MobileConst.OpenPrivacyPage, "", 0);
        MobileBase.GetFloat(MobileConst.GetRemoteConfigFloatValue, 0, "k");
        MobileBase.GetInt(MobileConst.GetNorchHeightPx, 0, "");
        MobileBase.GetString(MobileConst.GetAppName, 0, "");
        MobileBase.Is(MobileConst.IsNetworkAvailable, 0, "");
        MobileBase.Do(MobileConst.Report, 512, false, "{}");
        // Both sides are sorted because the cache need not follow the order of the list. "set" has
        // no call above; it was cached when the proxy was registered during installation.
        Assert.Equal(allOps.OrderBy(o => o), app.CachedMethods.OrderBy(o => o));

        // A second "game" registration with something that is not a proxy fails inside the app layer.
        MobileBase.Set("game", 0, false, "", "not a proxy");
        Assert.Contains(w.Errors, e => e.Contains("callback proxy"));
        Assert.Contains(DesktopAppBase.SetPropertyHint, w.Errors);
    }

    [Fact]
    public void TheDebugLogIsAskedForOnlyInADebugBuild()
    {
        using var w = new ServicesWorld();
        MobileBase.SetLOGDebuggable(false);
        Assert.False(w.Phone.Bridge.DebugLog);
        MobileBase.SetLOGDebuggable(true);
        Assert.True(w.Phone.Bridge.DebugLog);
    }

    [Fact]
    public void BothSidesSpellEveryActionKeyTheSame()
    {
        // The host keys are constants, read by reflection, so a newly added one joins the
        // comparison by itself.
        var host = typeof(BridgeKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(BridgeKeys.GameProxy))
            .Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var game = MobileConst.All.Values.ToList();
        // Adding or removing a key means changing both sides and this number.
        Assert.Equal(44, game.Count);
        // The host keys were put into a set, which hides duplicates, so repeated values have to be
        // looked for on the game's side.
        Assert.Equal(game.Count, game.Distinct().Count());
        Assert.Equal(host.OrderBy(k => k), game.OrderBy(k => k));
        Assert.Null(MobileConst.GetTestStringValue(0));
        Assert.Equal(BridgeKeys.CallShowAd, MobileConst.CallShowAD);
        Assert.Equal(BridgeKeys.ReportAttributionEvent, MobileConst.ReportAppsflyerEvent);
    }

    [Fact]
    public void TheFakingStandAloneBaseIsOnlyInstalledWhenAskedFor()
    {
        using var w = new ServicesWorld(installBridge: false);
        MobileBase.Init(true);
        Assert.IsType<EmptyAppBase>(MobileBase.AppBase);
        var keys = new List<string>();
        MobileBase.AddAction(c => keys.Add(c.Key));
        MobileBase.Do(MobileConst.Load2ShowAD, 1, false, "");
        // No frame was run: this base answers inside the call itself and plays a whole rewarded
        // ad, unlike the desktop host, whose callbacks wait for a later frame.
        Assert.Equal(new[] { MobileConst.ADDisplayed, MobileConst.ADRewarded, MobileConst.ADClosed }, keys);
    }
}
