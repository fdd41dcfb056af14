using System.Reflection;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Journey.Contracts;

/// <summary>
/// The journey for lower floors: its entry (null until the journey model has started) and the
/// factory of its model-manager row, registered by the journey's <see cref="IJourneyModule"/> when
/// this object is made.
/// </summary>
public sealed class JourneyContracts : ObjectSingle<JourneyContracts>
{
    private static Type[]? moduleTypes;
    private Func<object>? createModel;

    public JourneyContracts()
    {
        foreach (var type in ModuleTypes())
        {
            try { ((IJourneyModule)Activator.CreateInstance(type)!).Register(this); }
            catch (Exception ex) { WLog.Error("JourneyContracts", $": the module {type.Name} failed to register: {ex.Message}"); }
        }
    }

    public IJourneyEntry? Entry { get; set; }

    /// <summary>Registers how the journey model is made and started.</summary>
    public void AddModel(Func<object> create) => createModel = create;

    /// <summary>
    /// The model-manager row's factory: makes the model, then hands <paramref name="store"/> the
    /// entry it published; null while no journey is registered.
    /// </summary>
    public Func<object>? ModelRow(Action<IJourneyEntry> store)
    {
        if (createModel is not { } create) return null;
        return () =>
        {
            var model = create();
            if (Entry != null) store(Entry);
            return model;
        };
    }

    private static Type[] ModuleTypes() => moduleTypes ??= typeof(JourneyContracts).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IJourneyModule).IsAssignableFrom(t)
                    && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();
}

/// <summary>The journey's entry point: made when <see cref="JourneyContracts"/> is, it registers the journey's model.</summary>
public interface IJourneyModule
{
    void Register(JourneyContracts contracts);
}
