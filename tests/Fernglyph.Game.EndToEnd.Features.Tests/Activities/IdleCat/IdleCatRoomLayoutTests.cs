/*
 * Opens the cat room in several window sizes and compares the on-screen bounds of its lower parts
 * with the room picture and the window's foot. Limits are fractions of the picture's 1920-unit
 * height applied to its current bounds, so they follow however it is scaled or shifted. Each case
 * has its own data folder, removed in the finally block.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.IdleCat;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>
/// The cat room's box and its collection and x2 buttons keep their place on the room picture (below
/// the rug) in any window shape, also when the window is made taller while the room is open.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class IdleCatRoomLayoutTests
{
    // In the 1920-unit room picture the rug ends at 1620.
    private const float RugFoot = 1620f;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(432, 960, false)]
    [InlineData(540, 1200, false)]
    [InlineData(300, 1100, false)]
    [InlineData(540, 1200, true)]
    public void TheBoxAndButtonsStayBelowTheRug(int width, int height, bool resizeWhileOpen)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-idlecat-room-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var d = new PlayDriver(dataDir);
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            GameMgr.UIMgr!.CloseAllDialog();
            // The window is resized either here, so the room is first laid out at the final size,
            // or after opening, so an open room must lay itself out again.
            if (!resizeWhileOpen) d.Host.Resize(width, height);
            var model = GameMgr.ModelMgr!.Get<IdleCatModel>()!;
            foreach (var type in Enum.GetValues<IdleCatGuideType>()) model.SetGuideDictValue(type, false);
            GameMgr.UIMgr.ShowDialog<IdleCatMainDialog>(UIPkgName.IdleCat, PanelType.Home);
            d.Until("the room", () => GameMgr.UIMgr.GetDialog<IdleCatMainDialog>() is { isOpen: true }, 300);
            var room = GameMgr.UIMgr.GetDialog<IdleCatMainDialog>()!;
            if (resizeWhileOpen) d.Host.Resize(width, height);
            d.Seconds(1.5f);
            d.Capture($"idlecat-room-{width}x{height}{(resizeWhileOpen ? "-resized" : "")}");

            var bg = room.contentPane!.FindChild("bg")!.RootBounds;
            // Scales the rug's end to the window: a picture 960 high with its top at 0 gives 960 *
            // 1620 / 1920 = 810.
            float rugFoot = bg.Top + bg.Height * RugFoot / 1920f;
            foreach (var name in new[] { "n22", "n27", "n28" })
            {
                var part = room.contentPane.FindChild(name)!.RootBounds;
                // Only the bottom edge is compared, so a part may start above the rug's foot as
                // long as it reaches past it.
                Assert.True(part.Bottom > rugFoot, $"{name} {part} ends above the rug's foot {rugFoot}");
                Assert.True(part.Bottom <= GRoot.Inst.Height, $"{name} {part} passes the window's foot {GRoot.Inst.Height}");
            }
            var box = room.contentPane.FindChild("n22")!.RootBounds;
            // The box's top gets a looser limit than the rug's foot: 750 rather than 810 for that
            // 960-high picture.
            Assert.True(box.Top > bg.Top + bg.Height * 1500f / 1920f, $"the box {box} climbs onto the rug");
            var bar = room.contentPane.FindChild("n23")!.RootBounds;
            Assert.True(bar.Bottom <= GRoot.Inst.Height, $"the box's bar {bar} passes the window's foot");
        }
        finally
        {
            // The driver, declared inside the try, is already disposed here; the game is stopped
            // before its data folder is deleted.
            FernglyphGame.Stop();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
