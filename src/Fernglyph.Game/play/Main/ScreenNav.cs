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
    /// <summary>Seconds before a leaving screen goes at which it opens the main game hidden (one frame at 60 frames a second).</summary>
    public const float OpenAheadSeconds = 1f / 60f;

    /// <summary>The main game for the current level.</summary>
    public static GComponent? OpenMain(string viewFrom) =>
        Open<MainPanel>(UIPkgName.Main, "MainPanel", viewFrom);

    /// <summary>
    /// The main game opened and started but hidden, by a screen <see cref="OpenAheadSeconds"/> before
    /// it goes; it shows the level with <see cref="Reveal"/> as it goes. Building the level and
    /// drawing it then fall on two frames, and the level shows when it would have.
    /// </summary>
    public static GComponent? OpenMainHidden(string viewFrom)
    {
        var view = OpenMain(viewFrom);
        if (view != null) view.Visible = false;
        return view;
    }

    /// <summary>Shows a screen opened with <see cref="OpenMainHidden"/> (nothing for null or a disposed one).</summary>
    public static void Reveal(GComponent? view)
    {
        if (view is { IsDisposed: false }) view.Visible = true;
    }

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
