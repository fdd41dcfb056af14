/*
 * Runs the koi race on top of the saved round in KoiModel; the class itself holds only a
 * replaceable gate. InternalRefreshKoiActivityState turns the window and the saved flags into a
 * state, and starting, stopping, refreshing and icon clicks all act on that state. The model calls
 * OnPlayerLevelUpdate from its level hook, which moves the player and fills the result icon's
 * context. Opponents' progress must be refreshed before the finish flag and the ranks, because
 * both read the level counts. ShowKoiActivityPage closes the cycle: it pays a finished round,
 * stops it and hands copies to the page.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>
/// The koi race's state machine: decides the state from the window and the saved round, starts
/// rounds, moves the player's koi after each won main level, fills the icons' contexts, opens the
/// start dialog and the race page, pays the top three and stops a finished round.
/// </summary>
public static class KoiHandler
{
    /// <summary>
    /// Null until the model manager exists, so callers here check for null and fall back to a
    /// closed or empty answer.
    /// </summary>
    public static KoiModel? Model => GameMgr.ModelMgr?.Get<KoiModel>();

    /// <summary>The A/B switch and the language gate; the game's unless set.</summary>
    public static Func<bool> IsAbAndLanguageOpen { get; set; } = DefaultGate;

    /// <summary>
    /// Without loaded core data a fresh GameAbData supplies the switch, so the gate then follows
    /// that type's default.
    /// </summary>
    private static bool DefaultGate() => (CoreDataMgr.Current?.GameAbData ?? new GameAbData()).IsOpenKoi && LangMgr.IsEn();

    private static bool IsEn() => LangMgr.IsEn();

    /// <summary>
    /// Init builds new window data for the level, so the open flag is worked out again right after
    /// it.
    /// </summary>
    public static void InitKoiData(int level)
    {
        var m = Model;
        if (m == null) return;
        m.Init(level, "FishRace");
        m.CheckIsOpen();
    }

    /// <summary>
    /// Recomputes the flag before reading it, because the window depends on the clock and the time
    /// source and may have changed since the last call.
    /// </summary>
    public static bool IsOpen()
    {
        var m = Model;
        if (m == null) return false;
        m.CheckIsOpen();
        return m.IsOpen;
    }

    /// <summary>
    /// Passes from level 23, and only with the flag that TryShowMainGuide sets. It does not ask
    /// whether the window is open, so the icon can show without a time source.
    /// </summary>
    public static bool CheckHomeEntranceState() => Model is { } m && m.Level > 22 && IsAbAndLanguageOpen() && m.IsShowWelcomeInGame;

    /// <summary>
    /// Starts one level later than the home check: at level 23 only the home icon can be due, from
    /// level 24 both can.
    /// </summary>
    public static bool CheckCompleteEntranceState() => Model is { } m && m.Level > 23 && IsAbAndLanguageOpen() && m.IsShowWelcomeInGame;

    public static bool CheckEntranceState() => Model?.CheckEntranceState() == true;

    private static bool CanPreShow() => ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.FishRace) == true;

    public static KoiEntrance? OnEnterHome(GComponent parent) => MakeIcon(parent, CheckHomeEntranceState(), true);

    public static KoiEntrance? OnEnterComplete(GComponent parent) => MakeIcon(parent, CheckCompleteEntranceState(), false);

    /// <summary>
    /// Builds an icon when it is due by level or when the pre-unlock preview allows it. Returns
    /// null when neither holds or when the UI manager yields no icon.
    /// </summary>
    private static KoiEntrance? MakeIcon(GComponent parent, bool due, bool isHome)
    {
        Model?.CheckIsOpen();
        if (!due && !CanPreShow()) return null;
        if (GameMgr.UIMgr?.AddChild<KoiEntrance>(UIPkgName.ActivityIcon, "FishRaceHomeIcon", parent) is not KoiEntrance icon) return null;
        icon.OnShow(isHome);
        return icon;
    }

    /// <summary>A won main level (journey and daily levels do not come here).</summary>
    public static void OnGameComplete(int newLevel) => Model?.UpdateForLevel(newLevel);

    /// <summary>The game screen's offer: from now on the icons may show; the start dialog when a round can start.</summary>
    public static bool TryShowMainGuide(Action? beginClose, Action? endClose)
    {
        // The entrance check covers weekday and level, while IsOpen is tested only at the end. A
        // closed window therefore still sets the flag, but the method returns false and no dialog
        // opens.
        var m = Model;
        if (m == null) return false;
        m.CheckIsOpen();
        if (!IsEn() || !IsAbAndLanguageOpen() || !m.CheckEntranceState()) return false;
        // Offered from here on even without a time source: the icons then show the no-connection look.
        m.IsShowWelcomeInGame = true;
        return m.IsOpen && TryShowWelcomePage(beginClose, endClose);
    }

    public static bool TryShowWelcomePage(Action? beginClose, Action? endClose)
    {
        // Comparing with false also rejects a null model. The dialog is offered only while no
        // round runs and the start has not been marked as shown.
        if (InternalRefreshKoiActivityState() != KoiActivityState.Waiting || Model?.IsKoiStartShowed != false) return false;
        return ShowKoiStartPage(PanelType.Game, beginClose, endClose);
    }

    /// <summary>The state, computed afresh; a round outliving its week is dropped without reward.</summary>
    public static KoiActivityState InternalRefreshKoiActivityState()
    {
        // A closed window returns End before the saved round is touched, so an old round stays in
        // the save until the window is open again.
        var m = Model;
        if (m == null) return KoiActivityState.End;
        m.CheckIsOpen();
        if (!m.IsOpen) return KoiActivityState.End;
        var close = m.GetActivityCloseTime();
        // The saved end time marks which window the round belongs to. An empty mark resets the
        // round data, a different one stops a begun round, and an equal one leaves everything as
        // it is.
        if (m.SavedEndTime != close)
        {
            if (m.SavedEndTime != default)
            {
                if (m.IsRoundBegin) m.StopRound();
            }
            else m.ResetRoundData();
            // Must follow StopRound, which clears the end time. In the other order the mark would
            // be left empty and the next call would reset the round data.
            m.SetSavedEndTime(close);
        }
        // Reads the stored finish flag and does not advance the opponents. A round they have
        // completed by the clock stays RoundRunning until InternalRefreshRoundState has run.
        if (!m.IsRoundBegin) return KoiActivityState.Waiting;
        return m.IsRoundFinish ? KoiActivityState.RoundFinish : KoiActivityState.RoundRunning;
    }

    /// <summary>
    /// Does nothing unless the state is Waiting, so a running or finished round cannot be
    /// overwritten. The player goes in first, at index 0, and the opponents follow in shuffled
    /// order.
    /// </summary>
    public static void StartRound()
    {
        var m = Model;
        if (m == null || InternalRefreshKoiActivityState() != KoiActivityState.Waiting) return;
        var player = new CarpFishPlayerData { ID = KoiConst.PlayerID, StartLevel = m.Level, LevelCount = 0, TimeOfLevelPass = default };
        var players = new List<CarpFishPlayerData>(KoiConst.PlayerCount) { player };
        var ai = SetupAIData();
        foreach (var a in ai)
        {
            // Opponents start near the player's own level, and the lower bound keeps a low-level
            // player from getting opponents below the minimum. The start level only affects the
            // text shown; ranking uses LevelCount.
            int start = player.StartLevel + RandomUtils.FromTo(-KoiConst.AIStartOffset, KoiConst.AIStartOffset);
            players.Add(new CarpFishPlayerData { ID = a.ID, StartLevel = Math.Max(start, KoiConst.AIMinStartLevel), TimeOfLevelPass = default });
        }
        m.StartRound(players, ai);
    }

    /// <summary>
    /// Draws each opponent's seconds per level once from its configured range, and that pace then
    /// holds for the round. If too few names come back, the fallback list is used by index,
    /// wrapping round at its end.
    /// </summary>
    public static List<KoiAIData> SetupAIData()
    {
        var names = AIHandler.GenerateAINames(KoiConst.ConfigAIs.Count);
        var list = new List<KoiAIData>(KoiConst.ConfigAIs.Count);
        for (int i = 0; i < KoiConst.ConfigAIs.Count; i++)
        {
            var conf = KoiConst.ConfigAIs[i];
            list.Add(new KoiAIData
            {
                ID = conf.ID,
                Name = i < names.Count ? names[i] : AIHandler.FallbackNames[i % AIHandler.FallbackNames.Count],
                LevelSpendTime = RandomUtils.FromTo(conf.LevelPassTimeRange[0], conf.LevelPassTimeRange[1]),
                IsRelative = false,
                LevelCountFactor = 0,
            });
        }
        // Shuffled so that the order of the racers does not give away the order of the configured
        // paces.
        AIHandler.Shuffle(list);
        return list;
    }

    /// <summary>
    /// Stops only a finished round. The last refresh has to come before the model's StopRound,
    /// which swaps the racers and opponents for empty lists.
    /// </summary>
    public static void StopRound()
    {
        var m = Model;
        if (m == null || InternalRefreshKoiActivityState() != KoiActivityState.RoundFinish) return;
        m.InternalRefreshAIProgress();
        m.InternalRefreshRoundState();
        m.InternalRefreshRank();
        m.StopRound();
    }

    /// <summary>
    /// Updates opponents' levels and the finish flag but leaves the rank order alone; a caller that
    /// needs ranks must refresh them too.
    /// </summary>
    public static void RefreshProgress()
    {
        var m = Model;
        if (m == null) return;
        var state = InternalRefreshKoiActivityState();
        if (state is not (KoiActivityState.RoundRunning or KoiActivityState.RoundFinish)) return;
        m.InternalRefreshAIProgress();
        m.InternalRefreshRoundState();
    }

    /// <summary>After a won main level: the player's koi moves one level (English only).</summary>
    public static void OnPlayerLevelUpdate()
    {
        var m = Model;
        if (m == null || !IsEn()) return;
        var ctx = m.CachedKoiFinishEntranceContext ??= new KoiFinishEntranceContext();
        // Cleared before the state check, so a level won outside a round leaves HasRank false and
        // no old result behind.
        ctx.Reset();
        var state = InternalRefreshKoiActivityState();
        if (state is not (KoiActivityState.RoundRunning or KoiActivityState.RoundFinish)) return;
        // Sorts by the counts stored so far to get the old rank, before the player or the
        // opponents move. Refreshing the opponents first would mix their progress into the
        // starting place.
        m.InternalRefreshRank();
        int oldRank = InternalGetPlayerRank();
        var player = InternalGetPlayerData();
        int oldCount = player?.LevelCount ?? 0;
        if (player != null)
        {
            // The cap keeps the count equal to the target, which the finish test compares exactly:
            // with a target of six, 5 becomes 6 and 6 stays 6.
            player.LevelCount = Math.Min(oldCount + 1, KoiConst.Target);
            player.TimeOfLevelPass = m.GetNowUtc();
        }
        m.InternalRefreshAIProgress();
        m.InternalRefreshRoundState();
        m.InternalRefreshRank();
        ctx.OldRank = oldRank;
        ctx.NewRank = InternalGetPlayerRank();
        ctx.OldLevelCount = player != null ? oldCount : 0;
        ctx.NewLevelCount = player?.LevelCount ?? 0;
        ctx.HasRank = true;
    }

    /// <summary>
    /// The result tells whether the id is the player's, not whether a name was found; an unknown
    /// opponent gives false and an empty name.
    /// </summary>
    public static bool GetPlayerName(int id, out string name)
    {
        if (id == KoiConst.PlayerID)
        {
            name = Model?.GetUserName() ?? "";
            return true;
        }
        // A finished round is stopped as its page opens; the page's copies are still named.
        var m = Model;
        var ai = m == null ? null : m.TryGetAIData(id, out var current) ? current : m.StoppedRoundAIData.FirstOrDefault(a => a.ID == id);
        name = ai?.Name ?? "";
        return false;
    }

    /// <summary>
    /// Can set a rank and still return false, when no racer has passed a level yet. Callers should
    /// use the result to decide whether to show it.
    /// </summary>
    public static bool TryGetPlayerRank(out int rank)
    {
        rank = 0;
        var m = Model;
        if (m == null) return false;
        var state = InternalRefreshKoiActivityState();
        if (state is not (KoiActivityState.RoundRunning or KoiActivityState.RoundFinish)) return false;
        m.InternalRefreshAIProgress();
        m.InternalRefreshRoundState();
        m.InternalRefreshRank();
        rank = InternalGetPlayerRank();
        return InternalCanShowRank();
    }

    public static KoiHomeEntranceContext GetKoiHomeEntranceData()
    {
        var m = Model;
        // One context is kept on the model and refilled, so a caller holding it sees the values
        // change at the next call. Without a model a new, empty one is returned.
        var ctx = m?.CachedKoiHomeEntranceContext ?? new KoiHomeEntranceContext();
        if (m != null) m.CachedKoiHomeEntranceContext = ctx;
        ctx.Reset();
        if (m == null || !CheckEntranceState()) return ctx;
        ctx.EndTime = m.GetActivityCloseTime();
        ctx.HasRank = TryGetPlayerRank(out int rank);
        ctx.Rank = rank;
        if (ctx.HasRank) ctx.LevelCount = InternalGetPlayerData()?.LevelCount ?? 0;
        return ctx;
    }

    /// <summary>The countdown text to <paramref name="endTime"/>; true once it has passed.</summary>
    public static bool GetCountdownStr(DateTime endTime, out string text)
    {
        // Both sides are compared as instants. At zero or below the text stays at "1m" while the
        // result reports the end.
        var now = Model?.GetNowUtc() ?? TimeUtils.UtcNow;
        var span = TimeUtils.InstantOf(endTime) - now;
        text = span.TotalSeconds <= 0 ? "1m" : span.ToActivityTime();
        return span.TotalSeconds <= 0;
    }

    /// <summary>
    /// Ranks holds indexes into Players, not ids. With Ranks 2, 0, 1, 3, 4 and the player at index
    /// 0, the position is 1 and the rank 2. Returns 0 when the player is missing; the order is only
    /// as fresh as the last InternalRefreshRank.
    /// </summary>
    public static int InternalGetPlayerRank()
    {
        var m = Model;
        if (m == null) return 0;
        int index = m.Players.FindIndex(p => p.ID == KoiConst.PlayerID);
        int pos = m.Ranks.IndexOf(index);
        return index < 0 || pos < 0 ? 0 : pos + 1;
    }

    /// <summary>
    /// Before the first passed level the order would rest on pass times and ids alone, so no rank
    /// is shown.
    /// </summary>
    public static bool InternalCanShowRank() => Model?.Players.Any(p => p.LevelCount > 0) == true;

    public static CarpFishPlayerData? InternalGetPlayerData() => Model?.Players.FirstOrDefault(p => p.ID == KoiConst.PlayerID);

    public static void OnEntranceClick(bool isFromHome)
    {
        var state = InternalRefreshKoiActivityState();
        if (state is KoiActivityState.RoundRunning or KoiActivityState.RoundFinish) ShowKoiActivityPage(isFromHome, state);
        else if (state == KoiActivityState.Waiting) ShowKoiStartPage(isFromHome ? PanelType.Home : PanelType.Complete, null, null);
    }

    /// <summary>
    /// Returns true when a finished round was handled, or when the start dialog opened. A running
    /// round gives false, so it never opens the page by itself.
    /// </summary>
    public static bool AutoShowPage(bool isFromHome)
    {
        var state = InternalRefreshKoiActivityState();
        if (state == KoiActivityState.RoundFinish)
        {
            ShowKoiActivityPage(false, state);
            return true;
        }
        if (state == KoiActivityState.Waiting && Model?.IsKoiStartShowed == false)
            return ShowKoiStartPage(isFromHome ? PanelType.Home : PanelType.Complete, null, null);
        return false;
    }

    public static bool ShowKoiStartPage(string fromView, Action? beginClose, Action? endClose) =>
        GameMgr.UIMgr?.ShowDialog<KoiWelcomeDialog>(UIPkgName.Koi, beginClose, endClose, fromView) != null;

    /// <summary>The race page; a finished round pays the player's rank first (and every record is written at once).</summary>
    public static GKoiActivity? ShowKoiActivityPage(bool isFromHome, KoiActivityState state)
    {
        var m = Model;
        if (m == null) return null;
        m.InternalRefreshRank();
        bool finished = state == KoiActivityState.RoundFinish;
        // Copies are needed because StopRound replaces the racer list and later sorts rewrite
        // Ranks in place. Only the lists are copied; the racer objects are shared.
        var players = m.Players.ToList();
        var ranks = m.Ranks.ToList();
        if (finished)
        {
            // Paid, stopped and written in one step: the page shows its copies of the finished round.
            int r = InternalGetPlayerRank();
            // Must run before StopRound, after which the player is gone and the rank would be 0.
            // Rank 2 pays Rewards[1]; rank 0, 4 or 5 pays nothing.
            if (r is >= 1 and <= 3) m.AddCoins(KoiConst.Rewards[r - 1], r);
            StopRound();
            SaveMgr.SaveAllDataNow();
        }
        var page = GameMgr.UIMgr?.ShowView<GKoiActivity>(UIPkgName.Koi, "Fish_RacePanel", UILayer.Normal, true) as GKoiActivity;
        page?.SetData(players, ranks, finished, 0, isFromHome, false);
        return page;
    }
}
