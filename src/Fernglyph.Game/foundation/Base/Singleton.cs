namespace Fernglyph.Game.Foundation.Base;

/// <summary>A lazily created instance of a plain class, with the same rule as <see cref="ObjectSingle{T}"/>.</summary>
public static class Singleton<T> where T : class, new()
{
    private static T? instance;
    private static readonly Action reset = ResetForTests;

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

    public static void ResetForTests() => instance = null;
}
