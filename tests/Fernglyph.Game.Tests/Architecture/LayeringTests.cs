/*
 * Reads the type uses of the built game assembly and judges each by the namespaces at its two
 * ends. Verdict turns a namespace into an area, the area into a floor number, and the two floors
 * into a Rule; only Upward can fail the build. An upward use passes when an entry of the
 * allow-list covers it. Three tests work on the real assembly: one looks for uses without an
 * entry, one for namespaces without a floor, and one for entries without a use. A further test
 * feeds Verdict fixed names, so the rule itself is checked apart from the code it guards.
 */
namespace Fernglyph.Game.Tests.Architecture;

/// <summary>
/// The import rule of the game: Foundation &lt; Services &lt; Assets &lt; Shell &lt; Play &lt; Journey, Daily
/// &lt; Activities &lt; Debug. A floor uses lower floors (and itself) only; a lower floor reaches a
/// higher one through a Contracts namespace, which itself uses Foundation and Services only.
/// Journey and Daily share a floor and do not use each other. The few back-edges the game's
/// design forces are listed below, each with its reason.
/// </summary>
public class LayeringTests
{
    /// <summary>
    /// Keys are the third part of a namespace, as Area returns it. Only the order of the numbers
    /// counts. Journey and Daily have the same number on purpose: neither is below the other, so a
    /// use between them is judged Upward. A new top-level area needs a line here, or
    /// Every_game_namespace_has_a_floor fails.
    /// </summary>
    private static readonly Dictionary<string, int> floorOf = new()
    {
        ["Foundation"] = 0,
        ["Services"] = 1,
        ["Assets"] = 2,
        ["Shell"] = 3,
        ["Play"] = 4,
        ["Journey"] = 5,
        ["Daily"] = 5,
        ["Activities"] = 6,
        ["Debug"] = 7,
    };

    /// <summary>The highest floor a Contracts namespace may use.</summary>
    private const int ContractsReach = 1;

