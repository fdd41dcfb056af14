using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Shell.Loading;

/// <summary>Hides the logo parts of a title component (loading, home and result titles).</summary>
public static class GameLogoHelper
{
    /// <summary>The logo children a title may hold.</summary>
    public static readonly IReadOnlyList<string> LogoChildren = ["n28", "n30", "n31", "n32", "n33", "n34", "n51", "n52"];

    /// <summary>Hides every logo child <paramref name="title"/> has; nothing for a missing or disposed title.</summary>
    public static void SetLogoVisible(GComponent? title)
    {
        if (title == null || title.IsDisposed) return;
        foreach (var name in LogoChildren)
            if (title.FindChild(name) is { } child) child.Visible = false;
    }
}
