/*
 * Carries a by-name call from the game to the handler that answers it. Call maps the method name
 * to an operation, checks the argument count, converts the arguments and runs the matching private
 * method. That method asks the shared handler list in order and stops at the first true; if none
 * answers, Unanswered is told and the operation ends with its "no value" result. Set is the
 * exception: it deals with two keys itself, changing the bridge's proxy and debug state.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

public sealed partial class AppBridge
{
    /// <summary>
    /// Calls a bridge method by name, as the game's side does across the language boundary. An
    /// unknown method or arguments of the wrong count or type raise <see cref="HostCallException"/>.
    /// Returns the operation's result (bool, int, string, float) or null. Main thread.
    /// </summary>
    public object? Call(string? method, params object?[]? args)
    {
        // Passing a bare null to a params parameter gives a null array; as an empty one it fails
        // in Arity with "got 0".
        args ??= Array.Empty<object?>();
        string op = OpOf(method);
        // Logged before the operation runs, so the set call that turns the debug log on is not
        // shown here, while the one that turns it off is.
        if (DebugLog) Log.Info($"AppBridge <- {op}({string.Join(", ", args.Select(a => a?.ToString() ?? "null"))})");
        switch (op)
        {
            case "on":
                // The count check must come first, because the converters index args directly.
                Arity(op, args, 3);
                On(Str(args, 0), Int(args, 1), Str(args, 2));
                return null;
            case "Do":
                Arity(op, args, 4);
                Do(Str(args, 0), Int(args, 1), Bool(args, 2), Str(args, 3));
                return null;
            case "Is":
                Arity(op, args, 3);
                return Is(Str(args, 0), Int(args, 1), Str(args, 2));
            case "open":
                Arity(op, args, 3);
                // Here the text comes before the integer, unlike the other operations.
                return Open(Str(args, 0), Str(args, 1), Int(args, 2));
            case "set":
                Arity(op, args, 5);
                // The fifth argument stays unconverted, since a property value may be any object,
                // including the callback proxy or null.
                Set(Str(args, 0), Int(args, 1), Bool(args, 2), Str(args, 3), args[4]);
                return null;
            case "get_int":
                Arity(op, args, 3);
                return GetInt(Str(args, 0), Int(args, 1), Str(args, 2));
            case "get_string":
                Arity(op, args, 3);
                return GetString(Str(args, 0), Int(args, 1), Str(args, 2));
            // Only get_float gets here, as OpOf returns nothing outside MethodNames; an operation
            // added there needs its own case, or it would run as get_float.
            default:
                Arity(op, args, 3);
                return GetFloat(Str(args, 0), Int(args, 1), Str(args, 2));
        }
    }

    private static string OpOf(string? method)
    {
        // The match is exact and case-sensitive: "getInt" gives "get_int", whereas "get_int" or
        // null matches no entry and throws.
        foreach (var (op, name) in MethodNames)
            if (string.Equals(name, method, StringComparison.Ordinal)) return op;
        throw new HostCallException($"{ClassName} has no method '{method}'.");
    }

    private void On(string key, int i, string s)
    {
        foreach (var h in handlers) if (h.TryOn(key, i, s)) return;
        Unanswered("on", key);
    }

    private void Do(string key, int i, bool b, string s)
    {
        foreach (var h in handlers) if (h.TryDo(key, i, b, s)) return;
        Unanswered("Do", key);
    }

    private bool Is(string key, int i, string s)
    {
        foreach (var h in handlers) if (h.TryIs(key, i, s, out var r)) return r;
        Unanswered("Is", key);
        return false;
    }

    private bool Open(string key, string s, int i)
    {
        foreach (var h in handlers) if (h.TryOpen(key, s, i, out var r)) return r;
        Unanswered("open", key);
        return false;
    }

    private void Set(string key, int i, bool b, string s, object? value)
    {
        // Handled ahead of the handlers, so none of them sees this key; a rejected proxy throws to
        // the caller.
        if (key == BridgeKeys.GameProxy)
        {
            RegisterProxy(value);
            return;
        }
        if (key == BridgeKeys.SetLogDebuggable)
        {
            DebugLog = b;
            Log.Info($"AppBridge: debug log {(b ? "on" : "off")}");
            return;
        }
        foreach (var h in handlers) if (h.TrySet(key, i, b, s, value)) return;
        Unanswered("set", key);
    }

    private int GetInt(string key, int i, string s)
    {
        foreach (var h in handlers) if (h.TryGetInt(key, i, s, out var r)) return r;
        Unanswered("get_int", key);
        // A handler may also answer -1, so the caller cannot tell that from an unanswered key.
        return -1;
    }

    private string GetString(string key, int i, string s)
    {
        // Keeps the result non-null even if a handler answers true with a null text.
        foreach (var h in handlers) if (h.TryGetString(key, i, s, out var r)) return r ?? "";
        Unanswered("get_string", key);
        return "";
    }

    private float GetFloat(string key, int i, string s)
    {
        foreach (var h in handlers) if (h.TryGetFloat(key, i, s, out var r)) return r;
        Unanswered("get_float", key);
        return -1f;
    }

    private static void Arity(string op, object?[] args, int count)
    {
        if (args.Length != count) throw new HostCallException($"{op} takes {count} arguments, got {args.Length}.");
    }

    // A missing text arrives as null; every key and text is read as "" then.
    private static string Str(object?[] args, int i) => args[i] switch
    {
        null => "",
        string s => s,
        var other => throw new HostCallException($"Argument {i} must be a string, got {other.GetType().Name}."),
    };

    /// <summary>
    /// Only a boxed int matches; a long or float holding 5 throws, as no numeric conversion is
    /// tried.
    /// </summary>
    private static int Int(object?[] args, int i) => args[i] is int v ? v
        : throw new HostCallException($"Argument {i} must be an int, got {args[i]?.GetType().Name ?? "null"}.");

    private static bool Bool(object?[] args, int i) => args[i] is bool v ? v
        : throw new HostCallException($"Argument {i} must be a boolean, got {args[i]?.GetType().Name ?? "null"}.");
}
