using Fernglyph.Engine.Phone;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// The game's callback object handed to the app layer. The app layer calls it from its own
/// threads; it only queues each callback on <see cref="Loom"/>. On the main thread the record
/// (key, integer, text) is checked and given to every listener in registration order; a failing
/// listener is logged and the next one still runs.
/// </summary>
public sealed class DesktopProxy : HostCallbackProxy
{
    private static DesktopProxy? last;
    private readonly List<Action<AppOnConfiguration>> listeners = new();

    /// <param name="interfaceName">The callback interface named by the descriptor.</param>
    /// <param name="onMethod">The interface's callback method name.</param>
    public DesktopProxy(string interfaceName, string onMethod) : base(interfaceName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(onMethod);
        OnMethod = onMethod;
        last = this;
    }

    /// <summary>The last proxy created, or null.</summary>
    public static DesktopProxy? Get() => last;

    /// <summary>Forgets <see cref="Get"/> (tests).</summary>
    public static void ResetForTests() => last = null;

    public string OnMethod { get; }

    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener (main thread).</summary>
    public void AddListener(Action<AppOnConfiguration> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Any thread: the callback method queues the arguments for the main thread; other methods are not handled.</summary>
    public override void Invoke(string methodName, object?[]? args)
    {
        if (string.IsNullOrEmpty(methodName)) return;
        if (string.Equals(methodName, OnMethod, StringComparison.OrdinalIgnoreCase))
        {
            On(args ?? Array.Empty<object?>());
            return;
        }
        WLog.Warn(nameof(DesktopProxy), $": method {methodName} is not handled");
    }

    private void On(object?[] args)
    {
        var copy = (object?[])args.Clone();
        Loom.QueueOnMainThread(() => Deliver(copy), 0f);
    }

    /// <summary>Main thread: checks the arguments and calls the listeners.</summary>
    internal void Deliver(object?[] args)
    {
        string key, text;
        int value;
        try
        {
            key = args.Length > 0 ? (string)args[0]! : throw new InvalidCastException("no key");
            value = args.Length > 1 ? (int)args[1]! : throw new InvalidCastException("no integer");
            text = args.Length > 2 ? (string?)args[2] ?? "" : "";
        }
        catch (Exception ex) when (ex is InvalidCastException or NullReferenceException)
        {
            WLog.Error(nameof(DesktopProxy), $".On() args error: {string.Join(",", args.Select(a => a?.ToString() ?? "null"))} {ex.InnerException?.Message ?? ex.Message}");
            return;
        }
        if (string.IsNullOrEmpty(key)) return;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(new AppOnConfiguration(key, value, text)); }
            catch (Exception ex)
            {
                WLog.Error(nameof(DesktopProxy), $"On {ex.InnerException?.Message ?? ex.Message}");
            }
        }
    }
}
