/*
 * Tests package loading, with the emphasis on how faults are reported: a bad field or item gives
 * an error naming its exact place while the rest still loads, and only an unreadable or missing
 * document fails the whole package. Two theories feed single faults into a small component and
 * check the error text and what survives. The other tests cover folder sources, dependency order,
 * cycles, removal, and lookups of unknown names. Sources are in memory except where a folder is
 * the subject.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class PackageLoadTests : IDisposable
{
    /// <summary>
    /// Supplies one valid art item, so a case about missing art fails for the name it uses and not
    /// because the package has no art.
    /// </summary>
    private const string Art = """{ "dot": { "w": 10, "h": 10, "layers": [ { "shape": "circle" } ] } }""";
    private readonly PackageScene scene = new();

    public void Dispose() => scene.Dispose();

    // Each case breaks one thing in component C beside a good child "ok"; the error must name the
    // file, the component and the field, and the rest of the component must still load.
    [Theory]
    [InlineData("""{ "kind": "slider", "name": "s" }""", "children[1] 'Bad'.kind", "unknown kind \"slider\"")]
    [InlineData("""{ "kind": "component", "name": "s", "src": "Nope" }""", "children[1] 'Bad'.src", "no component 'Nope'")]
    [InlineData("""{ "kind": "image", "name": "s", "src": "missingArt" }""", "children[1] 'Bad'.src", "no art item 'missingArt'")]
    [InlineData("""{ "kind": "button", "name": "s", "src": "Other/Btn" }""", "children[1] 'Bad'.src", "package 'Other' is not loaded")]
    [InlineData("""{ "kind": "loader", "name": "s", "url": "ui://T/ghost" }""", "children[1] 'Bad'.url", "no component or art item 'ghost'")]
    [InlineData("""{ "kind": "text", "name": "ok" }""", "children[1] 'ok'.name", "duplicate child name 'ok'")]
    [InlineData("""{ "kind": "text", "name": "s", "gears": { "display": { "ctrl": "nope", "pages": ["a"] } } }""", "children[1] 'Bad'.gears.display.ctrl", "no controller 'nope'")]
    [InlineData("""{ "kind": "text", "name": "s", "gears": { "display": { "ctrl": "c1", "pages": ["zzz"] } } }""", "children[1] 'Bad'.gears.display.pages", "has no page 'zzz'")]
    [InlineData("""{ "kind": "text", "name": "s", "fontSize": "big" }""", "children[1] 'Bad'.fontSize", "expected a number, found a string")]
    [InlineData("""{ "kind": "text", "name": "s", "xy": [1] }""", "children[1] 'Bad'.xy", "expected an array of 2 numbers")]
    [InlineData("""{ "kind": "text", "name": "s", "color": "blue" }""", "children[1] 'Bad'.color", "is not a colour")]
    [InlineData("""{ "kind": "text", "name": "s", "align": "middle" }""", "children[1] 'Bad'.align", "is not one of left, center, right")]
    [InlineData("""{ "kind": "text", "name": "s", "fontSzie": 20 }""", "children[1] 'Bad'.fontSzie", "unknown field for a text")]
    [InlineData("""{ "kind": "graph", "name": "s", "group": "ok" }""", "children[1] 'Bad'.group", "'ok' is a text, not a group")]
    [InlineData("""{ "kind": "graph", "name": "s", "gears": { "text": { "ctrl": "c1", "values": { "a": "x" } } } }""", "children[1] 'Bad'.gears.text", "a graph has no text to gear")]
    public void A_faulty_child_is_reported_with_file_component_and_field(string child, string field, string problem)
    {
        // Cases use the short name "s", which becomes "Bad" here to match the expected path. The
        // duplicate-name case is already called "ok", so nothing is replaced and it clashes with
        // the good sibling.
        var bad = child.Replace("\"name\": \"s\"", "\"name\": \"Bad\"");
        // With the $$ prefix, double braces insert a value and single braces stay literal JSON.
        // The faulty child comes second, hence children[1] in the expected paths.
        var result = scene.Load("T", $$"""
            { "C": { "size": [100, 100], "controllers": [ { "name": "c1", "pages": ["a", "b"] } ],
                     "children": [ { "kind": "text", "name": "ok", "text": "fine" }, {{bad}} ] } }
            """, Art);

        // Exactly one error is allowed, so a single fault must not set off follow-up reports.
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("T.json: component 'C': " + field + ":", error);
        Assert.Contains(problem, error);
        // A faulty child does not fail the load; the component can still be created and its good
        // child keeps its text.
        Assert.True(result.Success);
        var c = scene.Create<GComponent>("T", "C");
        Assert.Equal("fine", c.GetChild<GTextField>("ok")!.Text);
    }

    [Theory]
    [InlineData("""{ "t": 0, "target": "ghost", "alpha": { "to": 1 } }""", "transitions[0].items[0].target", "'ghost' is not a child of 'C'")]
    [InlineData("""{ "t": 0, "target": "ok", "controller": { "name": "c1", "page": "a" } }""", "transitions[0].items[0].target", "is a text, not a component")]
    [InlineData("""{ "t": 0, "controller": { "name": "c1", "page": "zzz" } }""", "transitions[0].items[0].controller", "controller 'c1' has no page 'zzz'")]
    [InlineData("""{ "t": 0, "transition": "nope" }""", "transitions[0].items[0].transition", "'C' has no transition 'nope'")]
    [InlineData("""{ "t": 0, "target": "ok", "alpha": { "to": 1 }, "xy": { "to": [0, 0] } }""", "transitions[0].items[0].xy", "an item does one thing")]
    [InlineData("""{ "t": "soon", "target": "ok", "alpha": { "to": 1 } }""", "transitions[0].items[0].t", "expected a number")]
    [InlineData("""{ "t": 0, "target": "ok", "alpha": { "to": 1, "ease": "Wobbly" } }""", "transitions[0].items[0].alpha.ease", "\"Wobbly\" is not one of")]
    public void A_faulty_transition_item_is_reported_with_its_path(string item, string field, string problem)
    {
        // Controller c1 and child "ok" are valid, so the inserted item holds the fault. It is the
        // first item of the first transition, which gives transitions[0].items[0] in each path.
        var result = scene.Load("T", $$"""
            { "C": { "size": [100, 100], "controllers": [ { "name": "c1", "pages": ["a", "b"] } ],
                     "children": [ { "kind": "text", "name": "ok" } ],
                     "transitions": [ { "name": "come", "items": [ {{item}} ] } ] } }
            """);

        var error = Assert.Single(result.Errors);
        Assert.StartsWith("T.json: component 'C': " + field + ":", error);
        Assert.Contains(problem, error);
        // The transition itself survives even though its only item was at fault.
        Assert.NotNull(scene.Create<GComponent>("T", "C").GetTransition("come"));
    }

    [Fact]
    public void Unreadable_json_fails_the_whole_package_and_names_the_line()
    {
        // The newline puts the stray ] on the second line, so the reported line number can be
        // checked.
        var result = UiPackage.AddPackage("T", new MemorySource().Add("T", "{ \"name\": \"T\",\n \"components\": { \"C\": { ] } }"));

        Assert.False(result.Success);
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("T.json: not readable JSON (line 2)", error);
        // Nothing is registered after a parse failure, unlike a field error, which leaves the
        // package usable.
        Assert.Null(UiPackage.GetByName("T"));
    }

    [Fact]
    public void Missing_package_and_bad_package_names_are_errors_not_exceptions()
    {
        // An empty source answers false for each name, which stands for a package that cannot be
        // found.
        var missing = UiPackage.AddPackage("Ghost", new MemorySource());
        Assert.False(missing.Success);
        Assert.Contains("package 'Ghost' not found", Assert.Single(missing.Errors));

        // The name is refused as invalid, which gives a different message from a package that is
        // merely absent.
        var traversal = UiPackage.AddPackage("../etc/passwd", new FolderPackageSource(Path.GetTempPath()));
        Assert.False(traversal.Success);
        Assert.Contains("is not a valid package name", Assert.Single(traversal.Errors));
    }

    [Fact]
    public void Folder_source_reads_name_dot_json_and_refuses_names_that_leave_the_folder()
    {
        // A fresh temporary directory keeps parallel or repeated runs apart, and the finally block
        // deletes it even if an assertion fails.
        var dir = Directory.CreateTempSubdirectory("fernglyph-pkg-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Pkg.json"), """{ "components": { "C": { "size": [1, 1] } } }""");
            var source = new FolderPackageSource(dir.FullName);
            Assert.True(source.TryRead("Pkg", out var bytes));
            Assert.NotEmpty(bytes);
            Assert.False(source.TryRead("Nope", out _));
            // Pkg.json does exist, but not under this name: a name with a path in it is refused,
            // as is one that starts with a dot.
            Assert.False(source.TryRead("../Pkg", out _));
            Assert.False(source.TryRead(".hidden", out _));
            // The document has no "name" field, so the package is known by the name it was
            // requested with.
            Assert.True(UiPackage.AddPackage("Pkg", source).Success);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Dependencies_load_first_depth_first_and_once()
    {
        const string comp = """{ "Comp": { "size": [10, 10] } }""";
        // App needs Shared and Icons, and Shared needs Icons too, so Icons is reachable by two
        // routes and a repeated load would show up.
        var source = new MemorySource()
            .Add("App", $$"""{ "dependencies": ["Shared", "Icons"], "components": { "Main": { "size": [10, 10], "children": [ { "kind": "button", "name": "b", "src": "Shared/Comp" } ] } } }""")
            .Add("Shared", $$"""{ "dependencies": ["Icons"], "components": {{comp}} }""")
            .Add("Icons", $$"""{ "components": {{comp}} }""");

        var result = UiPackage.AddPackage("App", source);

        // A package counts as loaded after its dependencies: App waits for Shared, which waits for
        // Icons, so the order is Icons, Shared, App.
        Assert.Equal(new[] { "Icons", "Shared", "App" }, result.LoadedPackages);
        // Reading runs the other way, because a document must be read before its dependencies are
        // known. Icons appears once, although two packages name it.
        Assert.Equal(new[] { "App", "Shared", "Icons" }, source.Reads);
        // Dependencies keeps the order declared in the JSON, not the order of loading.
        Assert.Equal(new[] { "Shared", "Icons" }, UiPackage.GetByName("App")!.Dependencies);
        Assert.Equal(new[] { "Icons", "Shared", "App" }, UiPackage.Packages.Select(p => p.Name));
        // The button child names a component (not a button) of Shared: reported, still built.
        Assert.Contains(result.Errors, e => e.Contains("'ui://Shared/Comp' makes a component"));

        // Adding a loaded package again returns the existing one, loads nothing and does not touch
        // the source, so the read count stays at 3.
        var again = UiPackage.AddPackage("App", source);
        Assert.Same(result.Package, again.Package);
        Assert.Empty(again.LoadedPackages);
        Assert.Equal(3, source.Reads.Count);
        // Loading also installs the package registry as the resolver the UI uses for URLs.
        Assert.Same(UiPackage.Registry, UiConfig.Resolver);
    }

    [Fact]
    public void A_dependency_cycle_and_a_missing_dependency_are_reported()
    {
        // B points back at A while A is still loading, which makes the cycle, and "Gone" is in no
        // source. Both faults are in one graph to show that neither hides the other.
        var source = new MemorySource()
            .Add("A", """{ "dependencies": ["B", "Gone"], "components": { "C": { "size": [1, 1] } } }""")
            .Add("B", """{ "dependencies": ["A"] }""");

        var result = UiPackage.AddPackage("A", source);

        // Dependency faults are reported, but A's own components remain usable.
        Assert.True(result.Success);
        Assert.Contains(result.Errors, e => e.Contains("dependency cycle A -> B -> A"));
        // The index counts from zero, so dependencies[1] is "Gone", the second entry.
        Assert.Contains(result.Errors, e => e.StartsWith("A.json: dependencies[1]: dependency 'Gone' could not be loaded"));
        Assert.NotNull(UiPackage.CreateObject("A", "C"));
    }

    [Fact]
    public void A_component_inside_itself_is_reported_and_creation_ends()
    {
        // Loop holds Round and Round holds Loop, so building either without a stop would never
        // end.
        var result = scene.Load("T", """
            { "Loop": { "size": [10, 10], "children": [ { "kind": "component", "name": "inner", "src": "Round" } ] },
              "Round": { "size": [10, 10], "children": [ { "kind": "component", "name": "back", "src": "Loop" } ] } }
            """);

        // The report is placed on the child that closes the circle, "back" in Round, and not on
        // Loop's own child.
        Assert.Contains(result.Errors, e => e.Contains("component 'Round': children[0] 'back'.src: 'ui://T/Loop' contains 'ui://T/Round' in turn"));
        var loop = scene.Create<GComponent>("T", "Loop");
        // Creation goes Loop, then inner (a Round), then back (a Loop again), and that repeated
        // Loop is left without children.
        Assert.Equal(0, loop.GetChildByPath<GComponent>("inner.back")!.NumChildren);
    }

    [Fact]
    public void Removing_a_package_forgets_it_but_keeps_objects_made_from_it()
    {
        scene.Load("T", """{ "C": { "size": [10, 10] } }""", Art);
        // Created before the removal, so the test can check afterwards that the object outlives
        // its package.
        var made = scene.Create<GComponent>("T", "C");
        Assert.NotNull(UiPackage.ResolveImage("ui://T/dot"));

        // The first call removes the package and returns true; the second finds nothing to remove
        // and returns false.
        Assert.True(UiPackage.RemovePackage("T"));
        Assert.False(UiPackage.RemovePackage("T"));
        Assert.Null(UiPackage.GetByName("T"));
        Assert.Null(UiPackage.ResolveImage("ui://T/dot"));
        Assert.Null(UiPackage.GetItemByUrl("ui://T/C"));
        // Removal clears lookups only; objects already made are not disposed and stay with whoever
        // holds them.
        Assert.False(made.IsDisposed);
    }

    [Fact]
    public void Unknown_package_or_component_gives_null_and_logs_once()
    {
        scene.Load("T", """{ "C": { "size": [10, 10] } }""");
        // The missing package's name also contains "NoSuchThing", so this one text matches the
        // messages for both faults.
        using var log = new LogCapture("NoSuchThing");

        Assert.Null(UiPackage.CreateObject("T", "NoSuchThing"));
        Assert.Null(UiPackage.CreateObjectFromUrl("ui://T/NoSuchThing"));
        Assert.Null(UiPackage.CreateObject("NoSuchThingPkg", "C"));
        Assert.Null(UiPackage.CreateObject("NoSuchThingPkg", "C"));

        // Four failed calls give two warnings: one for T/NoSuchThing, asked for by name and by
        // URL, and one for NoSuchThingPkg, asked for twice.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
