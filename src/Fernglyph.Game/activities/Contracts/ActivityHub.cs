using System.Reflection;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>
/// Where the lower floors (shell, play) find the activities. Each feature registers one object
/// under its <see cref="ActivityKey"/> (implementing the contracts it serves) and the factories of
/// its models under their model-manager row names. A key nobody registered answers with the closed
/// stand-in, so screens work before a feature exists.
/// </summary>
/// <remarks>
/// Made lazily; on creation every <see cref="IActivityModule"/> of this assembly registers itself,
/// in the order of the modules' full names. A reset (tests, rebuilt game) makes a fresh hub.
/// </remarks>
public sealed class ActivityHub : ObjectSingle<ActivityHub>
{
    private static Type[]? moduleTypes;
    private readonly Dictionary<string, object> features = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ActivityModel> models = new(StringComparer.Ordinal);

    public ActivityHub()
    {
        foreach (var type in ModuleTypes())
        {
            try { ((IActivityModule)Activator.CreateInstance(type)!).Register(this); }
            catch (Exception ex) { WLog.Error("ActivityHub", $": the module {type.Name} failed to register: {ex.Message}"); }
        }
    }

    /// <summary>Registers (or replaces) the feature object of <paramref name="key"/>.</summary>
    public void Register(string key, object feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        features[key] = feature;
    }

    /// <summary>Forgets the feature of <paramref name="key"/>: it answers closed again.</summary>
    public void Unregister(string key) => features.Remove(key);

    /// <summary>The feature of <paramref name="key"/> as a <typeparamref name="T"/>, or null when none is registered or it does not serve that contract.</summary>
    public T? Get<T>(string key) where T : class => features.GetValueOrDefault(key) as T;

    public bool IsRegistered(string key) => features.ContainsKey(key);

    /// <summary>The level hooks of <paramref name="key"/> (the closed stand-in when absent).</summary>
    public IActivityLevelHooks Level(string key) => Get<IActivityLevelHooks>(key) ?? ClosedActivity.Instance;

    /// <summary>The pop-ups of <paramref name="key"/> (the closed stand-in when absent).</summary>
    public IActivityPopups Popups(string key) => Get<IActivityPopups>(key) ?? ClosedActivity.Instance;

    /// <summary>The icon builder; without the framework, screens keep empty columns.</summary>
    public IActivityIcons? Icons => Get<IActivityIcons>(ActivityKey.Framework);

    /// <summary>The pre-unlock rules, or null without them (no locked icon then).</summary>
    public IPreUnlockModel? PreUnlock => Get<IPreUnlockModel>(ActivityKey.PreUnlock);

    /// <summary>Registers how the model of registry row <paramref name="row"/> is made.</summary>
    public void AddModel<T>(string row, Func<T> create, Action<T>? init = null) where T : class =>
        models[row] = new ActivityModel(create, m => init?.Invoke((T)m));

    /// <summary>The factory of registry row <paramref name="row"/>, or null while its feature is absent.</summary>
    public ActivityModel? FindModel(string row) => models.GetValueOrDefault(row);

    private static Type[] ModuleTypes() => moduleTypes ??= typeof(ActivityHub).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IActivityModule).IsAssignableFrom(t)
                    && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();
}
