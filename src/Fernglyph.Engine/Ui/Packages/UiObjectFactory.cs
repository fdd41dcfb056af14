using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Binds package URLs to classes: every object made from a bound component, directly or as a
/// child through "src", is created by its binding, then filled from the package, then gets
/// <see cref="GComponent.ConstructFromPackage"/> once. Static and resettable; main thread only.
/// </summary>
public static class UiObjectFactory
{
    private static readonly Dictionary<string, Func<GComponent>> bindings = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="creator"/> create the objects of <paramref name="url"/> ("ui://Pkg/Comp" or "Pkg/Comp"); replaces an earlier binding.</summary>
    public static void SetPackageItemExtension(string url, Func<GComponent> creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        bindings[Key(url)] = creator;
    }

    /// <summary>Binds <paramref name="url"/> to <typeparamref name="T"/>.</summary>
    public static void Bind<T>(string url) where T : GComponent, new() => SetPackageItemExtension(url, static () => new T());

    /// <summary>Whether <paramref name="url"/> has a class bound to it.</summary>
    public static bool IsBound(string url) => PackageNames.Normalize(url) is { } k && bindings.ContainsKey(k);

    /// <summary>Removes a binding; later objects of the URL get their kind's own class.</summary>
    public static bool Unbind(string url) => PackageNames.Normalize(url) is { } k && bindings.Remove(k);

    /// <summary>Forgets every binding.</summary>
    public static void Reset() => bindings.Clear();

    /// <summary>A new object of the class bound to <paramref name="url"/> (normal form), or null when unbound or the creator failed.</summary>
    internal static GComponent? TryCreate(string url)
    {
        if (!bindings.TryGetValue(url, out var creator)) return null;
        try
        {
            var obj = creator();
            if (obj != null) return obj;
            Log.Error($"The class bound to '{url}' returned null; using the default class.");
        }
        catch (Exception ex)
        {
            Log.Error($"The class bound to '{url}' could not be created: {ex}; using the default class.");
        }
        return null;
    }

    private static string Key(string url) =>
        PackageNames.Normalize(url) ?? throw new ArgumentException($"'{url}' is not a \"ui://Pkg/Comp\" URL.", nameof(url));
}
