using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Play.Main;

// Game area fit, the bottom buttons, the top bar and the chapter skin.
public partial class MainPanel
{
    /// <summary>Height above the grid's plate inside the game area: title, answers and the letter tip.</summary>
    public const float AnswerBandHeight = GameDefine.GameAreaExceedingH;

    /// <summary>
    /// Fits the game area between the top bar and the bottom buttons: scale 1 when it fits, else
    /// scaled down uniformly about its top centre, starting 216 units below the notch.
    /// </summary>
    public void SetGameAreaScale()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float top = NotchScreenHelper.topAreaY / ContentScaleOrOne();
        float available = Height - top - GameDefine.topHeight - GameDefine.topGameSign - GameDefine.bottomIocnH - GameDefine.bannerGameSign - BottomTake;
        float h = content.Height;
        var bottomPos = FindChild("BottomPos");
        content.SetXY((Width - content.Width) / 2f, top + GameDefine.topHeight + GameDefine.topGameSign);
        area.SetPivot(0.5f, 0f);
        if (h <= available || h <= 0)
        {
            _gameAreaScale = 1f;
            area.SetScale(1, 1);
            if (bottomPos != null)
            {
                bottomPos.Width = content.Width;
                bottomPos.SetXY((Width - bottomPos.Width) / 2f, content.Y + h);
            }
            return;
        }
        float s = available / h;
        area.SetScale(s, s);
        _gameAreaScale = s;
        if (bottomPos != null)
        {
            bottomPos.Width = s * area.Width;
            bottomPos.SetXY((Width - bottomPos.Width) / 2f, content.Y + s * h);
        }
    }

    private float ContentScaleOrOne() =>
        Engine.Staging.Stage.HasCurrent && Engine.Staging.Stage.Current.ContentScale > 0 ? Engine.Staging.Stage.Current.ContentScale : 1f;

    // Sizes the game area to the level's grid: the grid starts 487 units down, below the title, the
    // answers and the letter tip.
    private void LayoutGameArea()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float h = GameInfo.TouchHeight + AnswerBandHeight + GameInfo.MarginDown;
        content.Height = h;
        area.Height = h;
    }

    // The grid's plate (LoaderBg2) frames the sized grid with one bottom margin on every side; the
    // grid stands in its middle, its top at 487.
    private void LayoutPlate()
    {
        if (gameArea?.FindChild("LoaderBg2") is not GComponent plate || _touchAreaCom == null || _touchAreaCom.Parent != plate) return;
        float m = GameInfo.MarginDown;
        plate.SetToLeftTop(plate.GetLeftX(), AnswerBandHeight - m);
        plate.Height = GameInfo.TouchHeight + 2 * m;
        _touchAreaCom.SetToLeftTop((plate.Width - GameInfo.TouchWidth) / 2f, m);
    }

    /// <summary>The bottom buttons: refresh from level 2, hint from level 5, extra once an extra word was found, video from level 6.</summary>
    private void InitBottomBtns()
    {
        GameBtnPosCom = new GameBtnPosCom(_gameAreaScale) { RootWidth = Width };
        var model = GameMgr.ModelMgr?.Game;
        var refreshBox = FindChild("BtnRefresh") as GComponent;
        var extraBox = FindChild("BtnExtra") as GComponent;
        btnRefresh = refreshBox?.FindChild("Btn_Refresh");
        btnExtra = extraBox?.FindChild("Btn_Extra");
        btnRefresh?.OnClick.Add(OnClickBtnRefrensh);
        btnExtra?.OnClick.Add(OnClickBtnExtra);
        ChangeExtraState();
        btnHint = FindChild("BtnHint") as BtnHint;
        btnHint?.OnInit(this, PanelType.Game);

        bool extraOpen = model?.IsExtraOpen ?? false;
        bool refreshOpen = model?.IsRefreshOpen ?? false;
        bool hintOpen = model?.IsHintOpen ?? false;
        if (extraBox != null) extraBox.Visible = extraOpen;
        if (refreshBox != null) refreshBox.Visible = refreshOpen;
        if (btnHint != null) btnHint.Visible = hintOpen;
        if (refreshBox != null) GameBtnPosCom.RegistBtn("BtnRefresh", refreshBox, refreshOpen);
        if (btnHint != null) GameBtnPosCom.RegistBtn("BtnHint", btnHint, hintOpen);
        if (extraBox != null) GameBtnPosCom.RegistBtn("BtnExtra", extraBox, extraOpen);
        var video = FindChild("VideoGift") as GComponent;
        if (video != null) GameBtnPosCom.RegistBtn(GameBtnVideoWidget.SlotName, video, false);
        if (FindChild("BtnSkipLevel") is GComponent skip)
        {
            // Ad-gated: its widget shows it (through OnShowGameBtn) only while the gate is open.
            skip.Visible = false;
            GameBtnPosCom.RegistBtn("BtnSkipLevel", skip, false);
            _btnSkipWidget = new IntegralWallGameSkipWidget(skip, AdId.ji_game_skiplevel, PanelType.Game, OnClickSkipLevel);
            _btnSkipWidget.OnInit();
        }
        _btnVideoController = new GameBtnVideoWidget(video, PanelType.Game, AdId.ji_mainGame);
        _btnVideoController.OnInit();
        PlaceButtonRow();
    }

    /// <summary>The bottom of the button band: above the banner's room when a banner can show, else above the bottom margin.</summary>
    public float ButtonRoomBottom => Height - BottomTake;

    private float BottomTake => _bannerWidget?.CanShowBanner() == true ? GameDefine.bannerH : GameDefine.bottomGameSign;

    // The row stands in the band the game-area fit keeps free, scaled with the game area.
    private void PlaceButtonRow() => GameBtnPosCom?.FitRow(ButtonRoomBottom, FindChild("n24"));

    /// <summary>The top bar (back button, coin bar, level title) and the chapter skin of the plates.</summary>
    private void InitTopContainer()
    {
        if (FindChild("TopContainer") is TopContainer top)
        {
            topContainer = top;
            top.OnInit(new TopContainerData
            {
                isShowBack = true,
                OnClickBack = BackHome,
                canClickCoinBar = true,
                isShowTitle = true,
                getTopInfo = GetTopLevel,
                fromView = PanelType.Game,
            });
        }
        int skin = GameMgr.ModelMgr?.Chapter?.chapterSkinId ?? 1;
        TopBar?.SetSkin(skin);
        var bg1 = gameArea?.FindChild("LoaderBg1") as GComponent;
        var ui = GameMgr.UIMgr;
        ui?.SetLoaderImg(bg1?.FindChild("LoaderTitleBanner") as GLoader, UIPkgName.Main, "Img_Game_Banner_Title" + skin);
        ui?.SetLoaderImg((FindChild("BtnRefresh") as GComponent)?.FindChild("Btn_Refresh") is GComponent r ? r.FindChild("LoaderBg") as GLoader : null, UIPkgName.Main, "Img_Game_Btn_Panel" + skin);
        ui?.SetLoaderImg((FindChild("BtnExtra") as GComponent)?.FindChild("Btn_Extra") is GComponent e ? e.FindChild("LoaderBg") as GLoader : null, UIPkgName.Main, "Img_Game_Btn_Panel" + skin);
        btnHint?.SetSkin(skin);
    }

    /// <summary>"Level " and the current level number (two less right after an ad-gated jump, before its tail flight).</summary>
    public string GetTopLevel()
    {
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        return "Level " + (IntegralWallHandler.HasSkipLevel ? level - 2 : level);
    }

    /// <summary>The refresh button: the grid turns by half a turn; free and unlimited.</summary>
    public void OnClickBtnRefrensh()
    {
        ZelkoEventTrack.BtnClickTrack("mainGame_shuffle_btn");
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { "Btn_Refresh" });
        touchDic = touchDic == TouchAreaDire.Forward ? TouchAreaDire.Reverse : TouchAreaDire.Forward;
        RefrenshTouchArea(false);
        var model = GameMgr.ModelMgr?.Game;
        if (model != null) model.clickShuffleNum += 1;
    }
}
