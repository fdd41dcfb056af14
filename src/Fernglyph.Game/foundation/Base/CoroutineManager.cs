using System.Collections;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// A persistent runner of routines across frames for code without a scene object of its own.
/// Routines run on the stage's <see cref="RoutineRunner"/> with this component as owner, so they
/// stop when its object is destroyed.
/// </summary>
public sealed class CoroutineManager : Component
{
    public const string ObjectName = "CoroutineManager";

    private static CoroutineManager? instance;

    /// <summary>
    /// The runner; a new "CoroutineManager" object is made when none exists, the kept one is
    /// destroyed (or about to be), or it belongs to an earlier stage. The engine has no scene
    /// loads, so the object lives until destroyed.
    /// </summary>
    public static CoroutineManager Instance
    {
        get
        {
            if (IsGone(instance))
            {
                var owner = new SceneObject(ObjectName);
                instance = owner.AddComponent<CoroutineManager>();
            }
            return instance!;
        }
    }

    /// <summary>Starts <paramref name="routine"/>; it runs up to its first yield now, then once per frame in phase 2.</summary>
    public RoutineHandle RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Owner.Scene.Routines.Start(routine, this);
    }

    /// <summary>Forgets the kept runner (tests, teardown); its object is left to its scene.</summary>
    public static void ResetForTests() => instance = null;

    private static bool IsGone(CoroutineManager? c) =>
        c == null || c.IsDestroyed || c.Owner.IsDestroyed || c.Owner.IsDestroyPending
        || !Stage.HasCurrent || c.Owner.Scene != Stage.Current.Scene;
}
