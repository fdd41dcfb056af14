using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

/// <summary>The top bar, the bottom buttons, the extra-word button and the chapter skin the game screens (main, journey, daily) share.</summary>
public static class GameScreenLayout
{
    /// <summary>
    /// A daily or journey screen comes in: the background zooms in and "come" plays; the video
    /// pauses halfway through it, the blur starts at 1.267 s and <paramref name="onOpen"/> runs 0.1 s after its end.
    /// </summary>
    public static void PlayComeIn(UIBase panel, Action onOpen)
    {
        GameEvent.Send<object?[]?>(EventDefine.BgZoomIn, null);
        float d = panel.GetTransition("come")?.TotalDuration ?? 0f;
        panel.TryPlayTransition("come");
        panel._viewTimer.SetTimerKey(d * 0.5f, () => GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null));
        panel._viewTimer.SetTimerKey(1.267f, () => GameEvent.Send(EventDefine.OnPlayBgBlur));
        panel._viewTimer.SetTimerKey(d + 0.1f, onOpen);
    }

    /// <summary>
    /// A game screen leaves: masked, its banner hidden, <paramref name="onStarts"/> run, the
    /// background video resumed and the mask behind the game area gone; then
    /// <paramref name="transName"/> plays and <paramref name="action"/> runs at its end (at once without it).
    /// </summary>
    public static void PlayExit(UIBase panel, BannerWidget? banner, string transName, Action? onStarts, Action? action)
    {
        TouchMaskManager.Instance.ShowTouchMask(panel, -1);
        banner?.HideBanner();
        onStarts?.Invoke();
        GameEvent.Send<object?[]?>(EventDefine.PlayVideo, null);
        GameEvent.Send(EventDefine.OnHideBgMask);
        void Done()
        {
            action?.Invoke();
            GameEvent.Send<object?[]?>(EventDefine.BgZoomOut, null);
        }
        if (!panel.TryPlayTransition(transName, Done)) Done();
    }

    /// <summary>Finds the refresh, extra and hint buttons of <paramref name="screen"/>, binds the first two's clicks and sets the hint up for <paramref name="panelType"/>.</summary>
    public static BottomButtons BindBottomButtons<T>(T screen, string panelType, Action onRefresh, Action onExtra) where T : GComponent, IGamePanel
    {
        var refreshBox = screen.FindChild("BtnRefresh") as GComponent;
        var extraBox = screen.FindChild("BtnExtra") as GComponent;
        var row = new BottomButtons(refreshBox, extraBox, refreshBox?.FindChild("Btn_Refresh"), extraBox?.FindChild("Btn_Extra"), screen.FindChild("BtnHint") as BtnHint);
        row.Refresh?.OnClick.Add(onRefresh);
        row.Extra?.OnClick.Add(onExtra);
        row.Hint?.OnInit(screen, panelType);
        return row;
    }

    /// <summary>Shows the extra box, the refresh box and the hint button each while its feature is open.</summary>
    public static void ShowBottomButtons(BottomButtons row, bool extraOpen, bool refreshOpen, bool hintOpen)
    {
        if (row.ExtraBox != null) row.ExtraBox.Visible = extraOpen;
        if (row.RefreshBox != null) row.RefreshBox.Visible = refreshOpen;
        if (row.Hint != null) row.Hint.Visible = hintOpen;
    }

    /// <summary>The extra-word button's count, its "red" page while a full reward waits unseen, and its fill.</summary>
    public static void ShowExtraState(GObject? btnExtra, int extraNum, bool canCheckExtraRed, float fill)
    {
        if (btnExtra is not GComponent inner) return;
        if (inner.FindChild("TextNum") is GTextField num) num.Text = extraNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var page = canCheckExtraRed && extraNum >= GameDefine.extraFullNum ? "red" : "normal";
        var ctrl = inner.GetController("extraTip");
        if (ctrl != null && ctrl.SelectedPage != page && ctrl.HasPage(page)) ctrl.SetSelectedPage(page);
        SetExtraFill(btnExtra, fill);
    }

    /// <summary>The extra-word button's fill ("progress", an image or a loader).</summary>
    public static void SetExtraFill(GObject? btnExtra, float amount)
    {
        switch ((btnExtra as GComponent)?.FindChild("progress"))
        {
            case GImage image: image.FillAmount = amount; break;
            case GLoader loader: loader.FillAmount = amount; break;
        }
    }

    /// <summary>
    /// The extra-word button was pressed: tracked as <paramref name="trackKey"/>, its red page
    /// clears, <paramref name="markRewardSeen"/> runs and the extra words dialog opens.
    /// </summary>
    public static void OpenExtraWords(GObject? btnExtra, string trackKey, Action markRewardSeen, string fromView)
    {
        ZelkoEventTrack.BtnClickTrack(trackKey);
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { "Btn_Extra" });
        (btnExtra as GComponent)?.GetController("extraTip")?.SetSelectedPage("normal");
        markRewardSeen();
        GameMgr.UIMgr?.ShowDialog<ExtraView>(UIPkgName.Dialog, fromView);
    }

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
