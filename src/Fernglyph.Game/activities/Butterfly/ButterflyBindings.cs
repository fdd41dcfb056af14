/*
 * Ties package item names to the component classes behind them. The dialogs cast the list items
 * they create with "as" and then call InitData, so an item without its binding would stay unfilled
 * and raise no error.
 */
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The package items of the garden bound to their classes.</summary>
internal static class ButterflyBindings
{
    public static void Bind(string pkg)
    {
        UiObjectFactory.Bind<ButterflyToken>(Url(pkg, "Btn_Coin"));
        UiObjectFactory.Bind<ButterflyUpgrade>(Url(pkg, "Butterfly_Upgrade"));
        UiObjectFactory.Bind<ButterflySceneBanner>(Url(pkg, "Scene_Choose"));
        UiObjectFactory.Bind<ButterflyChoose>(Url(pkg, "Butterfly_Choose"));
        UiObjectFactory.Bind<ButterflyBooth>(Url(pkg, "Butter_Top"));
        UiObjectFactory.Bind<Waypoint>(Url(pkg, "Waypoint"));
    }

    public static string Url(string pkg, string item) => "ui://" + pkg + "/" + item;
}
