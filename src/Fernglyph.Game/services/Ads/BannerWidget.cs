using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Services.Ads;

/// <summary>
/// A screen's banner owner: shows the banner from main level 5 on, hides it while dialogs are open
/// over the screen and shows it again when the last closes. The banner goes down only when the
/// last banner widget is disposed. Main thread.
/// </summary>
public sealed class BannerWidget : UIWidget
{
    /// <summary>The first main level with a banner (the rule compares with 4 directly).</summary>
    public const int MainGameOpenLevel = 5;

    /// <summary>Switched by the debug tools; no effect.</summary>
    public static bool IsDebugShow;

    private static int showCount;

    private AdId? adId;
    private bool isShowing;
    private int dialogCount;
    private readonly int nowLevel;
    private bool disposed;

    /// <param name="placement">The banner placement.</param>
    /// <param name="levelOffset">Added to the current main level (-1 on the result screen, where the level has moved on).</param>
    public BannerWidget(AdId placement, int levelOffset)
    {
        adId = placement;
        nowLevel = AdManager.Instance.CurrentMainLevel() + levelOffset;
        showCount++;
        var ui = GameMgr.UIMgr;
        if (ui != null)
        {
            ui.listener.OnDialogOpen(this, _ => OnDialogOpen());
            ui.listener.OnDialogClose(this, _ => OnDialogClose());
        }
    }

    /// <summary>Banner widgets alive now.</summary>
    public static int ShowCount => showCount;

    /// <summary>Forgets the count (tests).</summary>
    public static void ResetForTests()
    {
        showCount = 0;
        IsDebugShow = false;
    }

    public int NowLevel => nowLevel;
    public bool IsShowing => isShowing;
    public int DialogCount => dialogCount;

    public bool CanShowBanner() => nowLevel > 4;

    public void ShowBanner()
    {
        if (disposed || !CanShowBanner()) return;
        isShowing = true;
        AdManager.Instance.SetBannerVisible(true);
    }

    public void HideBanner()
    {
        if (isShowing) AdManager.Instance.SetBannerVisible(false);
        isShowing = false;
    }

    public override void OnDispose()
    {
        if (disposed) return;
        disposed = true;
        showCount--;
        if (showCount <= 0) HideBanner();
        GameMgr.UIMgr?.listener.Remove(this);
        adId = null;
        base.OnDispose();
    }

    /// <summary>The placement, until disposed.</summary>
    public AdId? Placement => adId;

    private void OnDialogOpen()
    {
        dialogCount++;
        HideBanner();
    }

    private void OnDialogClose()
    {
        dialogCount = Math.Max(0, dialogCount - 1);
        if (dialogCount == 0) ShowBanner();
    }
}
