namespace Fernglyph.Game.Activities.Contracts;

/// <summary>
/// A feature's entry point: every class implementing it (non-abstract, parameterless constructor)
/// is made when <see cref="ActivityHub"/> is, and registers the feature's parts there.
/// </summary>
public interface IActivityModule
{
    void Register(ActivityHub hub);
}
