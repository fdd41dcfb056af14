/*
 * Runs one full pass through the UI: a screen is shown, a dialog opens over it, and a scripted
 * pointer click on the close button takes it away. WaitUntil advances the headless host frame by
 * frame until a condition holds, so steps depend on state and not on fixed times. The order
 * matters, because the button can be hit only after the opening animation and touch mask are done.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// End to end on the headless host: a screen and a dialog opened through the UI manager from the
/// test packages, the dialog's close button clicked with scripted pointer input.
/// </summary>
public class DialogHeadlessTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    // A named step that waits across frames; the failure names the step.
    private void WaitUntil(string step, Func<bool> condition, int maxFrames = 120) =>
        Assert.True(world.Host.RunUntil(condition, maxFrames), $"step '{step}' did not happen within {maxFrames} frames");

    /// <summary>
    /// Fails with the missing path and its parent in the message, where a plain null would surface
    /// later as a null reference.
    /// </summary>
    private static GObject Find(GComponent under, string path) =>
        under.GetChildByPath(path) ?? throw new Xunit.Sdk.XunitException($"no '{path}' under {under}");

    [Fact]
    public void ClickingTheCloseButtonClosesAndDisposesTheDialog()
    {
        world.Ui.PkgLoader.LinkGComponent();
        var screen = (TestHomePanel)world.Ui.ShowView<TestHomePanel>(UIPkgName.Home, "HomePanel", UILayer.Normal, true)!;
        screen.Init(new object?[] { null });
        Assert.Same(screen, world.Ui.GetViewFromGo(PanelType.Home));
        Assert.NotNull(world.Ui.GetTopContainer(PanelType.Home));

        var dialog = world.Ui.ShowDialog<TestDialog>(UIPkgName.Dialog, PanelType.Home)!;
        // Both conditions are needed: the mask can go while the content is still untouchable.
        WaitUntil("dialog ready for touches", () => dialog.contentPane!.Touchable && !TouchMaskManager.Instance.IsMaskShowing(dialog));

        // Drawing is switched on just before the capture. The picture is written to the temp
        // directory, and only the success of the capture is checked.
        world.Host.DrawFrames = true;
        var shot = Path.Combine(Path.GetTempPath(), "fernglyph-dialog-open.png");
        Assert.True(world.Host.Capture(shot));

        var close = Find(dialog.contentPane!, "closeButton");
        // The button's centre is turned into root coordinates, which both HitTest and the scripted
        // click use.
        var p = close.LocalToRoot(close.Width / 2f, close.Height / 2f);
        var hit = world.Root.HitTest(p);
        // Checked before clicking, so a covered button is reported with the object in its way.
        Assert.True(hit != null && IsInside(hit, close), $"the pointer at {p} hits {hit}, not the close button");
        world.Host.Click(p.X, p.Y);
        // Closing must take effect within four frames, but disposal waits for the hide animation
        // and gets a longer limit.
        WaitUntil("dialog closed", () => !dialog.isOpen, 4);
        Assert.False(world.Ui.HasDialog<TestDialog>());
        WaitUntil("dialog disposed", () => dialog.IsDisposed, 60);
        WaitUntil("modal layer gone", () => !world.RootChildren.Contains(Dialog.ModalLayerName), 30);

        Assert.Equal(1, dialog.Exits);
        Assert.False(screen.IsDisposed);
        Assert.Equal(0, world.Ui.DialogCount);
        Assert.DoesNotContain("TestDialog", world.RootChildren);

        // The screen below takes touches again.
        var play = Find(screen, "BtnPlay");
        var clicks = 0;
        play.OnClick.Add(() => clicks++);
        world.Click(play);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The hit can be a child of the button, such as its label, so the parents are followed upwards
    /// until the target or the top is reached.
    /// </summary>
    private static bool IsInside(GObject hit, GObject target)
    {
        for (var o = hit; o != null; o = o.Parent) if (o == target) return true;
        return false;
    }
}
