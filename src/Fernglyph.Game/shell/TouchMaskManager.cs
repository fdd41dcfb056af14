using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell;

/// <summary>
/// Input blocking while animations run: one <see cref="TouchMask"/> per key object, a child of the
/// key when it is a component, else of the UI root. Main thread only.
/// </summary>
/// <remarks>
/// A closed mask stays remembered under its key and is made again on the next show. A key that is
/// a UI object is forgotten once that object is disposed, so masks never keep dead views alive.
/// </remarks>
public sealed class TouchMaskManager : ObjectSingle<TouchMaskManager>
{
    public const string MaskComponent = "TouchMask";

    private readonly Dictionary<object, TouchMask> masks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of keys with a remembered mask.</summary>
    public int Count => masks.Count;

    /// <summary>Shows the key's mask: for <paramref name="time"/> seconds when above 0, else until hidden.</summary>
    public void ShowTouchMask(object? key, float time)
    {
        if (key == null)
        {
            WLog.Error("TouchMaskManager.ShowTouchMask", ": no key");
            return;
        }
        if (key is GObject { IsDisposed: true })
        {
            WLog.Warn("TouchMaskManager.ShowTouchMask", $": {key} is disposed; no mask shown");
            return;
        }
        if (!masks.TryGetValue(key, out var mask) || mask.IsDisposed)
        {
            mask = CreateMask(key as GComponent);
            if (mask == null) return;
            if (!masks.ContainsKey(key) && key is GObject view) view.OnDisposed.Add(() => masks.Remove(key));
            masks[key] = mask;
        }
        mask.Show(time);
    }

    /// <summary>True when the key has a mask and it is showing.</summary>
    public bool IsMaskShowing(object? key) => key != null && masks.TryGetValue(key, out var m) && m.IsShowing;

    /// <summary>Hides (<paramref name="isClose"/> false) or closes (true) the key's mask; nothing when it has none.</summary>
    public void HideTouchMask(object? key, bool isClose)
    {
        if (key == null || !masks.TryGetValue(key, out var mask)) return;
        if (isClose) mask.Close();
        else mask.Hide();
    }

    /// <summary>Forgets the key's mask and closes it.</summary>
    public void RemoveMask(object? key)
    {
        if (key == null || !masks.Remove(key, out var mask)) return;
        mask.Close();
    }

    /// <summary>Closes the key's mask when its view goes away; the mask stays remembered.</summary>
    public void OnViewDispose(object? key) => HideTouchMask(key, true);

    private static TouchMask? CreateMask(GComponent? owner)
    {
        if (!GRoot.HasInst)
        {
            WLog.Error("TouchMaskManager", ": no UI root; touch mask not made");
            return null;
        }
        GComponent parent = owner is { IsDisposed: false } ? owner : GRoot.Inst;
        var made = GameMgr.UIMgr?.AddChild<TouchMask>(UIPkgName.Common, MaskComponent, parent);
        if (made is TouchMask mask) return mask;
        made?.Dispose();
        // Without the package's component a plain mask still blocks touches.
        WLog.Debug("TouchMaskManager", ": \"TouchMask\" of \"PublicUI\" not available; using a plain mask");
        mask = new TouchMask { Name = MaskComponent };
        parent.AddChild(mask);
        return mask;
    }
}
