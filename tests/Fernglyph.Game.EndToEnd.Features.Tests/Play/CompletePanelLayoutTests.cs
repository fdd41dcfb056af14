/*
 * Plays levels to their result screen through a PlayDriver and checks by geometry that its widgets
 * stay apart and inside the window. A test first sets the window size, then Win plays the level
 * and hands back the panel once its entry has finished. AssertApart turns the visible widgets and
 * icon slots into root-space boxes with Rect and compares them. Measuring has to wait for the
 * entry to end, because boxes taken earlier would show positions in motion.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Tests.Activities.RewardStreak;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// The level result screen in short and tall windows: the banner ribbon, the chapter board, the
/// buttons of every button page, the chest list and the activity icons each keep their own room.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class CompletePanelLayoutTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-result-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game stops before its data folder goes. The existence check matters because
        // Directory.Delete throws on a missing folder.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    public void ThreeIconsInAColumnClearTheRibbonOnEveryButtonPage(int width, int height)
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        d.Host.Resize(width, height);
        // From level 19 the right column holds the train, the reward streak and the koi race.
        var result = Win(d, 19, () => d.DismissActivityIntros(), null);
        // Fails early if an icon is missing, since the overlap checks below would pass more easily
        // with fewer icons.
        Assert.Equal(3, Slots(result, IconAction.RightList).Count);
        var pages = result.GetController("coinVideoBtn")!;
        for (int page = 0; page < pages.PageCount; page++)
        {
            pages.SelectedIndex = page;
            // Two frames let the page change reach the layout before anything is measured.
            d.Host.RunFrames(2);
            AssertApart(result, pages.SelectedPage);
        }
    }

    [Theory]
    [InlineData(540, 960, 25)]
    [InlineData(540, 960, 26)]
    [InlineData(540, 1200, 26)]
    public void TheChestListStandsUnderTheButtonsAndAboveTheBanner(int width, int height, int level)
    {
        Directory.CreateDirectory(dataDir);
        // Written before the driver is created on this folder, so the game has the setting from
        // its start.
        File.WriteAllText(Path.Combine(dataDir, "remote_config.json"), "{ \"level_streak_test_1\": 2 }");
        using var d = new PlayDriver(dataDir);
        RewardStreakEndToEndTests.Ready(d);
        d.Host.Resize(width, height);
        // Level 26 also brings the video button: three widgets under the chapter board.
        var result = Win(d, level, null, () => d.CloseActivityDialogs = false);
        var list = Assert.IsType<RewardStreakBtmList>(result.ChestList);
        // Height scaled to a width of 1080 decides the case: 540x960 gives 1920 and counts as
        // short, 540x1200 gives 2400 and does not.
        Assert.Equal(height * 1080f / width <= 1922f, result.IsShortScreen);
        var page = result.GetController("coinVideoBtn")!.SelectedPage;
        Assert.Equal(level == 26 ? "video" : "none", page);
        AssertApart(result, page);
        var bg = Rect(list.FindChild("bg")!);
        if (result.IsShortScreen) Assert.True(bg.Bottom <= GRoot.Inst.Height - BannerStrip.StripHeight, $"the list ends at {bg.Bottom}, under the banner's top");
        var help = Rect((list.FindChild("n2") as GComponent)!.FindChild("icon")!);
        Assert.True(help.Left >= bg.Left && help.Right <= bg.Right && help.Top >= bg.Top && help.Bottom <= bg.Bottom, $"the help button {help} leaves the list {bg}");
    }

    private static CompletePanel Win(PlayDriver d, int level, Action? eachFrame, Action? beforePlay)
    {
        // beforePlay runs once with the level open and not yet played; eachFrame runs each time
        // the wait below tests its condition, so it can clear dialogs that would hold up the
        // entry.
        d.OpenLevel(level);
        beforePlay?.Invoke();
        d.PlayLevel(level);
        var result = d.Complete!;
        d.Until($"the result entry of level {level}", () => { eachFrame?.Invoke(); return result.IsEntryDone; }, 1200);
        d.Seconds(1);
        return result;
    }

    private static List<GObject> Slots(CompletePanel result, string column) =>
        (result.FindChild(column) as GComponent)!.Children.Where(s => s.InternalVisible && s is GComponent { Children.Count: > 1 }).ToList();

    // Every pair of the screen's widgets is apart, and each lies inside the window.
    private static void AssertApart(CompletePanel result, string? page)
    {
        var boxes = new List<(string Name, Box Box)>
        {
            ("ribbon", Rect((result.FindChild("logo") as GComponent)!.FindChild("ribbon")!)),
            ("LevelBar", Rect((result.FindChild("LevelBar") as GComponent)!.FindChild("bg")!)),
        };
        // A button that is absent or hidden on the current page takes no room and is left out.
        foreach (var name in new[] { "BtnLevel", "BtnCoinVideo", "UnlockLevel", "SkipNextLevel" })
            if (result.FindChild(name) is { InternalVisible: true } button) boxes.Add((name, Rect(button)));
        if (result.ChestList?.FindChild("bg") is { } listBg) boxes.Add(("chest list", Rect(listBg)));
        // Marks where the icon slots begin. The pair loop starts only from boxes before this mark,
        // so with 3 widgets and 4 icons it compares widgets with each other and with icons, but
        // not icon with icon.
        int widgets = boxes.Count;
        foreach (var column in new[] { IconAction.LeftList, IconAction.RightList })
            boxes.AddRange(Slots(result, column).Select((s, i) => ($"{column}[{i}]", Rect(s))));
        foreach (var (name, b) in boxes)
            Assert.True(b.Left >= 0 && b.Right <= GRoot.Inst.Width && b.Top >= 0 && b.Bottom <= GRoot.Inst.Height, $"{name} {b} leaves the window on page {page}");
        for (int i = 0; i < widgets; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box} on page {page}");
    }

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: one ending at 100 and another starting at 100 do not
        /// overlap.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    private static Box Rect(GObject o)
    {
        // Opposite corners are mapped to the root and then sorted, so Left stays at or below Right
        // even if a transform flips the object.
        var a = o.LocalToRoot(0, 0);
        var b = o.LocalToRoot(o.Width, o.Height);
        return new Box(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
