using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Debug;

/// <summary>
/// Opens the journey map, the daily calendar, the butterfly garden and the cat room from the home
/// screen as their buttons do, for the frame-cost measurements; each returns the screen it opened, or null.
/// </summary>
public static class FeatureScreenOpeners
{
    /// <summary>The screens in the order they are measured, by name.</summary>
    public static IReadOnlyList<(string Name, Func<GObject?> Open)> All { get; } = new (string, Func<GObject?>)[]
    {
        // As the journey button does: the map is built hidden, home plays its exit, then the map shows.
        // The map is opened directly, so the journey's own opening rules do not decide whether it opens.
        ("journey map", () =>
        {
            var home = GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed);
            var map = JourneyMapPanel.Open("home");
            if (map == null) return null;
            if (home != null) home.LeaveForMap(map);
            else map.Show();
            return map;
        }),
        ("daily calendar", () => DailyHandler.OpenCalendar("home")),
        ("butterfly garden", () =>
        {
            ButterflyHandler.Model?.ShowButterFly(ButterflyHandler.Model.SelectSpectacle, "home");
            return GameMgr.UIMgr?.GetLayer(UILayer.Normal)?.Children.OfType<GButterflyBase>().LastOrDefault();
        }),
        ("cat room", () => GameMgr.UIMgr?.ShowDialog<IdleCatMainDialog>(UIPkgName.IdleCat, "home", (Action)(() => { }))),
    };

    /// <summary>The opener named <paramref name="name"/>, or null.</summary>
    public static Func<GObject?>? Find(string name)
    {
        foreach (var (n, open) in All)
            if (string.Equals(n, name, StringComparison.Ordinal)) return open;
        return null;
    }
}
