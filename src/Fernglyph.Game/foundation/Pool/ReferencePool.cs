namespace Fernglyph.Game.Foundation.Pool;

/// <summary>
/// Process-wide pool of reusable objects: one first-in first-out queue of free objects per exact
/// class. <see cref="Acquire{T}"/> hands out the oldest free object or a new one;
/// <see cref="Release"/> wipes an object through <see cref="IReference.Clear"/> and queues it.
/// </summary>
/// <remarks>
/// Main thread only, like the rest of the game (no locks): once <see cref="BindMainThread"/> has
/// named the game's thread, a call from another thread is refused (it throws with
/// <see cref="ThrowOnWrongThread"/>, as the tests set it; in play it is logged, an acquire gets a
/// new unpooled object and a release leaves the object to the garbage collector). A second release of an object that is
/// still free is always detected: it is logged and ignored, so one object never stands twice in
/// a queue and is never handed to two holders.
/// </remarks>
public static partial class ReferencePool
{
    private static readonly Dictionary<Type, ReferenceCollection> collections = new();

    /// <summary>
    /// Kept for callers that toggle it. The type checks of the run-time forms and the double-release
    /// check run whether it is on or off.
    /// </summary>
    public static bool EnableStrictCheck { get; set; }

    private static int ownerThread;

    /// <summary>A call from another thread than the bound one throws instead of being logged (tests).</summary>
    public static bool ThrowOnWrongThread { get; set; }

    /// <summary>Names the calling thread as the only one the pool serves (the game's start does it).</summary>
    public static void BindMainThread() => ownerThread = Environment.CurrentManagedThreadId;

    // True on the bound thread (or before any is bound); otherwise throws or logs, by ThrowOnWrongThread.
    private static bool OnOwnerThread(string operation)
    {
        int owner = ownerThread;
        if (owner == 0 || owner == Environment.CurrentManagedThreadId) return true;
        var message = $"{operation} called from thread {Environment.CurrentManagedThreadId}; the pool serves only the game's thread {owner}";
        if (ThrowOnWrongThread) throw new InvalidOperationException("ReferencePool." + message);
        Logging.WLog.Error("ReferencePool", ": " + message + " (not pooled)");
        return false;
    }

    /// <summary>The number of classes the pool keeps a queue for.</summary>
    public static int Count => collections.Count;

    /// <summary>An object of <typeparamref name="T"/>: the oldest free one, or a new one.</summary>
    public static T Acquire<T>() where T : class, IReference, new() =>
        OnOwnerThread(nameof(Acquire)) ? GetReferenceCollection(typeof(T)).Acquire<T>() : new T();

    /// <summary>An object of a class given at run time (a non-abstract <see cref="IReference"/> class with a parameterless constructor).</summary>
    public static IReference Acquire(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        if (!OnOwnerThread(nameof(Acquire))) return (IReference)Activator.CreateInstance(referenceType)!;
        return GetReferenceCollection(referenceType).Acquire();
    }

    /// <summary>Clears the object and queues it under its exact run-time class; a second release while it is free is logged and ignored.</summary>
    public static void Release(IReference reference)
    {
        if (reference == null) throw new ArgumentException("Reference is invalid.", nameof(reference));
        var type = reference.GetType();
        InternalCheckReferenceType(type);
        if (!OnOwnerThread(nameof(Release))) return;
        GetReferenceCollection(type).Release(reference);
    }

    /// <summary>Creates <paramref name="count"/> new objects and queues them as free.</summary>
    public static void Add<T>(int count) where T : class, IReference, new() =>
        GetReferenceCollection(typeof(T)).Add<T>(count);

    public static void Add(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Add(count);
    }

    /// <summary>Drops up to <paramref name="count"/> of the oldest free objects.</summary>
    public static void Remove<T>(int count) where T : class, IReference =>
        GetReferenceCollection(typeof(T)).Remove(count);

    public static void Remove(Type referenceType, int count)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).Remove(count);
    }

    /// <summary>Drops every free object of the class.</summary>
    public static void RemoveAll<T>() where T : class, IReference =>
        GetReferenceCollection(typeof(T)).RemoveAll();

    public static void RemoveAll(Type referenceType)
    {
        InternalCheckReferenceType(referenceType);
        GetReferenceCollection(referenceType).RemoveAll();
    }

    /// <summary>Drops every free object and forgets every class (also the reset between tests).</summary>
    public static void ClearAll()
    {
        ownerThread = 0;
        foreach (var c in collections.Values) c.RemoveAll();
        collections.Clear();
    }

    /// <summary>One snapshot per class, in the order the classes were first seen.</summary>
    public static ReferencePoolInfo[] GetAllReferencePoolInfos()
    {
        var result = new ReferencePoolInfo[collections.Count];
        int i = 0;
        foreach (var c in collections.Values) result[i++] = c.ToInfo();
        return result;
    }

    /// <summary><see cref="Acquire{T}"/> followed by the object's <see cref="ReferenceObject.InitFromPool"/>.</summary>
    public static T Alloc<T>() where T : ReferenceObject, new()
    {
        var o = Acquire<T>();
        o.InitFromPool();
        return o;
    }

    /// <summary>The object's <see cref="ReferenceObject.RecycleToPool"/> followed by <see cref="Release"/>.</summary>
    public static void Dealloc(ReferenceObject memory)
    {
        if (memory == null) throw new ArgumentException("Memory is invalid.", nameof(memory));
        memory.RecycleToPool();
        Release(memory);
    }

    internal static void InternalCheckReferenceType(Type referenceType)
    {
        if (referenceType == null) throw new ArgumentException("Reference type is invalid.", nameof(referenceType));
        if (!referenceType.IsClass || referenceType.IsAbstract)
            throw new ArgumentException("Reference type is not a non-abstract class type.", nameof(referenceType));
        if (!typeof(IReference).IsAssignableFrom(referenceType))
            throw new ArgumentException($"Reference type '{referenceType.FullName}' is invalid.", nameof(referenceType));
    }

    internal static ReferenceCollection GetReferenceCollection(Type referenceType)
    {
        if (referenceType == null) throw new ArgumentException("ReferenceType is invalid.", nameof(referenceType));
        if (!collections.TryGetValue(referenceType, out var c))
        {
            c = new ReferenceCollection(referenceType);
            collections.Add(referenceType, c);
        }
        return c;
    }
}
