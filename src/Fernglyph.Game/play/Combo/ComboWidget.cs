using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Combo;

/// <summary>
/// The play screens' entry to the combo banner and the end-of-level praise. A banner stands above
/// the flying letters and ends when a dialog opens or its screen goes.
/// </summary>
public class ComboWidget : UIWidget
{
    private readonly List<GComponent> banners = new();
    private bool listening;

    /// <summary>The banners still showing.</summary>
    public IReadOnlyList<GComponent> Banners
    {
        get
        {
            banners.RemoveAll(b => b.IsDisposed);
            return banners;
        }
    }

    /// <summary>
    /// Starts the combo cool-down and puts a banner over <paramref name="target"/> (the letter tip):
    /// the upgraded one in its test arm for English, the normal one otherwise.
    /// </summary>
    public GComponent? ShowCombo(GObject? target, float gameAreaScale, float width)
    {
        var combo = GameMgr.ModelMgr?.ComboUI;
        combo?.OnShowCombo();
        var ui = GameMgr.UIMgr;
        if (ui == null) return null;
        GComponent? banner;
        bool upgraded = (GameMgr.CoreDataMgr?.gameAbData.IsOpenComboUpgradeTest1 ?? false) && LangMgr.IsEn();
        if (upgraded)
        {
            var up = ui.AddChild<UpgradeComboToast>(UIPkgName.Main, "UpgradeComboBanner", (GObject?)null) as UpgradeComboToast;
            up?.InitUI(gameAreaScale, width);
            banner = up;
        }
        else
        {
            var toast = ui.AddChild<ComboToast>(UIPkgName.Main, "ComboBanner", (GObject?)null) as ComboToast;
            toast?.InitUI(gameAreaScale);
            banner = toast;
        }
        if (banner == null) return null;
        // Above the top layer, where the found word's letters fly.
        banner.SortingOrder = TopUILayer.LayerSortingOrder + 1;
        if (target is { IsDisposed: false })
        {
            // Centred on the tip (the banner sits on the UI root, above the screens).
            ViewPlacing.PlaceCentre(banner, ViewPlacing.CentreIn(target, null));
        }
        banners.Add(banner);
        if (!listening)
        {
            listening = true;
            ui.listener.OnDialogOpen(this, _ => EndBanners());
        }
        return banner;
    }

    /// <summary>Disposes the banners still showing.</summary>
    public void EndBanners()
    {
        foreach (var b in banners) if (!b.IsDisposed) b.Dispose();
        banners.Clear();
    }

    /// <summary>Ends the banners and stops listening for dialogs; the screen calls it as it goes.</summary>
    public override void OnDispose()
    {
        EndBanners();
        if (listening) GameMgr.UIMgr?.listener.Remove(this);
        listening = false;
        base.OnDispose();
    }

    /// <summary>The praise when its switch is on (true); otherwise <paramref name="action"/> at once (false).</summary>
    public bool TryShowEndCombo(Action? action)
    {
        if (GameMgr.CoreDataMgr?.gameAbData.IsOpenEndCombo == true) return GmameSkipTryShowEndCombo(action);
        action?.Invoke();
        return false;
    }

    /// <summary>The praise after the skip button, always; it runs <paramref name="action"/> when it closes.</summary>
    public bool GmameSkipTryShowEndCombo(Action? action)
    {
        var combo = GameMgr.ModelMgr?.ComboUI;
        int index = combo?.EndComboIndex ?? 0;
        string msg = combo?.EndComboMsg ?? "";
        var dialog = GameMgr.UIMgr?.ShowDialog<EndComboDialog>(UIPkgName.Combo, index, msg, action);
        combo?.OnShowEndCombo();
        if (dialog == null) action?.Invoke();
        return true;
    }
}
