using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Widgets;

/// <summary>Moves top bars below the unsafe strip at the top of the screen (a phone's notch; none on the desktop).</summary>
public static class NotchScreenHelper
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Height of the unsafe top strip in window pixels (the stage's safe-area top, 0 on the desktop).</summary>
    public static float topAreaY => Stage.HasCurrent ? Math.Max(0f, Stage.Current.SafeAreaTop * Stage.Current.ContentScale) : 0f;
    #pragma warning restore IDE1006

    /// <summary>Moves <paramref name="obj"/> down by the strip's height in root units, when there is one.</summary>
    public static void SetTopY(GObject? obj)
    {
        if (obj == null || obj.IsDisposed || !Stage.HasCurrent) return;
        var scale = Stage.Current.ContentScale;
        if (scale <= 0) return;
        var offset = topAreaY / scale;
        if (offset > 0) obj.Y += offset;
    }
}