    /// <summary>
    /// Uses of a higher floor that the design forces. From and To are a type's full name or a
    /// namespace followed by ".*" (that namespace and those below it).
    /// </summary>
    private static readonly BackEdge[] allowed =
    [
        // The managers are static fields of the shell's GameMgr (ModelMgr, UIMgr, AudioMgr, Timer), and the
        // current level lives in the play model ModelMgr.Game. Each namespace that reaches them from below
        // is named here, so a new one needs its own line.
        .. Allow("Foundation.Base.*", "every manager registers itself with GameMgr when it is made (MgrBase)",
            "Shell.Managers.GameMgr"),
        .. Allow("Foundation.Ui.*", "dialogs load their packages and report opening and closing through GameMgr.UIMgr and play their pop sounds through GameMgr.AudioMgr",
            "Shell.Managers.GameMgr", "Shell.Managers.AudioMgr"),
        .. Allow("Services.Ads.*", "the ad flows wait on GameMgr.Timer, the banner sits on GameMgr.UIMgr, and full-screen ads start from a level of the play model",
            "Shell.Managers.GameMgr", "Shell.Managers.Timer", "Shell.Managers.ModelMgr", "Play.Model.GameModel"),
        .. Allow("Services.FullIntent.*", "the full-screen intent dialog waits on GameMgr.Timer and opens on GameMgr.UIMgr; it is offered from a level of the play model",
            "Shell.Managers.GameMgr", "Shell.Managers.Timer", "Shell.Managers.ModelMgr", "Play.Model.GameModel"),
        .. Allow("Services.IntegralWall.*", "the ad-gated levels read and lock the current level of the play model and take the player's clock from ModelMgr.User",
            "Shell.Managers.GameMgr", "Shell.Managers.ModelMgr", "Play.Model.GameModel"),
        .. Allow("Services.Milestones.*", "the day-count milestones count the levels completed in the play model",
            "Shell.Managers.GameMgr", "Shell.Managers.ModelMgr", "Play.Model.GameModel"),
        .. Allow("Services.Push.*", "the notification schedule reads its rows from GameMgr.ConfigSystemMgr and runs its routine on GameMgr's stage",
            "Shell.Managers.GameMgr"),
        .. Allow("Services.Sdk.*", "the SDK manager takes the debug switch from GameMgr.IsDebug",
            "Shell.Managers.GameMgr"),
        .. Allow("Shell.Managers.*", "GameMgr and ModelMgr create and hold the play model",
            "Play.Model.GameModel"),
        .. Allow("Shell.Home.*", "the home screen's level button shows the current level of the play model",
            "Play.Model.GameModel"),
        .. Allow("Shell.Chapter.*", "the chapter screen's level button shows the current level of the play model",
            "Play.Model.GameModel"),
        .. Allow("Shell.Dialogs.*", "rate-us is offered only past a level of the play model",
            "Play.Model.GameModel"),
        .. Allow("Shell.Managers.ModelMgr", "ModelMgr creates and holds every model, the play and daily models among them (ModelMgr.Daily)",
            "Play.CoinLevel.CoinLevelModel", "Play.Combo.ComboUIModel", "Play.Model.GameTimeModle", "Daily.Model.DailyModel"),
        .. Allow("Services.IntegralWall.*", "the ad-gated levels read the player's clock record from the user model (ModelMgr.User)",
            "Shell.Coins.UserModel"),
        .. Allow("Foundation.Ui.*", "the UI framework's views take the back key and the touch masks from the shell's input managers",
            "Shell.Managers.InputEventManager", "Shell.Managers.TouchMaskManager", "Shell.Managers.GlobalTouchMask"),
        .. Allow("Foundation.Ui.*", "views own a view timer, dialogs name their pages, and UIMgr shows the shell's toasts and top bar and forwards focus to the background view",
            "Shell.Widgets.TimerWidget", "Shell.Managers.PanelType", "Shell.Widgets.ToastView", "Shell.Widgets.DarkToastView",
            "Shell.Widgets.TopContainer", "Shell.Loading.LoaderBg"),
        .. Allow("Services.*", "service dialogs and widgets (ads, full-screen intent, ad-gated levels) use the shell's back key, view timers, toasts, view names and ad-wait screen",
            "Shell.Managers.InputEventManager", "Shell.Widgets.TimerWidget", "Shell.Widgets.ToastView", "Shell.Managers.PanelType",
            "Shell.Video.VideoLoading"),
        // The player's language is the shell's static LangMgr; the namespaces below it that read it are named.
        .. Allow("Foundation.Utils.*", "time spans are written as texts of the player's language",
            "Shell.Lang.LangMgr"),
        .. Allow("Services.Ads.*", "the full-screen ad's level and interval depend on whether the player's language is English",
            "Shell.Lang.LangMgr"),
        .. Allow("Services.FullIntent.*", "the full-screen intent is offered only when the player's language is English",
            "Shell.Lang.LangMgr"),
        .. Allow("Services.IntegralWall.*", "the ad-gated levels are offered only when the player's language is English",
            "Shell.Lang.LangMgr"),
        .. Allow("Services.Push.*", "the notification texts are loaded for the player's language",
            "Shell.Lang.LangMgr", "Shell.Lang.LangData"),
        .. Allow("Foundation.Save.*", "save records hold play and daily types (grid orientation, cell directions, level rows, calendar and restore records)",
            "Play.Board.TouchAreaDire", "Play.Selection.Direction", "Play.Levels.GradeLevel", "Daily.Model.RecordState", "Daily.Model.DailyConfigData"),
        .. Allow("Foundation.Save.GamePlayData", "a new level record takes its level row from the play level-interval table",
            "Play.Levels.IntervalLevelHelper"),
        .. Allow("Foundation.Utils.GameTool", "the foundation's word-grid helper answers in play directions",
            "Play.Selection.Direction"),
        .. Allow("Services.Config.*", "the core configuration holds the reverse-grade level rows and lets the level, daily-level and chapter managers read it at start",
            "Play.Levels.GradeLevel", "Shell.Managers.LevelManager", "Shell.Managers.DcLevelManager", "Shell.Chapter.ChapterManager"),
        .. Allow("Services.Push.PushConfigManager", "the notification texts are an asset of the catalogue",
            "Assets.AssetAddressesHelper"),
        .. Allow("Shell.Managers.LevelManager", "the level-table manager builds play level rows",
            "Play.Levels.GradeLevel", "Play.Levels.LevelConfigHelper"),
        .. Allow("Shell.*", "start-up, the home and the chapter screens open the play screen with its opening argument",
            "Play.Main.ScreenNav", "Play.Main.GameViewData"),
        .. Allow("Shell.Chapter.ChapterPanel", "the chapter screen plays the chapter wave effect of the play fly helpers",
            "Play.Main.FlyEffectHelper"),
        .. Allow("Shell.Guide.*", "the tutorial overlay highlights the play screen's bar and passes touches to it through the screen's interface",
            "Play.Main.IGamePanel"),
    ];

