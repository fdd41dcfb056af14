using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Icons;

/// <summary>Makes the empty, named slot an activity puts its entrance icon into.</summary>
public static class IconBuilder
{
    /// <summary>
    /// Adds a new "IconContent" of "PublicUI" named <paramref name="iconName"/> to the parent's left
    /// or right column and returns it (untouchable); null when the column or the component is missing.
    /// </summary>
    public static GComponent? BuildIconContent(string iconName, bool isLeft, GComponent? parent)
    {
        if (parent?.FindChild(isLeft ? IconAction.LeftList : IconAction.RightList) is not GComponent column)
        {
            WLog.Warn("IconBuilder", $": the screen has no icon column for {iconName}");
            return null;
        }
        var slot = Fernglyph.Engine.Ui.Packages.UiPackage.CreateObject(UIPkgName.Common, "IconContent") as GComponent;
        if (slot == null)
        {
            WLog.Warn("IconBuilder", ": PublicUI/IconContent could not be made");
            return null;
        }
        slot.Name = iconName;
        slot.Touchable = false;
        column.AddChild(slot);
        return slot;
    }
}
