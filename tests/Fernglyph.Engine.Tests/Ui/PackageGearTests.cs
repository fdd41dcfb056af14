/*
 * Checks that controllers, gears and transitions written in package JSON work on the objects
 * created from it. The tests share one "Panel" component whose mode controller starts on "night",
 * and each gets a fresh copy from Panel(). Two tests look at gear values, at creation and after a
 * page switch, without putting the panel on stage. The other two add it to the scene root and step
 * time forward to follow a played transition and an auto-playing one.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>Controllers, gears and transitions declared in package JSON.</summary>
[Collection(UiStageCollection.Name)]
public class PackageGearTests : IDisposable
{
    /// <summary>
    /// The two images differ in width, 64 against 32, so a test can tell from the source size which
    /// one a loader shows.
    /// </summary>
    private const string Art = """{ "sun": { "w": 64, "h": 32, "layers": [ { "shape": "circle" } ] }, "moon": { "w": 32, "h": 32, "layers": [ { "shape": "circle" } ] } }""";

    /// <summary>
    /// Marker's plain fields (xy 5,5, size 10 by 10, red) are its values for "day", since its gears
    /// list just "night". Msg differs: its text gear has a "default", which wins over its own "Good
    /// day". Times in "come" are chosen so that the page change and the nested "spin" fall at 0.5,
    /// exactly where the Marker tween ends.
    /// </summary>
    private const string Components = """
        {
          "Panel": {
            "size": [500, 500],
            "controllers": [ { "name": "mode", "pages": ["day", "night"], "selected": "night" } ],
            "children": [
              { "kind": "graph", "name": "Shade", "size": [10, 10], "shape": "rect",
                "gears": { "display": { "ctrl": "mode", "pages": ["night"] } } },
              { "kind": "graph", "name": "Marker", "xy": [5, 5], "size": [10, 10], "shape": "ellipse", "fill": "#ff0000",
                "gears": { "xy": { "ctrl": "mode", "values": { "night": [50, 60] } },
                           "size": { "ctrl": "mode", "values": { "night": [20, 30, 2, 2] } },
                           "look": { "ctrl": "mode", "values": { "night": { "alpha": 0.5, "rotation": 45, "touchable": false } } },
                           "color": { "ctrl": "mode", "values": { "night": "#0000ff" } } } },
              { "kind": "text", "name": "Msg", "text": "Good day",
                "gears": { "text": { "ctrl": "mode", "values": { "night": "Good night" }, "default": "Hello" } } },
              { "kind": "loader", "name": "Icon", "size": [64, 64], "url": "sun",
                "gears": { "icon": { "ctrl": "mode", "values": { "night": "ui://G/moon" } } } },
              { "kind": "group", "name": "Grp", "gears": { "display": { "ctrl": "mode", "pages": ["day"] } } },
              { "kind": "image", "name": "InGroup", "src": "sun", "group": "Grp" }
            ],
            "transitions": [
              { "name": "come", "items": [
                { "t": 0, "target": "Marker", "xy": { "from": [0, null], "to": [100, null], "dur": 0.5, "ease": "OutQuad" } },
                { "t": 0, "target": "Msg", "visible": false },
                { "t": 0.25, "target": "Msg", "visible": true },
                { "t": 0.5, "controller": { "name": "mode", "page": "day" } },
                { "t": 0.5, "transition": "spin" }
              ] },
              { "name": "spin", "items": [ { "t": 0, "target": "Icon", "rotation": { "from": 0, "to": 90, "dur": 0.2 } } ] },
              { "name": "idle", "autoPlay": { "times": -1, "delay": 0.1 }, "items": [
                { "t": 0, "target": "Shade", "alpha": { "from": 1, "to": 0.2, "dur": 1 } } ] }
            ]
          }
        }
        """;

    private readonly PackageScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Fails early on any load error, so a later mismatch points at gear behaviour and not at the
    /// JSON. The panel is returned off stage, which keeps "idle" from starting by itself.
    /// </summary>
    private GComponent Panel()
    {
        var load = scene.Load("G", Components, Art);
        Assert.Empty(load.Errors);
        return scene.Create<GComponent>("G", "Panel");
    }

    [Fact]
    public void The_selected_page_in_json_applies_every_gear_at_creation()
    {
        var p = Panel();
        var marker = p.GetChild<GGraph>("Marker")!;

        Assert.True(p.GetChild("Shade")!.InternalVisible);
        Assert.Equal(new Vector2(50, 60), marker.XY);
        Assert.Equal(new Vector2(20, 30), marker.Size);
        // The size gear's third and fourth numbers are scales, so [20, 30, 2, 2] gives size 20 by
        // 30 and scale 2.
        Assert.Equal(2, marker.ScaleX);
        Assert.Equal(0.5f, marker.Alpha);
        Assert.Equal(45, marker.Rotation);
        Assert.False(marker.Touchable);
        Assert.Equal(SKColors.Blue, marker.Color);
        Assert.Equal("Good night", p.GetChild<GTextField>("Msg")!.Text);
        Assert.Equal("ui://G/moon", p.GetChild<GLoader>("Icon")!.Url);
        // The image has no gear of its own; it is hidden through its group Grp, whose display gear
        // lists only "day".
        Assert.False(p.GetChild("InGroup")!.InternalVisible);
    }

    [Fact]
    public void Switching_page_hides_shows_and_restores_the_json_values()
    {
        var p = Panel();
        var marker = p.GetChild<GGraph>("Marker")!;

        p.GetController("mode")!.SelectedPage = "day";

        Assert.False(p.GetChild("Shade")!.InternalVisible);
        Assert.True(p.GetChild("InGroup")!.InternalVisible);
        // "day" has no entry in Marker's gears, so the values come from the child's own JSON
        // fields.
        Assert.Equal(new Vector2(5, 5), marker.XY);
        Assert.Equal(new Vector2(10, 10), marker.Size);
        Assert.Equal(1, marker.ScaleX);
        Assert.Equal(1f, marker.Alpha);
        Assert.True(marker.Touchable);
        Assert.Equal(SKColors.Red, marker.Color);
        // Expects the gear's "default" and not the child's own "Good day".
        Assert.Equal("Hello", p.GetChild<GTextField>("Msg")!.Text);
        var icon = p.GetChild<GLoader>("Icon")!;
        // The JSON says just "sun"; the loader's URL is expected in full form with the package
        // name added.
        Assert.Equal("ui://G/sun", icon.Url);
        Assert.Equal(64, icon.Source!.Width);
    }

    [Fact]
    public void A_json_transition_tweens_sets_visibility_pages_and_nested_transitions()
    {
        var p = Panel();
        // Puts the panel on stage before playing, so that stepping the scene advances its
        // transitions.
        scene.Root.AddChild(p);
        var marker = p.GetChild<GGraph>("Marker")!;
        var msg = p.GetChild("Msg")!;
        var done = false;

        p.GetTransition("come")!.Play(() => done = true);
        // Six steps end inside the 0.5 second tween and before 0.25, when Msg is shown again, so X
        // is part way and Msg is still hidden.
        scene.Ui.Step(6);
        Assert.False(msg.Visible);
        Assert.InRange(marker.X, 1, 99);
        // The tween's y is null in both "from" and "to", so Y stays at the 60 set by the night
        // page.
        Assert.Equal(60, marker.Y);

        // Enough further steps for the 0.5 second marks and the nested 0.2 second spin to finish.
        scene.Ui.Step(40);
        Assert.True(msg.Visible);
        // The tween ended at x 100 on the night page; the page item then moved to day, so the xy
        // gear shows the day position and keeps the tweened spot as the night value.
        var mode = p.GetController("mode")!;
        Assert.Equal("day", mode.SelectedPage);
        Assert.Equal(new Vector2(5, 5), marker.XY);
        mode.SelectedPage = "night";
        Assert.Equal(new Vector2(100, 60), marker.XY);
        // Reaching 90 shows that "spin" was run by "come", since the test never plays it itself;
        // the 3 is the number of decimals compared.
        Assert.Equal(90, p.GetChild("Icon")!.Rotation, 3);
        Assert.True(done);
    }

    [Fact]
    public void An_auto_play_transition_starts_on_stage_after_its_delay_and_loops()
    {
        var p = Panel();
        var idle = p.GetTransition("idle")!;
        Assert.True(idle.AutoPlay);
        // A count of -1 means repeat without end.
        Assert.Equal(-1, idle.AutoPlayTimes);
        Assert.False(idle.Playing);

        scene.Root.AddChild(p);
        Assert.True(idle.Playing);
        // Three steps are still within the 0.1 second delay, so the alpha has not moved from 1.
        scene.Ui.Step(3);
        Assert.Equal(1f, p.GetChild("Shade")!.Alpha);
        scene.Ui.Step(30);
        // The tween runs from 1 down to 0.2, so a value below 0.99 shows it started, and 0.2 is
        // the lowest it may reach.
        Assert.InRange(p.GetChild("Shade")!.Alpha, 0.2f, 0.99f);

        // Taking the panel off stage has to stop the endless loop, as nothing else would end it.
        p.RemoveFromParent();
        Assert.False(idle.Playing);
    }
}