    /// <summary>
    /// Static and lazy, so the assembly is read once, by the first test that asks, although the
    /// test framework makes a new instance of the class for each test.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<TypeUse>> gameUses = new(() => TypeReferences.Uses(TypeReferences.Load("Fernglyph.Game")));

    [Fact]
    public void Game_namespaces_use_lower_floors_only()
    {
        // The allow-list is asked only about upward uses; the other verdicts pass without an
        // entry.
        var forbidden = gameUses.Value.Where(u => Verdict(u) == Rule.Upward && !IsAllowed(u)).ToList();
        Assert.True(forbidden.Count == 0, Describe(forbidden, "Uses of a higher floor outside a Contracts namespace and the allow-list"));
    }

    [Fact]
    public void Every_game_namespace_has_a_floor()
    {
        // Verdict does not judge a namespace without a floor, so types there would escape the rule
        // unnoticed; this test closes that gap. Types directly in Fernglyph.Game are reported as
        // well, since their area is empty.
        var homeless = TypeReferences.OwnTypes(TypeReferences.Load("Fernglyph.Game"))
            .Where(t => t.Namespace.StartsWith("Fernglyph.Game", StringComparison.Ordinal) && Floor(Area(t.Namespace)) == null)
            .Select(t => t.FullName).ToList();
        Assert.True(homeless.Count == 0, "Types outside every floor: " + string.Join(", ", homeless));
    }

    [Fact]
    public void Every_allowed_back_edge_is_still_needed()
    {
        // A use counts for every entry that covers it, so a wide entry such as Services.* does not
        // make a narrower one look unused. Only upward uses count: when a type moves to a lower
        // floor, its old entry becomes stale even if the use remains.
        var used = gameUses.Value.Where(u => Verdict(u) == Rule.Upward && IsAllowed(u))
            .SelectMany(u => allowed.Where(a => a.Covers(u))).ToHashSet();
        // Entries are compared one by one, not per Allow call. If one target of a call is no
        // longer used, only that target is listed and the others can stay.
        var stale = allowed.Where(a => !used.Contains(a)).Select(a => $"{a.From} -> {a.To}").ToList();
        Assert.True(stale.Count == 0, "Allow-list entries no code needs any more (remove them): " + string.Join("; ", stale));
    }

    /// <summary>
    /// The names are plain text and need not exist in the assembly. The first case expects Upward
    /// although the allow-list permits that use, because Verdict knows nothing of the list.
    /// </summary>
    [Theory]
    [InlineData("Fernglyph.Game.Foundation.Save.GamePlayData", "Fernglyph.Game.Shell.Managers.GameMgr", Rule.Upward)]
    [InlineData("Fernglyph.Game.Play.Main.MainPanel", "Fernglyph.Game.Shell.Managers.GameMgr", Rule.Lower)]
    [InlineData("Fernglyph.Game.Play.Chips.GameChipHelper", "Fernglyph.Game.Activities.Contracts.ChipActivities", Rule.Contract)]
    [InlineData("Fernglyph.Game.Activities.Contracts.ChipActivities", "Fernglyph.Game.Play.Main.MainPanel", Rule.Upward)]
    [InlineData("Fernglyph.Game.Journey.Model.JourneyModel", "Fernglyph.Game.Daily.Model.DailyModel", Rule.Upward)]
    [InlineData("Fernglyph.Game.Daily.Model.DailyModel", "Fernglyph.Game.Play.Model.GameModel", Rule.Lower)]
    [InlineData("Fernglyph.Game.Debug.DebugPanel", "Fernglyph.Game.Activities.Butterfly.ButterflyModel", Rule.Lower)]
    [InlineData("Fernglyph.Game.Shell.Home.HomePanel", "Fernglyph.Game.Shell.Managers.GameMgr", Rule.SameArea)]
    public void The_rule_judges_single_uses(string from, string to, Rule expected)
    {
        // Cuts the type name off at the last dot, so the namespace always fits the full name given
        // in the case.
        static string Ns(string type) => type[..type.LastIndexOf('.')];
        // Verdict reads only the two namespaces, so the last two arguments are mere fillers.
        var use = new TypeUse(from, Ns(from), to, Ns(to), false, "test");
        Assert.Equal(expected, Verdict(use));
    }

    /// <summary>
    /// SameArea also stands for uses that are not judged, and Lower also for what a Contracts
    /// namespace may use. The tests on the real assembly look for Upward alone, so the other three
    /// values matter only to the test of single uses.
    /// </summary>
    public enum Rule { SameArea, Lower, Contract, Upward }

