using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// Opens the next full screen on layer "Normal" and starts it with a <see cref="GameViewData"/>
/// naming where the player came from. A screen whose view class is not part of this build gives
/// way to the main game.
/// </summary>
public static class ScreenNav
{
    /// <summary>The main game for the current level.</summary>
    public static GComponent? OpenMain(string viewFrom) =>
        Open<MainPanel>(UIPkgName.Main, "MainPanel", viewFrom);

    /// <summary>The home screen, or the main game when there is none.</summary>
    public static GComponent? OpenHome(string viewFrom) =>
        OpenByName(UIPkgName.Home, "HomePanel", new HomeViewData(viewFrom)) ?? OpenMain(viewFrom);

    /// <summary>Starts the large pictures of a screen opened by name after a wait rendering ahead (see <see cref="Dialog.RenderContentArtAhead"/>).</summary>
    public static void RenderAhead(string pkg, string component) => Dialog.RenderContentArtAhead(pkg, component);

    /// <summary>The chapter screen, or the main game when there is none.</summary>
    public static GComponent? OpenChapter(string viewFrom) =>
        OpenByName(UIPkgName.Chapter, "ChapterPanel", new GameViewData(viewFrom)) ?? OpenMain(viewFrom);

    private static GComponent? Open<T>(string pkg, string component, string viewFrom) where T : GComponent, new()
    {
        var view = GameMgr.UIMgr?.ShowView<T>(pkg, component, UILayer.Normal, true);
        if (view is UIBase screen) screen.Init(new GameViewData(viewFrom));
        else if (view == null) WLog.Error("ScreenNav", $": {pkg}/{component} could not be opened");
        return view;
    }

    // A screen built by another part of the game, found through its bound class.
    private static GComponent? OpenByName(string pkg, string component, object viewData)
    {
        var ui = GameMgr.UIMgr;
        if (ui == null || !Fernglyph.Engine.Ui.Packages.UiObjectFactory.IsBound("ui://" + pkg + "/" + component)) return null;
        ui.LoadPkgDepth(pkg);
        var view = ui._ShowView(pkg, component, UILayer.Normal, true);
        if (view is UIBase screen)
        {
            screen.Init(viewData);
            return view;
        }
        view?.Dispose();
        WLog.Info("ScreenNav", $": {component} is not part of this build; the main game opens");
        return null;
    }
}
