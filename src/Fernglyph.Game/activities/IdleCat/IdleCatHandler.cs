/*
 * Decides when the room's icon and its guide steps appear, and what each guide shows. Most steps
 * go through TryStep, which tests the room and the step's flag, clears the flag and opens
 * IdleCatGuideDialog with data built by the caller. The rules page repeats those tests itself
 * because it opens a different dialog. Flags and cat positions live in the model, so no state is
 * kept here. The caller's action is passed on to run when the dialog closes, so one step can lead
 * to the next.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The idle cat room's entry points: the entrance icon, its red point and the eight first-time
/// guide steps. Each step shows only while its flag is set and clears the flag before it shows.
/// </summary>
public static partial class IdleCatHandler
{
    public const string HomeGuideText = "A fluffy little friend is waiting for you inside...";
    public const string MainGuideText = "Paw-some! Open your kitty box!";
    public const string MainCollectGuideText = "Tap to see your furry friends!";
    public const string CollectGuideText = "I have my own profile page! Tap me!";
    public const string PopViewGuideText = "I saved coins — take ’em!";
    public const string MoveGuideText = "Purrfect! Can you move me somewhere else?";
    public const string MoveSecondGuideText = "If there’s a treat, I’m not moving!";

    /// <summary>The model the model manager made (null before start-up).</summary>
    public static IdleCatModel? Model => GameMgr.ModelMgr?.Get<IdleCatModel>();

    /// <summary>The room's icon, or null when the room is closed and no locked icon may show.</summary>
    public static IdleCatHomeIcon? OnEnterHome(GComponent parent, string fromView)
    {
        var model = Model;
        bool open = model?.IsOpen() == true;
        // A closed room can still show its icon if the pre-unlock check allows it; a missing model
        // counts as closed.
        bool preShow = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.IdleCat) == true;
        if (!open && !preShow) return null;
        // The icon comes from another package; this loads the room's own, from which the guide
        // dialogs are built.
        GameMgr.UIMgr?.PkgLoader.LoadPkg(UIPkgName.IdleCat);
        if (GameMgr.UIMgr?.AddChild<IdleCatHomeIcon>(UIPkgName.ActivityIcon, "IconGentle", parent) is not IdleCatHomeIcon icon) return null;
        icon.OnInit(fromView);
        return icon;
    }

    /// <summary>The next cat can be adopted or some cat holds a whole coin.</summary>
    public static bool ShowRedPoint() => Model is { } m && (m.CheckPlayerHaveCatToSet() || m.CheckCatHaveCoin());

    // The four common steps: open room, flag still set, flag cleared, guide shown.
    private static bool TryStep(IdleCatGuideType type, Func<IdleCatGuideData> fill, bool extra = true)
    {
        var m = Model;
        // A refused step keeps its flag and can be tried again later; extra carries a step's own
        // condition.
        if (m == null || !m.IsOpen() || !m.GetGuideInfoFromDict(type) || !extra) return false;
        // Cleared before the dialog is asked for, so a step counts as used even if ShowDialog
        // returns null.
        m.SetGuideDictValue(type, false);
        // Built only now, so side effects in fill, such as SetAction or BookAction, happen only
        // for a step that goes ahead.
        var data = fill();
        return GameMgr.UIMgr?.ShowDialog<IdleCatGuideDialog>(UIPkgName.IdleCat, data) != null;
    }

    public static bool HomeTryShowIdleCatGuide(IdleCatHomeIcon? icon, Action? action) =>
        icon != null && TryStep(IdleCatGuideType.IsFirstShowHomeGuide, () =>
        {
            // The icon gets the same action as the dialog's close, so the action has to bear being
            // called twice.
            icon.SetAction(action);
            return new IdleCatGuideData
            {
                Node1 = icon, Text = HomeGuideText, HandType = 2, HandOffset = new Vector3(0, 150, 0),
                TextOffset = new Vector2(0, -150), CloseAction = action,
            };
        });

    /// <summary>The rules page as the room's first step; <paramref name="action"/> runs when it has closed.</summary>
    public static bool MainTryShowHelpDialog(Action? action)
    {
        var m = Model;
        if (m == null || !m.IsOpen() || !m.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowRuleGuide)) return false;
        m.SetGuideDictValue(IdleCatGuideType.IsFirstShowRuleGuide, false);
        return GameMgr.UIMgr?.ShowDialog<IdleCatHelpDialog>(UIPkgName.IdleCat, "", action) != null;
    }

    /// <summary>
    /// A null node2 is allowed: the dialog then lifts node1 alone.
    /// </summary>
    public static bool MainTryShowIdleCatGuide(GObject? node1, GObject? node2, Action? action) =>
        node1 != null && TryStep(IdleCatGuideType.IsFirstShowMainGuide, () => new IdleCatGuideData
        {
            Node1 = node1, Node2 = node2, Text = MainGuideText, HandType = 0, HandOffset = new Vector3(100, -50, 0), CloseAction = action,
        });

    public static bool MainTryShowIdleCatCollectGuide(GObject? node1, Action? action) =>
        node1 != null && TryStep(IdleCatGuideType.IsFirstShowMainCollectGuide, () =>
        {
            // Also kept in the model, because IdleCatCollectionDialog runs BookAction when it
            // closes.
            if (Model is { } m) m.BookAction = action;
            return new IdleCatGuideData
            {
                Node1 = node1, Text = MainCollectGuideText, CloseAction = () => action?.Invoke(), HandType = 1,
                HandOffset = new Vector3(100, 80, 0), TextOffset = new Vector2(0, 650),
            };
        });

    public static void TryShowIdleCatCollectGuide(GObject? node1, Action? action)
    {
        if (node1 == null) return;
        // Needs at least one cat with a position; without a model the comparison is false and the
        // step is refused.
        TryStep(IdleCatGuideType.IsFirstShowCollectGuide, () => new IdleCatGuideData
        {
            Node1 = node1, Text = CollectGuideText, ShowHand = false, TextOffset = new Vector2(0, node1.Y + 600), CloseAction = action,
        }, Model?.CatPositionDict.Count > 0);
    }

    /// <summary>
    /// A tap in the hole runs the coin's own OnClickCoin rather than TryClosePanel; the text box
    /// sits 300 below the hole's top.
    /// </summary>
    public static bool TryShowIdleCatPopViewGuide(CoinPopsView? node1, Action? action) =>
        node1 != null && TryStep(IdleCatGuideType.IsFirstShowPopViewGuide, () => new IdleCatGuideData
        {
            Node1 = node1, ShowMask1 = true, ClickWhiteAction = node1.OnClickCoin, Text = PopViewGuideText,
            TextOffset = new Vector2(0, 300), IsTextOffsetToWhite = true, WhiteGraphOffset = new Vector2(-40, -80),
            HandType = 0, HandOffset = new Vector3(130, -75, 0), CloseAction = action,
        });

    /// <summary>
    /// The player makes the real drag through the hole while the hand shows the way from node1 to
    /// 150 below node2's origin. Both positions are converted through node1's parent, so node2 must
    /// share its coordinates.
    /// </summary>
    public static bool TryShowIdleCatMoveGuide(GObject? node1, GObject? node2, Action? action) =>
        node1 != null && node2 != null && TryStep(IdleCatGuideType.IsFirstShowMoveGuide, () => new IdleCatGuideData
        {
            Node1 = node1, Node2 = null, ShowMask1 = true, Text = MoveGuideText, WhiteGraphSize = new Vector2(740, 560),
            WhiteGraphOffset = new Vector2(-150, -50), TextOffset = new Vector2(0, -500), IsTextOffsetToWhite = true,
            HandType = 1, HandOffset = new Vector3(120, -25, 0), IsShowGuideClickCom = false, IsFingerMove = true,
            HandStartPos = new Vector2(node1.X, node1.Y), HandEndPos = new Vector2(node2.X, node2.Y + 150), CloseAction = action,
        });

    /// <summary>
    /// Waits until the first move step has used up its flag. With no click action set, a tap in the
    /// hole closes the guide.
    /// </summary>
    public static bool TryShowIdleCatMoveSecondGuide(GObject? node1, Action? action) =>
        node1 != null && TryStep(IdleCatGuideType.IsFirstShowMoveSecondGuide, () => new IdleCatGuideData
        {
            Node1 = node1, ShowMask1 = true, ShowHand = false, Text = MoveSecondGuideText, TextOffset = new Vector2(0, 300),
            // The hole frames the whole cat sitting on the spot (its body stands above the spot's origin).
            IsTextOffsetToWhite = true, WhiteGraphOffset = new Vector2(-4, 54), CloseAction = action,
        }, Model?.GetGuideInfoFromDict(IdleCatGuideType.IsFirstShowMoveGuide) == false);
}
