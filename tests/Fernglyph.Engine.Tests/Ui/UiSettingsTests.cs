/*
 * Checks that each UI root keeps its own settings, and how the static configuration relates to
 * them. Several scenes live side by side in one test, and the root created last is the current
 * one. Changes through UiConfig and TransitionConfig reach that current root and roots made later,
 * but not older ones. Sounds are replaced by hooks that write to a list, which shows which root
 * was asked.
 */
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiSettingsTests
{
    /// <summary>
    /// The button covers 0 to 200 in both directions, so a drag from 50 to 110 still ends on it and
    /// only the distance can decide about the click.
    /// </summary>
    private static GButton AddButton(UiScene scene)
    {
        var button = new GButton { Name = "btn" };
        button.SetSize(200, 200);
        button.AddChild(UiScene.Rect("bg", 0, 0, 200, 200));
        scene.Root.AddChild(button);
        return button;
    }

    private static int Drag(UiScene scene, GButton button, float distance)
    {
        var clicks = 0;
        // Set replaces the handler of an earlier drag, so each call counts only its own clicks.
        button.OnClick.Set(() => clicks++);
        scene.Down(50, 50);
        scene.Move(50 + distance, 50);
        scene.Up(50 + distance, 50);
        return clicks;
    }

    [Fact]
    public void TwoRootsKeepTheirOwnButtonSoundAndDragThreshold()
    {
        using var first = new UiScene();
        var firstButton = AddButton(first);
        using var second = new UiScene();
        var secondButton = AddButton(second);
        var sounds = new List<string>();
        first.Root.Settings.ButtonSound = () => sounds.Add("first");
        first.Root.Settings.ClickDragThreshold = 1000;
        second.Root.Settings.ButtonSound = () => sounds.Add("second");
        second.Root.Settings.ClickDragThreshold = 5;

        // A drag of 60 stays under the first root's limit of 1000 but exceeds the second's limit
        // of 5, where it cancels the click; a drag of 2 does not. Only the two real clicks make a
        // sound.
        Assert.Equal(1, Drag(first, firstButton, 60));
        Assert.Equal(0, Drag(second, secondButton, 60));
        Assert.Equal(1, Drag(second, secondButton, 2));
        Assert.Equal(["first", "second"], sounds);
    }

    [Fact]
    public void TransitionSoundsGoToTheHookOfTheirOwnRoot()
    {
        using var first = new UiScene();
        using var second = new UiScene();
        var sounds = new List<string>();
        first.Root.Settings.TransitionSound = name => sounds.Add("first:" + name);
        second.Root.Settings.TransitionSound = name => sounds.Add("second:" + name);
        var view = new GComponent { Name = "view" };
        // The view hangs under the second root, so only that root's hook may receive the sound.
        // The item starts at time 0, so two frames are enough.
        second.Root.AddChild(view);
        var t = new Transition("chime");
        t.AddItem(TransitionItem.Sound(0, "coin"));
        view.AddTransition(t);

        t.Play();
        second.Step(2);
        Assert.Equal(["second:coin"], sounds);
    }

    [Fact]
    public void StaticConfigSetsTheCurrentRootAndTheDefaultsOfNewRootsOnly()
    {
        using var first = new UiScene();
        using var second = new UiScene();

        // The second scene was made last and is the current root, so it takes the value while the
        // first keeps its default.
        UiConfig.ClickDragThreshold = 7;
        TransitionConfig.Sound = _ => { };
        Assert.Equal(UiConfig.DefaultClickDragThreshold, first.Root.Settings.ClickDragThreshold);
        Assert.Null(first.Root.Settings.TransitionSound);
        Assert.Equal(7, second.Root.Settings.ClickDragThreshold);
        Assert.Same(TransitionConfig.Sound, second.Root.Settings.TransitionSound);

        // Starts with the changed value of 7; its own change to 3 must not flow back to the second
        // root. It is disposed by hand because the scene disposes only its own root.
        var third = new GRoot(second.Stage);
        Assert.Equal(7, third.Settings.ClickDragThreshold);
        third.Settings.ClickDragThreshold = 3;
        Assert.Equal(7, second.Root.Settings.ClickDragThreshold);
        third.Dispose();
    }
}
