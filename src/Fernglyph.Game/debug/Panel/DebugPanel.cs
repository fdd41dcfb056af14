using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Debug.Panel;

/// <summary>
/// The full-screen list of cheats and tests ("ui://Debug/DebugPanel"): heading lines, buttons and
/// number fields built anew at every opening from <see cref="InitData"/>. Closed by "BtnClose".
/// </summary>
public partial class DebugPanel : BasePanel
{
    public const string QuitTimerKey = "DebugPanelQuit";
    public const float QuitDelay = 0.1f;

    #pragma warning disable IDE1006 // fields keep the names the game's design gives them
    public GList? list { get; private set; }
    public List<DebugItemData> itemList { get; } = new();
    public List<string> nameList { get; } = new() { "system" };
    #pragma warning restore IDE1006

    public override void Init(params object?[]? args)
    {
        base.Init(args);
        InitData();
        list = FindChild("ItemList") as GList;
        foreach (var entry in itemList) BuildItem(entry);
        FindChild("BtnClose")?.OnClick.Add(Dispose);
        NotchScreenHelper.SetTopY(list);
        NotchScreenHelper.SetTopY(FindChild("BtnClose"));
    }

    public void InitData()
    {
        itemList.Clear();
        itemList.Add(DebugItemData.Line("系统功能"));
        SystemDebug();
        SkipGameDebug();
        AdDebug();
        BeachHuntDebug();
        JournneyDebug();
        ButterflyDebug();
        DailyDebug();
        FontDebug();
        TrainDebug();
        IdleCatDebug();
        DailyStreakGiftDebug();
        RewardStreakDebug();
        KoiDebug();
        itemList.Add(DebugItemData.Line("没了,还瞅啥?"));
    }

    public void BuildItem(DebugItemData entry)
    {
        if (list == null) return;
        var ui = GameMgr.UIMgr;
        if (entry.isLine)
        {
            AddLine(list, "<<----------" + entry.lineMsg + "---------->>");
            return;
        }
        ui?.LinkGComponent<DebugItem>(UIPkgName.Debug, "DebugItem");
        if (ui?.CreatNode(UIPkgName.Debug, "DebugItem") is DebugItem item)
        {
            list.AddChild(item);
            item.OnInit(entry);
        }
    }

    /// <summary>A heading row "DebugItem2" with <paramref name="text"/> added to <paramref name="target"/>.</summary>
    internal static void AddLine(GList target, string text)
    {
        if (GameMgr.UIMgr?.CreatNode(UIPkgName.Debug, "DebugItem2") is not { } line) return;
        if (line.FindChild("TextLine") is GTextField t) t.Text = text;
        target.AddChild(line);
    }

    public void ClosePanel() => Dispose();

    /// <summary>The rows built for the entries, in order (heading lines are not <see cref="DebugItem"/>s).</summary>
    public IEnumerable<DebugItem> Items => list?.Children.OfType<DebugItem>() ?? [];

    /// <summary>The entered text as a whole number.</summary>
    public static bool TryNumber(string? text, out int n) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    private static Action<string> Number(Action<int> action) => s =>
    {
        if (TryNumber(s, out var n)) action(n);
    };

    /// <summary>An entry that closes: the panel goes first, then the action.</summary>
    private Action Closing(Action action) => () =>
    {
        Dispose();
        action();
    };

    /// <summary>The panel's input mask stays up and the game saves and quits a moment later.</summary>
    private void MaskAndQuit()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        GameMgr.Timer.SetTimer(QuitDelay, QuitGameView.QuitApp, QuitTimerKey);
    }
}
