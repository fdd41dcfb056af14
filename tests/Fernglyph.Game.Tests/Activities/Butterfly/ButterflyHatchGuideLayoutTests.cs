/*
 * Runs the game through PlayDriver at level 12, opens the hatch guide on the BtnHint icon and
 * measures how far the guide's hand stands from it. The icon's centre is taken before the guide
 * opens, the hand's once the dialog is open and its touch mask has gone.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Butterfly;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.Butterfly;

/// <summary>The garden's hatch guide points its hand at the icon it lifts, wherever that icon stands.</summary>
[Trait("Speed", "Slow")]
public sealed class ButterflyHatchGuideLayoutTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-hatchguide-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game stops before its folder is deleted, as files it still held open could make the
        // delete fail.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_hand_stands_beside_the_lifted_icon()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var main = d.OpenLevel(12);
        d.CloseActivityDialogs = false;
        var icon = main.FindChild("BtnHint")!;
        var iconCentre = icon.LocalToRoot(icon.Width / 2, icon.Height / 2);
        GameMgr.UIMgr!.ShowDialog<ButterflyHatchGuideDialog>(ButterflyDefine.UIPkgName, icon);
        d.Until("the guide opens", () => GameMgr.UIMgr.GetDialog<ButterflyHatchGuideDialog>() is { isOpen: true } g && !TouchMaskManager.Instance.IsMaskShowing(g), 300);
        var hand = GameMgr.UIMgr.GetDialog<ButterflyHatchGuideDialog>()!.contentPane!.FindChild("hand")!;
        var handCentre = hand.LocalToRoot(hand.Width / 2, hand.Height / 2);
        // Both centres are in root coordinates, and 250 is a radius, so the hand may stand on any
        // side of the icon.
        Assert.True(System.Numerics.Vector2.Distance(handCentre, iconCentre) < 250f, $"the hand is at {handCentre}, the icon at {iconCentre}");
        d.Capture("butterfly-hatch-guide");
    }
}