    /// <summary>
    /// The order of the checks is part of the rule: missing floors first, then a Contracts
    /// namespace as the user, then one as the target, and the plain comparison of floors last.
    /// </summary>
    private static Rule Verdict(TypeUse use)
    {
        var fromArea = Area(use.FromNamespace);
        var toArea = Area(use.ToNamespace);
        var fromFloor = Floor(fromArea);
        var toFloor = Floor(toArea);
        // This covers types of the platform and the engine, whose area is empty and has no floor.
        if (fromFloor == null || toFloor == null) return Rule.SameArea; // outside the game's floors: not judged here
        var fromContracts = IsContracts(use.FromNamespace);
        // A Contracts namespace is held to its own limit, not to the floor it lies on:
        // Activities.Contracts may not use Play, although 4 is below 6. Beyond Foundation and
        // Services it may use only the very same namespace. As this comes before the next check,
        // using the Contracts of another area above Services is Upward too.
        if (fromContracts)
            return toFloor <= ContractsReach || use.ToNamespace == use.FromNamespace ? Rule.Lower : Rule.Upward;
        // Any floor may use a Contracts namespace, which is how Play (4) reaches Activities (6).
        // Uses from within the same area end here too, before the areas are compared.
        if (IsContracts(use.ToNamespace)) return Rule.Contract;
        if (fromArea == toArea) return Rule.SameArea;
        // Equal areas have returned already, so equal floors here mean Journey and Daily: 5 < 5 is
        // false and the use is Upward.
        return toFloor < fromFloor ? Rule.Lower : Rule.Upward;
    }

    private static bool IsAllowed(TypeUse use) => allowed.Any(a => a.Covers(use));

    /// <summary>
    /// Returns the third part of the name: Fernglyph.Game.Play.Main gives Play. A shorter name or
    /// another root gives an empty text, which has no floor.
    /// </summary>
    private static string Area(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length >= 3 && parts[0] == "Fernglyph" && parts[1] == "Game" ? parts[2] : "";
    }

    /// <summary>
    /// A missing area must give null and not 0, because 0 is the floor of Foundation.
    /// </summary>
    private static int? Floor(string area) => floorOf.TryGetValue(area, out var f) ? f : null;

    /// <summary>
    /// Looks at the fourth part only. Activities.Contracts and namespaces below it count, but one
    /// named Contracts deeper down, as in Activities.Koi.Contracts, does not.
    /// </summary>
    private static bool IsContracts(string ns) => ns.Split('.') is { Length: >= 4 } parts && parts[3] == "Contracts";

    private static string Describe(IReadOnlyList<TypeUse> uses, string what)
    {
        // Many uses of one type by another become a single line that names the place of the first,
        // so the message stays readable and its count equals the number of lines.
        var lines = uses.GroupBy(u => (u.From, u.To)).OrderBy(g => g.Key.From).ThenBy(g => g.Key.To)
            .Select(g => $"  {g.Key.From} -> {g.Key.To} ({g.First().Where})");
        return $"{what} ({uses.Select(u => (u.From, u.To)).Distinct().Count()} type pairs):\n" + string.Join("\n", lines);
    }

    /// <summary>
    /// One permitted pair of ends. Reason takes no part in matching; it keeps the explanation next
    /// to the entry.
    /// </summary>
    private sealed record BackEdge(string From, string To, string Reason)
    {
        /// <summary>
        /// Both ends must match, so an entry permits nothing else its source may reach for and no
        /// other source.
        /// </summary>
        public bool Covers(TypeUse use) => Matches(From, use.From) && Matches(To, use.To);

        /// <summary>
        /// Only the star is cut off and the dot stays: Shell.* becomes the prefix
        /// "Fernglyph.Game.Shell.", which fits Shell.Home.HomePanel but not an area whose name
        /// merely begins with Shell. A pattern without a star must equal the full type name.
        /// </summary>
        private static bool Matches(string pattern, string type) =>
            pattern.EndsWith(".*", StringComparison.Ordinal)
                ? type.StartsWith(pattern[..^1], StringComparison.Ordinal)
                : type == pattern;
    }

    /// <summary>
    /// Back-edges from <paramref name="from"/> to each of <paramref name="to"/>, for one reason (names
    /// are below Fernglyph.Game). There is no "any floor" form: each namespace that reaches up gets its
    /// own line.
    /// </summary>
    private static IEnumerable<BackEdge> Allow(string from, string reason, params string[] to) =>
        to.Select(t => new BackEdge(Game + from, Game + t, reason));

    /// <summary>
    /// Ends with a dot because Allow joins it directly to the short names in the list.
    /// </summary>
    private const string Game = "Fernglyph.Game.";
}
