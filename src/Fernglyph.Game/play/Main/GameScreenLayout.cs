using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

/// <summary>The top bar and the chapter skin the game screens (main, journey, daily) share.</summary>
public static class GameScreenLayout
{
    /// <summary>
    /// The <paramref name="panel"/>'s "TopContainer" set up with a back button, a tappable coin bar and a title;
    /// null when the panel has none.
    /// </summary>
    public static TopContainer? InitTopBar(GComponent panel, Action onBack, Func<string> topInfo, string fromView)
    {
        if (panel.FindChild("TopContainer") is not TopContainer top) return null;
        top.OnInit(new TopContainerData
        {
            isShowBack = true,
            OnClickBack = onBack,
            canClickCoinBar = true,
            isShowTitle = true,
            getTopInfo = topInfo,
            fromView = fromView,
        });
        return top;
    }

    /// <summary>The chapter <paramref name="skin"/> on the title banner, the refresh and extra plates and the hint button.</summary>
    public static void ApplyChapterSkin(int skin, GComponent? gameArea, GObject? btnRefresh, GObject? btnExtra, BtnHint? btnHint)
    {
        var ui = GameMgr.UIMgr;
        var bg1 = gameArea?.FindChild("LoaderBg1") as GComponent;
        ui?.SetLoaderImg(bg1?.FindChild("LoaderTitleBanner") as GLoader, UIPkgName.Main, "Img_Game_Banner_Title" + skin);
        ui?.SetLoaderImg((btnRefresh as GComponent)?.FindChild("LoaderBg") as GLoader, UIPkgName.Main, "Img_Game_Btn_Panel" + skin);
        ui?.SetLoaderImg((btnExtra as GComponent)?.FindChild("LoaderBg") as GLoader, UIPkgName.Main, "Img_Game_Btn_Panel" + skin);
        btnHint?.SetSkin(skin);
    }
}
