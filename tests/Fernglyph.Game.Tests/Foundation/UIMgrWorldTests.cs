/*
 * Checks the order of the UI layers on the root and what happens before they exist. TestHomePanel
 * is the screen class that the UIMgr tests show as well. A UiWorld normally creates the layers
 * itself; with initLayers set to false, it leaves a manager without them.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>A screen of the test package "Menu" that stores its top bar.</summary>
internal sealed class TestHomePanel : BasePanel
{
    /// <summary>
    /// Counts the back key calls; ConsumeBack is the answer OnKeyBack gives to its caller.
    /// </summary>
    public int BackPresses;
    public bool ConsumeBack = true;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        // Children are looked up after the base call has built the component; the field stays null
        // if the child is absent or of another class.
        topContainer = FindChild("TopContainer") as GComponent;
    }

    public override bool OnKeyBack()
    {
        BackPresses++;
        return ConsumeBack;
    }
}

public class UIMgrWorldTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void LayersAreDrawnBelowDialogsAndTheTopLayerStaysAboveAll()
    {
        Assert.Equal(new[] { "Bg", "Normal", "Animation", "Guide" }, world.Ui.LayerList);
        // Fetched before the dialog and the toast are shown, yet it must stay last: its sorting
        // order of 1000 outranks the order of adding.
        var top = TopUILayer.Instance;
        world.Ui.ShowDialog<TestDialog>(null);
        world.Ui.ShowToast("Toast-Key");

        Assert.Equal(new[] { "Bg", "Normal", "Animation", "Guide", "DialogModalLayer", "TestDialog", "ToastView", "UITopLayer" },
            world.RootChildren);
        Assert.Equal(1000, top.SortingOrder);
        Assert.False(top.Opaque);

        // Every layer and the top layer keep the root's size when the window changes.
        world.Host.Resize(1080, 2400);
        Assert.All(world.Ui.LayerList, l => Assert.Equal(2400, world.Ui.GetLayer(l)!.Height));
        Assert.Equal(2400, top.Height);
        Assert.Equal(2400, world.Ui.GetDialog<TestDialog>()!.ModalLayer!.Height);
    }

    [Fact]
    public void BeforeTheLayersExistEveryLayerNameMeansTheRoot()
    {
        // The field's world already has its layers, so it is ended first. Dispose runs on it again
        // after the test and must bear the second call.
        world.Dispose();
        using var early = new UiWorld(initLayers: false);
        var view = early.Ui.ShowView<TestHomePanel>("Menu", "HomePanel", UILayer.Normal, true);
        Assert.Same(early.Root, view!.Parent);
        // With no layers there is nothing to search, even though the screen is on the root.
        Assert.Null(early.Ui.GetViewFromGo(PanelType.Home));
    }
}
