/*
 * Checks when a banner widget asks the platform to show or hide the one shared banner. A widget
 * passes its level gate first, then hides the banner while dialogs are open, which it learns from
 * events of the UI manager's listener. Widgets of different screens share a static show count, and
 * the banner is hidden only when the last of them goes. Visibility turns the recorded platform
 * calls into a list of true and false requests.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Tests.Services;

public class BannerWidgetTests : IDisposable
{
    private readonly RecordingAppBase app = RecordingAppBase.Install();
    private int level = 6;

    public BannerWidgetTests()
    {
        GameMgr.UIMgr = new UIMgr();
        AdManager.Instance.CurrentMainLevel = () => level;
    }

    public void Dispose() => ServicesWorld.ResetAll();

    // The visibility requests sent for the banner, as true/false.
    private List<bool> Visibility() => app.Calls
        .Where(c => c.StartsWith($"Do {MobileConst.VisibleBanner} 4 "))
        .Select(c => c.Split(' ')[3] == "True").ToList();

    /// <summary>
    /// The offset is added to the main level before it is compared with 5: 6 - 1 = 5 shows, 5 - 1 =
    /// 4 does not. A refused show sends no request at all, not even a hide.
    /// </summary>
    [Theory]
    [InlineData(6, -1, true)]
    [InlineData(5, -1, false)]
    [InlineData(5, 0, true)]
    [InlineData(4, 0, false)]
    public void TheBannerShowsFromMainLevelFive(int mainLevel, int offset, bool can)
    {
        level = mainLevel;
        var widget = new BannerWidget(AdId.banner, offset);
        Assert.Equal(can, widget.CanShowBanner());
        widget.ShowBanner();
        Assert.Equal(can ? new[] { true } : Array.Empty<bool>(), Visibility());
        widget.OnDispose();
    }

    [Fact]
    public void DialogsHideTheBannerUntilTheLastOneCloses()
    {
        var widget = new BannerWidget(AdId.banner, 0);
        widget.ShowBanner();
        var ui = GameMgr.UIMgr!;
        // The dialog count goes 1, 2, 1 here, and only the step from 0 to 1 sends a hide. A dialog
        // without a type counts like any other.
        ui.listener.EmitEvent(EventDefine.OnDialogOpen, typeof(VideoLoading));
        ui.listener.EmitEvent(EventDefine.OnDialogOpen, null);
        ui.listener.EmitEvent(EventDefine.OnDialogClose, null);
        Assert.Equal(new[] { true, false }, Visibility());
        ui.listener.EmitEvent(EventDefine.OnDialogClose, typeof(VideoLoading));
        ui.listener.EmitEvent(EventDefine.OnDialogClose, typeof(VideoLoading));  // never below zero
        Assert.Equal(0, widget.DialogCount);
        Assert.Equal(new[] { true, false, true }, Visibility());
        widget.OnDispose();
    }

    [Fact]
    public void DisposingAnOldScreensWidgetLeavesTheBannerOfTheNewOne()
    {
        var old = new BannerWidget(AdId.banner, 0);
        old.ShowBanner();
        var fresh = new BannerWidget(AdId.banner, 0);
        // The banner is already visible, so this sends no second request and only raises the show
        // count to 2. Disposing the old widget lowers it to 1, and the hide is sent when it
        // reaches 0.
        fresh.ShowBanner();
        old.OnDispose();
        Assert.Equal(new[] { true }, Visibility());
        Assert.Equal(1, BannerWidget.ShowCount);
        fresh.OnDispose();
        Assert.Equal(new[] { true, false }, Visibility());

        // A disposed widget no longer hears dialogs.
        GameMgr.UIMgr!.listener.EmitEvent(EventDefine.OnDialogClose, null);
        Assert.Equal(2, Visibility().Count);
    }
}
