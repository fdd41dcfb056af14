using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell;

/// <summary>
/// Back-key handlers by key object. On the back key the handlers run from the newest key to the
/// oldest until one returns true. Main thread only.
/// </summary>
/// <remarks>
/// <see cref="Update"/> is called once per frame in phase 2 (the root object's frame step) and
/// reads the back key the host delivered in phase 1 (Escape, Backspace, mouse button 4).
/// </remarks>
public sealed class InputEventManager : ObjectSingle<InputEventManager>
{
    private readonly List<(object Key, Func<bool> Handler)> handlers = new();

    /// <summary>Registered keys.</summary>
    public int Count => handlers.Count;

    /// <summary>Registers <paramref name="handler"/> under <paramref name="key"/>; a known key keeps its place with the new handler.</summary>
    public void AddKeyBack(object? key, Func<bool>? handler)
    {
        if (key == null || handler == null)
        {
            WLog.Error("InputEventManager.AddKeyBack", key == null ? ": no key" : $": no handler for {key}");
            return;
        }
        var i = IndexOf(key);
        if (i >= 0) handlers[i] = (key, handler);
        else handlers.Add((key, handler));
    }

    /// <summary>Removes the key and its handler; nothing when absent.</summary>
    public void ReomveKeyBack(object? key)
    {
        if (key == null) return;
        var i = IndexOf(key);
        if (i >= 0) handlers.RemoveAt(i);
    }

    public bool HasKeyBack(object key) => IndexOf(key) >= 0;

    /// <summary>Phase 2: handles the back key when it was pressed this frame.</summary>
    public void Update()
    {
        if (Stage.HasCurrent && Stage.Current.BackPressedThisFrame) OnKeyBack();
    }

    /// <summary>Runs the handlers newest first until one returns true; returns whether one did.</summary>
    public bool OnKeyBack()
    {
        var snapshot = handlers.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var (key, handler) = snapshot[i];
            // A handler may remove others; those no longer registered are skipped.
            if (IndexOf(key) < 0) continue;
            try
            {
                if (handler()) return true;
            }
            catch (Exception ex)
            {
                WLog.Error("InputEventManager", $": back handler of {key} failed: {ex.Message}");
            }
        }
        return false;
    }

    private int IndexOf(object key)
    {
        for (var i = 0; i < handlers.Count; i++)
            if (ReferenceEquals(handlers[i].Key, key)) return i;
        return -1;
    }
}
