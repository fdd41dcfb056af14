/*
 * Runs the whole content pipeline and its command line over the real content folder, so a failure
 * can come from the content as well as from the pipeline. Outputs go to the test's own temporary
 * folder, while the shared enciphered build is only read. xUnit makes a new instance of the class
 * for each test, so no test sees another's folder, and Dispose ends it after each one.
 */
using Fernglyph.Content.Json;

namespace Fernglyph.Content.Tests.Pipeline;

/// <summary>
/// Whole builds and checks of the shipped content that read only their own folders and the shared
/// builds. They share no process-wide state, but they stay serial: a whole build beside the serial
/// classes' own builds takes the test host past 2.5 GB.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class PipelineRebuildTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_same_content_gives_the_same_bytes_and_a_rebuild_rewrites_nothing()
    {
        var first = ShippedBuilds.EncipheredOut;
        var second = temp.Sub("b");
        // Settings are left out here and null in the shared build, so compare with EncipheredOut
        // and not PlainOut, which is built with EncipherBundles off.
        ContentPipeline.Build(ContentTestKit.ContentDir, second);

        // Keys are paths relative to the root, which lets files from two different folders be
        // matched by key.
        static Dictionary<string, byte[]> Files(string root) => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(root, p), File.ReadAllBytes);
        var a = Files(first);
        var b = Files(second);
        // Comparing the names first catches a file that only the second build has, and keeps the
        // lookup of b[f.Key] below from failing on a missing key.
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        Assert.All(a, f => Assert.True(f.Value.AsSpan().SequenceEqual(b[f.Key]), f.Key + " differs"));
        // The count is fixed, so adding or removing a file under the bundles folder means changing
        // it here.
        Assert.Equal(69, a.Keys.Count(k => k.StartsWith(Path.Combine(ContentPipeline.StreamingAssets, "bundles"), StringComparison.Ordinal)));

        var again = ContentPipeline.Build(ContentTestKit.ContentDir, second);
        Assert.Equal(0, again.BundlesWritten);
    }

    [Fact]
    public void Command_line_misuse_exits_with_2_and_a_check_of_the_real_content_passes()
    {
        var sink = new StringWriter();
        Assert.Equal(2, Program.Run([], sink, sink));
        Assert.Equal(2, Program.Run(["pack", "--content", "x"], sink, sink));
        // The content folder is real here, so the exit code comes from the missing options; the
        // call below adds --check and --source and gets 0.
        Assert.Equal(2, Program.Run(["build", "--content", ContentTestKit.ContentDir], sink, sink));
        Assert.Equal(2, Program.Run(["build", "--content"], sink, sink));
        Assert.Equal(2, Program.Run(["build", "--bogus"], sink, sink));

        var output = new StringWriter();
        int code = Program.Run(["build", "--content", ContentTestKit.ContentDir, "--check", "--source", ContentTestKit.CatalogueSourceDir], output, sink);
        Assert.True(code == 0, sink.ToString());
        Assert.StartsWith("Content is well-formed", output.ToString());
    }

    [Fact]
    public void A_check_fails_when_the_generated_catalogue_is_out_of_date()
    {
        var source = temp.Sub("src");
        ContentPipeline.WriteCatalogueSource(ContentTestKit.ContentDir, source);
        // The added line is a valid comment that changes no code, so the check has to notice a
        // difference in text alone.
        File.AppendAllText(Path.Combine(source, "AssetAddresses.Store.cs"), "// edited by hand\n");
        var error = Assert.Throws<ContentError>(() => ContentPipeline.Check(ContentTestKit.ContentDir, source));
        Assert.Contains("AssetAddresses.Store.cs", error.Message);

        var rewritten = ContentPipeline.WriteCatalogueSource(ContentTestKit.ContentDir, source);
        // Only the edited file comes back in the list, because a source that already matches the
        // content is not rewritten.
        Assert.Equal("AssetAddresses.Store.cs", Path.GetFileName(Assert.Single(rewritten)));
        ContentPipeline.Check(ContentTestKit.ContentDir, source);
    }
}
