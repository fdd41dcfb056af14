using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// The beach hunt's entry points for the rest of the game: whether it runs, its icons, the chips
/// of a won level, the welcome and help at the right moments, and the player's digs and chest
/// claims. It keeps no state; everything lives in the model.
/// </summary>
public static class BeachHuntHandler
{
    public const string IconComponent = "BeachHuntHomeIcon";
    public const string HelpComponent = "BeachHelp";

    /// <summary>The model the model manager made (null before start-up).</summary>
    public static BeachHuntModel? Model =>
        GameMgr.ModelMgr?.BeachHunt as BeachHuntModel ?? GameMgr.ModelMgr?.Get<BeachHuntModel>();

    /// <summary>Brings the cycle up to date, then tells whether it is open.</summary>
    public static bool IsOpen()
    {
        var m = Model;
        if (m == null) return false;
        m.CheckActivity();
        return m.IsOpen;
    }

    #region Icons

    /// <summary>Open, and chips were won at least once while it was open (the flag outlives a cycle).</summary>
    public static bool IsShowIcon() => IsOpen() && Model!.CanShowHomeIcon;

    private static bool CanPreShowIcon() => ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.BeachHunt) == true;

    public static GEntrance? OnEnterHome(GComponent parent, string viewFrom)
    {
        if (!IsShowIcon() && !CanPreShowIcon()) return null;
        Model?.CheckActivity();
        return AddIcon(parent, viewFrom);
    }

    /// <summary>Open and the level just won carried chips (no cycle check).</summary>
    public static bool IsShowCompleteIcon() => Model is { IsOpen: true, CollectedChipsInThisLevel: > 0 };

    public static GEntrance? OnEnterComplete(GComponent parent, string viewFrom)
    {
        if (!IsShowCompleteIcon() && !CanPreShowIcon()) return null;
        return AddIcon(parent, viewFrom);
    }

    private static GEntrance? AddIcon(GComponent parent, string viewFrom)
    {
        if (GameMgr.UIMgr?.AddChild<BeachHuntHomeIcon>(UIPkgName.ActivityIcon, IconComponent, parent) is not BeachHuntHomeIcon icon) return null;
        icon.OnInit(viewFrom);
        return icon;
    }

    #endregion

    #region Level hooks

    /// <summary>Every level start: no chips won yet.</summary>
    public static void OnGameStart()
    {
        if (Model is { } m) m.CollectedChipsInThisLevel = 0;
    }

    /// <summary>A won level's chips, while the hunt is open: into the stock, and the icon may show from now on.</summary>
    public static void OnGameComplete(int chipNum)
    {
        if (chipNum <= 0 || Model is not { IsOpen: true } m) return;
        m.AddChip(chipNum);
        m.CanShowHomeIcon = true;
        m.Save();
        m.CollectedChipsInThisLevel = chipNum;
    }

    #endregion

    #region Guides

    public static bool TryShowHomeGuide(Action? endClose) => ShowWelcome(PanelType.Home, endClose);

    public static bool TryShowMainGuide(string viewFrom, Action? endClose) => ShowWelcome(viewFrom, endClose);

    /// <summary>The help once ever (the flag outlives a cycle), while the hunt is open.</summary>
    public static bool TryShowItemShowGuide(Action? endClose)
    {
        if (Model is not { IsOpen: true, IsGudieHelp: false } m) return false;
        if (GameMgr.UIMgr?.ShowDialog<BeachHuntHelpDialog>(UIPkgName.BeachHunt, endClose) == null) return false;
        m.IsGudieHelp = true;
        m.Save();
        return true;
    }

    /// <summary>
    /// The welcome on the play screen is closing and the help follows it: the help's pictures (its
    /// full-window backdrop above all) render on pool threads during the welcome's hide, not on the help's first frame.
    /// </summary>
    public static void OnWelcomeClosing(string viewFrom)
    {
        if (viewFrom != PanelType.Game || Model is not { IsOpen: true, IsGudieHelp: false }) return;
        Dialog.RenderContentArtAhead(UIPkgName.BeachHunt, HelpComponent, minPixels: 1);
    }

    /// <summary>The welcome dialog calls it when it opens.</summary>
    public static void OnShowWelcome() { }

    // Once per cycle, while the hunt is open.
    private static bool ShowWelcome(string viewFrom, Action? endClose)
    {
        if (Model is not { IsOpen: true, HasShowWelcomeGuide: false } m) return false;
        if (GameMgr.UIMgr?.ShowDialog<BeachHuntWelcomeDialog>(UIPkgName.BeachHunt, viewFrom, endClose) == null) return false;
        m.HasShowWelcomeGuide = true;
        m.Save();
        return true;
    }

    #endregion

    #region Digging and chests

    /// <summary>Digs the block with a chip; false when nothing was dug.</summary>
    public static bool OnClickBlock(int row, int col) => Model?.OpenBlock(row, col) == true;

    public static bool OpenBlockContainGem(int row, int col) => Model?.OpenBlockContainGem(row, col) == true;

    public static void OnCollectGem(int gemId) => Model?.OnCollectGem(gemId);

    /// <summary>
    /// Pays chest <paramref name="boxId"/> once: marks it claimed, adds its coins and hints, and
    /// writes every record in the same frame, so a crash can neither lose the reward nor pay it twice.
    /// </summary>
    public static bool OnOpenBox(int boxId)
    {
        if (Model is not { } m || m.GetBoxState(boxId) != BeachHuntBoxState.UnLock) return false;
        var box = m.GetBoxData(boxId);
        m.OnOpenBox(boxId);
        if (box.coinNum > 0) GameMgr.ModelMgr?.User?.AddCoin(box.coinNum, BeachHuntDefine.ChestReason);
        if (box.hintNum > 0) GameMgr.ModelMgr?.Game?.AddHintNum(box.hintNum, BeachHuntDefine.ChestReason);
        m.SaveNow();
        return true;
    }

    #endregion
}
