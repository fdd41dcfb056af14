using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// Game area fit, the bottom buttons, the top bar and the chapter skin.
public partial class MainPanel
{
    /// <summary>The text key of the level title ("Level {0}").</summary>
    public const string LevelTitleKey = "Complete2-LevelN";

    /// <summary>The bottom buttons: refresh from level 2, hint from level 5, extra once an extra word was found, video from level 6.</summary>
    private void InitBottomBtns()
    {
        GameBtnPosCom = new GameBtnPosCom(_gameAreaScale) { RootWidth = Width };
        var model = GameMgr.ModelMgr?.Game;
        var row = GameScreenLayout.BindBottomButtons(this, PanelType.Game, OnClickBtnRefrensh, OnClickBtnExtra);
        var (refreshBox, extraBox) = (row.RefreshBox, row.ExtraBox);
        (btnRefresh, btnExtra, btnHint) = (row.Refresh, row.Extra, row.Hint);
        ChangeExtraState();

        bool extraOpen = model?.IsExtraOpen ?? false;
        bool refreshOpen = model?.IsRefreshOpen ?? false;
        bool hintOpen = model?.IsHintOpen ?? false;
        GameScreenLayout.ShowBottomButtons(row, extraOpen, refreshOpen, hintOpen);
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
            btnSkipWidget = new IntegralWallGameSkipWidget(skip, AdId.ji_game_skiplevel, PanelType.Game, OnClickSkipLevel);
            btnSkipWidget.OnInit();
        }
        btnVideoController = new GameBtnVideoWidget(video, PanelType.Game, AdId.ji_mainGame);
        btnVideoController.OnInit();
        PlaceButtonRow("BtnRefresh", "BtnHint", "BtnExtra", GameBtnVideoWidget.SlotName, "BtnSkipLevel", "n24");
    }

    /// <summary>The top bar (back button, coin bar, level title) and the chapter skin of the plates.</summary>
    private void InitTopContainer()
    {
        if (GameScreenLayout.InitTopBar(this, BackHome, GetTopLevel, PanelType.Game) is { } top) topContainer = top;
        int skin = GameMgr.ModelMgr?.Chapter?.chapterSkinId ?? 1;
        TopBar?.SetSkin(skin);
        GameScreenLayout.ApplyChapterSkin(skin, gameArea, btnRefresh, btnExtra, btnHint);
    }

    /// <summary>"Level N" in the text language, N the current level number (two less right after an ad-gated jump, before its tail flight).</summary>
    public string GetTopLevel()
    {
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        return LangMgr.GetText(LevelTitleKey, IntegralWallHandler.HasSkipLevel ? level - 2 : level);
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
