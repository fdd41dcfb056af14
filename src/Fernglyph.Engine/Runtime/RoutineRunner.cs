using System.Collections;

namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Runs routines across frames: iterators that yield what they wait for. The stage's frame step
/// calls <see cref="Update"/> in phase 2, after the scene's components.
/// </summary>
/// <remarks>
/// Yields: <c>null</c> (next frame), <see cref="WaitFrames"/>, <see cref="WaitSeconds"/> (scaled),
/// <see cref="WaitSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a
/// <see cref="RoutineHandle"/> (until it ends) or a nested <see cref="IEnumerator"/> (run at once,
/// to completion, before the outer one goes on). Every wait other than a nested iterator resumes
/// in a later frame, never the one it was yielded in. A routine that throws is logged and stopped;
/// one whose owner is a destroyed <see cref="SceneObject"/> or <see cref="Component"/> stops too.
/// </remarks>
public sealed class RoutineRunner
{
    private readonly GameTime time;
    private readonly List<RoutineHandle> routines = new();
    private readonly List<RoutineHandle> work = new();

    public RoutineRunner(GameTime time)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in routines)
            {
                if (r.IsRunning) n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Starts <paramref name="routine"/> and runs it at once up to its first yield (so code before
    /// the first yield has run when this returns); later steps come in phase 2 of later frames.
    /// </summary>
    public RoutineHandle Start(IEnumerator routine, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(routine, owner, Describe(routine, owner));
        if (IsOwnerGone(owner))
        {
            Log.Warning($"Routine {handle.Label} not started: its owner is destroyed.");
            handle.Stop();
            return handle;
        }
        routines.Add(handle);
        handle.Run(time);
        return handle;
    }

    /// <summary>Stops every routine started with <paramref name="owner"/>; returns how many.</summary>
    public int StopAll(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int n = 0;
        foreach (var r in routines.ToArray())
        {
            if (r.IsRunning && ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops every routine.</summary>
    public void StopAll()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>Phase 2: resumes each routine whose wait is over, in start order.</summary>
    public void Update()
    {
        work.AddRange(routines);
        try
        {
            foreach (var r in work)
            {
                if (!r.IsRunning) continue;
                if (IsOwnerGone(r.Owner)) r.Stop();
                else
                {
                    var costs = Runtime.FrameCosts.Active;
                    long t = costs?.Start() ?? 0;
                    r.Resume(time);
                    if (t != 0) costs!.Stop("routine", t, r.Label);
                }
            }
        }
        finally
        {
            work.Clear();
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsOwnerGone(object? owner) => owner switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private static string Describe(IEnumerator routine, object? owner)
    {
        var name = routine.GetType().Name;
        return owner == null ? name : $"{name} (owner {owner})";
    }
}
