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

    private static int _showCount;

    private AdId? _adId;
    private bool _isShowing;
    private int _dialogCount;
    private readonly int _nowLevel;
    private bool disposed;

    /// <param name="placement">The banner placement.</param>
    /// <param name="levelOffset">Added to the current main level (-1 on the result screen, where the level has moved on).</param>
    public BannerWidget(AdId placement, int levelOffset)
    {
        _adId = placement;
        _nowLevel = AdManager.Instance.CurrentMainLevel() + levelOffset;
        _showCount++;
        var ui = GameMgr.UIMgr;
        if (ui != null)
        {
            ui.listener.OnDialogOpen(this, _ => OnDialogOpen());
            ui.listener.OnDialogClose(this, _ => OnDialogClose());
        }
    }

    /// <summary>Banner widgets alive now.</summary>
    public static int ShowCount => _showCount;

    /// <summary>Forgets the count (tests).</summary>
    public static void ResetForTests()
    {
        _showCount = 0;
        IsDebugShow = false;
    }

    public int NowLevel => _nowLevel;
    public bool IsShowing => _isShowing;
    public int DialogCount => _dialogCount;

    public bool CanShowBanner() => _nowLevel > 4;

    public void ShowBanner()
    {
        if (disposed || !CanShowBanner()) return;
        _isShowing = true;
        AdManager.Instance.SetBannerVisible(true);
    }

    public void HideBanner()
    {
        if (_isShowing) AdManager.Instance.SetBannerVisible(false);
        _isShowing = false;
    }

    public override void OnDispose()
    {
        if (disposed) return;
        disposed = true;
        _showCount--;
        if (_showCount <= 0) HideBanner();
        GameMgr.UIMgr?.listener.Remove(this);
        _adId = null;
        base.OnDispose();
    }

    /// <summary>The placement, until disposed.</summary>
    public AdId? Placement => _adId;

    private void OnDialogOpen()
    {
        _dialogCount++;
        HideBanner();
    }

    private void OnDialogClose()
    {
        _dialogCount = Math.Max(0, _dialogCount - 1);
        if (_dialogCount == 0) ShowBanner();
    }
}
