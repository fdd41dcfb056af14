/*
 * Tests the string-keyed bridge the game calls into and the lookups that lead to it. A call names
 * a method and a key; AppBridge offers it to its handlers in the order they were added and stops
 * at the first that accepts. Traffic the other way goes through Send to a proxy, which must first
 * be registered with setValue. Bad methods, arguments, proxies and class names all surface as
 * HostCallException.
 */
using Fernglyph.Engine.Phone;

namespace Fernglyph.Engine.Tests.Phone;

public class AppBridgeTests
{
    /// <summary>
    /// Accepts only the key "answer" and notes each int and set request it is offered, which shows
    /// how far a call travelled. The other kinds of request are not overridden and leave no trace
    /// in Seen.
    /// </summary>
    private sealed class Answers : BridgeHandler
    {
        public readonly List<string> Seen = new();

        public override bool TryGetInt(string key, int intValue, string strValue, out int result)
        {
            Seen.Add($"{key}:{intValue}:{strValue}");
            // Set even when the key is refused, so the -1 expected for "other" proves that the
            // bridge ignores the result of a handler that returns false.
            result = 42;
            return key == "answer";
        }

        public override bool TrySet(string key, int intValue, bool boolValue, string strValue, object? value)
        {
            Seen.Add($"{key}:{value}");
            return key == "answer";
        }
    }

    [Fact]
    public void CallsAreAnsweredByTheFirstHandlerThatKnowsTheKey()
    {
        var bridge = new AppBridge();
        var first = new Answers();
        var second = new Answers();
        bridge.AddHandler(first);
        bridge.AddHandler(second);

        Assert.Equal(42, bridge.Call("getInt", "answer", 3, "x"));
        Assert.Equal(new[] { "answer:3:x" }, first.Seen);
        Assert.Empty(second.Seen);

        // Nobody knows the key: every handler was asked, the "no value" answer comes back.
        Assert.Equal(-1, bridge.Call("getInt", "other", 0, ""));
        Assert.Equal("", bridge.Call("getString", "other", 0, null));
        Assert.Equal(-1f, bridge.Call("getFloat", "other", 0, ""));
        Assert.Equal(false, bridge.Call("check", "other", 0, ""));
        // Only the getInt call shows here, since the string, float and check requests go to the
        // base handler.
        Assert.Equal("other:0:", Assert.Single(second.Seen));

        bridge.Call("setValue", "answer", 0, false, "", 12.5);
        Assert.Equal("answer:12.5", first.Seen[^1]);
    }

    /// <summary>
    /// Arguments are matched by type and count without conversion: getInt takes a string, an int
    /// and a string, so "0" in place of 0 fails, and so does leaving out the last one.
    /// </summary>
    [Theory]
    [InlineData("nosuch", new object[] { "k", 0, "" })]
    [InlineData(null, new object[] { "k", 0, "" })]
    [InlineData("getInt", new object[] { "k", "0", "" })]
    [InlineData("getInt", new object[] { "k", 0 })]
    [InlineData("execute", new object[] { "k", 0, 1, "" })]
    [InlineData("navigate", new object[] { "k", 0, "" })]
    public void AWrongMethodOrArgumentFailsLikeAPlatformCall(string? method, object[] args)
    {
        var bridge = new AppBridge();
        Assert.Throws<HostCallException>(() => bridge.Call(method, args));
    }

    [Fact]
    public void OnlyAProxyOfTheCallbackInterfaceIsAccepted()
    {
        var bridge = new AppBridge();
        var registered = 0;
        bridge.ProxyRegistered += () => registered++;

        // Two refusals: an object that is no proxy, and a proxy made for another interface name.
        // Neither may raise ProxyRegistered.
        Assert.Throws<HostCallException>(() => bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", "not a proxy"));
        Assert.Throws<HostCallException>(() => bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", new RecordingProxy("other.Interface")));
        bridge.Send(BridgeKeys.AdLoaded, 1, "");  // no proxy yet: dropped
        Assert.Equal(0, registered);

        var proxy = new RecordingProxy();
        bridge.Call("setValue", BridgeKeys.GameProxy, 0, false, "", proxy);
        Assert.Equal(1, registered);
        bridge.Send(BridgeKeys.AdLoaded, 2, "x");
        // A single call is expected, so the message sent before registration was dropped for good
        // and not held back for the proxy.
        Assert.Equal((AppBridge.CallbackMethod, BridgeKeys.AdLoaded, 2, "x"), Assert.Single(proxy.Calls));
    }

    [Fact]
    public void TheDescriptorNamesTheBridgeAndEveryOperation()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(new HostActivity().ToString())!;
        Assert.Equal(AppBridge.ClassName, (string?)json["bridge"]!["clazz"]);
        Assert.Equal(AppBridge.InstanceField, (string?)json["bridge"]!["instance"]);
        // The operation's name is passed as the failure message, so a missing entry is named.
        foreach (var op in new[] { "on", "Do", "Is", "open", "set", "get_int", "get_string", "get_float" })
            Assert.False(string.IsNullOrEmpty((string?)json["bridge"]![op]), op);
        Assert.Equal(AppBridge.CallbackInterface, (string?)json["ILane"]!["clazz"]);
        Assert.Equal(AppBridge.CallbackMethod, (string?)json["ILane"]!["on"]);

        var broken = new HostActivity();
        broken.OverrideDescriptor(null);
        // A null descriptor still gives text, the JSON literal null, and not a null string.
        Assert.Equal("null", broken.ToString());
    }

    [Fact]
    public void TheClassRegistryFailsForUnknownNames()
    {
        var classes = new HostClassRegistry();
        var value = new object();
        classes.Register("a.B", "sInstance", value);
        // Lookups need both the class and the field to match, and return the very object
        // registered.
        Assert.Same(value, classes.GetStatic("a.B", "sInstance"));
        Assert.Throws<HostCallException>(() => classes.GetStatic("a.B", "other"));
        Assert.Throws<HostCallException>(() => classes.GetStatic("a.C", "sInstance"));
        Assert.Throws<HostCallException>(() => classes.GetStatic(null, "sInstance"));
    }
}
