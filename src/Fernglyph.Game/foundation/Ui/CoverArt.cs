using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// A screen's large still pictures over the moving background (button bodies, title plates): marked as
/// covers, what changes under their fully opaque middle is neither redrawn nor sent to the window.
/// </summary>
public static class CoverArt
{
    /// <summary>Marks the image children <paramref name="names"/> of <paramref name="owner"/>; missing ones are skipped.</summary>
    public static void Mark(GComponent? owner, params string[] names)
    {
        if (owner == null || owner.IsDisposed) return;
        foreach (var name in names)
            if (owner.FindChild(name)?.DisplayObject is ImageNode image) image.CoversInterior = true;
    }
}
