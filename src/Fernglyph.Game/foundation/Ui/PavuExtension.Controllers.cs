using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Ui;

// Controller pages by name.
public static partial class PavuExtension
{
    /// <summary>
    /// Selects page <paramref name="pageName"/> of the controller <paramref name="controllerName"/>
    /// when the component has it; returns the component in any case so calls chain.
    /// </summary>
    public static T? ApplyControllerPage<T>(this T? target, string controllerName, string pageName) where T : GComponent
    {
        if (target == null || controllerName == null || pageName == null) return target;
        target.GetController(controllerName)?.SetSelectedPage(pageName);
        return target;
    }

    /// <summary>True when the controller exists and its selected page is <paramref name="pageName"/>.</summary>
    public static bool IsControllerPage(this GComponent? target, string controllerName, string pageName)
    {
        if (target == null || controllerName == null) return false;
        var controller = target.GetController(controllerName);
        return controller != null && controller.SelectedPage == pageName;
    }
}
