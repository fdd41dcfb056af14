using System.Text.Json.Nodes;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app's front screen as the game sees it. Its text form is the descriptor of the bridge: the
/// bridge class, the static field holding its singleton, the method name of each operation, and
/// the callback interface with its method.
/// </summary>
public sealed class HostActivity
{
    private string? descriptorOverride;
    private bool overridden;

    /// <summary>The descriptor this host publishes for its <see cref="AppBridge"/>.</summary>
    public static string DefaultDescriptor()
    {
        var bridge = new JsonObject
        {
            ["clazz"] = AppBridge.ClassName,
            ["instance"] = AppBridge.InstanceField,
        };
        foreach (var (op, method) in AppBridge.MethodNames) bridge[op] = method;
        var root = new JsonObject
        {
            ["bridge"] = bridge,
            ["ILane"] = new JsonObject { ["clazz"] = AppBridge.CallbackInterface, ["on"] = AppBridge.CallbackMethod },
        };
        return root.ToJsonString();
    }

    /// <summary>
    /// Replaces the published descriptor (null: the activity has no text form). Tests use it to
    /// stand for a broken app layer.
    /// </summary>
    public void OverrideDescriptor(string? text)
    {
        descriptorOverride = text;
        overridden = true;
    }

    /// <summary>The descriptor text, or null when the override says there is none.</summary>
    public string? Descriptor => overridden ? descriptorOverride : DefaultDescriptor();

    /// <summary>The descriptor; "null" when there is none, as a platform's text form would read.</summary>
    public override string ToString() => Descriptor ?? "null";
}
