using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Input blocking while animations run: one <see cref="TouchMask"/> per key object, a child of the
/// key when it is a component, else of the UI root. Main thread only.
/// </summary>
/// <remarks>
/// A hidden mask is kept for the next show; a closed one is disposed and its owner forgotten, so the
/// next show makes a new mask. An owner that is a UI object is forgotten once that object is
/// disposed, so masks never keep dead views alive.
/// </remarks>
public sealed class TouchMaskManager : ObjectSingle<TouchMaskManager>
{
    public const string MaskComponent = "TouchMask";

    private readonly Dictionary<object, TouchMask> masks = new(ReferenceEqualityComparer.Instance);
    // Owner views whose disposal already forgets their mask (weak, so it keeps nothing alive).
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GObject, GObject> hooked = new();

    /// <summary>Number of owners with a mask.</summary>
    public int Count => masks.Count;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Debug switch: masks draw their red child "GraphRed" so they can be seen.</summary>
    public bool debugIsShowMask { get; set; }

    /// <summary>The debug panel's label for the red-mask switch.</summary>
    public string debugIsShowMaskMsg => debugIsShowMask ? "隐藏红色Mask" : "显示红色Mask";
    #pragma warning restore IDE1006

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
            if (key is GObject view && !hooked.TryGetValue(view, out _))
            {
                hooked.Add(view, view);
                view.OnDisposed.Add(() => masks.Remove(view));
            }
            masks[key] = mask;
        }
        mask.Show(time);
    }

    /// <summary>True when the key has a mask and it is showing.</summary>
    public bool IsMaskShowing(object? key) => key != null && masks.TryGetValue(key, out var m) && m.IsShowing;

    /// <summary>
    /// Hides the owner's mask and keeps it (<paramref name="isClose"/> false), or closes and disposes
    /// it and forgets the owner (true); nothing when the owner has none.
    /// </summary>
    public void HideTouchMask(object? key, bool isClose)
    {
        if (key == null || !masks.TryGetValue(key, out var mask)) return;
        if (!isClose)
        {
            mask.Hide();
            return;
        }
        masks.Remove(key);
        mask.Close();
    }

    /// <summary>Forgets the key's mask and closes it.</summary>
    public void RemoveMask(object? key)
    {
        if (key == null || !masks.Remove(key, out var mask)) return;
        mask.Close();
    }

    /// <summary>The owner view goes away: its mask is closed and the owner forgotten.</summary>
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
