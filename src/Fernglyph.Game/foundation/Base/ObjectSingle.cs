namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Lazily created singleton base of the lighter services: a service declares itself as
/// <c>X : ObjectSingle&lt;X&gt;</c> and has a parameterless constructor.
/// </summary>
public abstract class ObjectSingle<T> where T : ObjectSingle<T>, new()
{
    private static T? instance;
    private static readonly Action reset = ResetForTests;

    /// <summary>The single T, made with its parameterless constructor on first use.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new T();
                SingletonResets.Register(reset);
            }
            return instance;
        }
    }

    /// <summary>True once <see cref="Instance"/> has made the object.</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a new one.</summary>
    public static void ResetForTests() => instance = null;
}
