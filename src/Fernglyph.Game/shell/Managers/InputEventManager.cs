using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Back-key handlers, one per owner object. A press asks the handlers from the newest to the
/// oldest until one returns true. Main thread only.
/// </summary>
/// <remarks>
/// Owners are told apart by identity (not by hash code, which two live owners may share).
/// <see cref="Update"/> is called first in the root object's frame step (phase 2) and reads the
/// back key the host delivered in phase 1 (Escape, Backspace, mouse button 4). Until
/// <see cref="OnInit"/> has run (the loading screen) a press does nothing.
/// </remarks>
public sealed class InputEventManager : ObjectSingle<InputEventManager>
{
    private readonly List<(object Owner, Func<bool> Handler)> handlers = new();

    /// <summary>Registered owners.</summary>
    public int Count => handlers.Count;

    /// <summary>True once <see cref="OnInit"/> has run: presses reach the handlers.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Start-up, after loading: the back key goes live (the game is single-touch already).</summary>
    public void OnInit() => IsLive = true;

    /// <summary>Registers or replaces the handler of <paramref name="owner"/>; a known owner keeps its place.</summary>
    public void AddKeyBack(object? owner, Func<bool>? handler)
    {
        if (owner == null || handler == null)
        {
            WLog.Error("InputEventManager.AddKeyBack", owner == null ? ": no owner" : $": no handler for {owner}");
            return;
        }
        var i = IndexOf(owner);
        if (i >= 0) handlers[i] = (owner, handler);
        else handlers.Add((owner, handler));
    }

    /// <summary>Removes the owner's handler and its place in the order; nothing when it has none.</summary>
    public void ReomveKeyBack(object? owner)
    {
        if (owner == null) return;
        var i = IndexOf(owner);
        if (i >= 0) handlers.RemoveAt(i);
    }

    public bool HasKeyBack(object owner) => IndexOf(owner) >= 0;

    /// <summary>Phase 2: runs the back-key walk when the back key went down this frame (once live).</summary>
    public void Update()
    {
        if (IsLive && Stage.HasCurrent && Stage.Current.BackPressedThisFrame) OnKeyBack();
    }

    /// <summary>Asks the handlers newest first until one returns true; returns whether one did.</summary>
    public bool OnKeyBack()
    {
        // Handlers may register or remove others while the walk runs: walk a copy and skip the removed.
        var snapshot = handlers.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var (owner, handler) = snapshot[i];
            if (IndexOf(owner) < 0) continue;
            try
            {
                if (handler()) return true;
            }
            catch (Exception ex)
            {
                // A failing handler still owns the press: passing it on could close the screen below.
                WLog.Error("InputEventManager", $": back handler of {owner} failed: {ex.Message}");
                return true;
            }
        }
        return false;
    }

    private int IndexOf(object owner)
    {
        for (var i = 0; i < handlers.Count; i++)
            if (ReferenceEquals(handlers[i].Owner, owner)) return i;
        return -1;
    }
}
