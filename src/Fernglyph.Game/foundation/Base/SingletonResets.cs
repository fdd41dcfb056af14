namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Remembers how to forget every lazily created singleton, so tests (and a rebuilt game) start
/// from nothing. Main thread only.
/// </summary>
public static class SingletonResets
{
    private static readonly List<Action> resets = new();

    /// <summary>Adds a reset action once; the singleton bases call it when they first create an instance.</summary>
    internal static void Register(Action reset)
    {
        if (!resets.Contains(reset)) resets.Add(reset);
    }

    /// <summary>Forgets every instance made through <see cref="ObjectSingle{T}"/> and <see cref="Singleton{T}"/>.</summary>
    public static void ResetAll()
    {
        foreach (var reset in resets.ToArray()) reset();
        resets.Clear();
    }
}
