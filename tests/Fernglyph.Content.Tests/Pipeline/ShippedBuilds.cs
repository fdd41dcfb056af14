using Fernglyph.Content.Bundles;

namespace Fernglyph.Content.Tests.Pipeline;

/// <summary>
/// The shipped content built once per test run in each form the tests read (plain and enciphered
/// bundles), into folders deleted when the run ends. Tests read these folders and never write them;
/// a test that changes an output copies it first (<see cref="ContentTestKit.CopyTree"/>).
/// </summary>
internal static class ShippedBuilds
{
    private static readonly Lazy<(string Out, PipelineReport Report)> plain =
        new(() => Build("plain", new PipelineSettings { EncipherBundles = false }));

    private static readonly Lazy<(string Out, PipelineReport Report)> enciphered = new(() => Build("enciphered", null));

    public static string PlainOut => plain.Value.Out;

    public static PipelineReport PlainReport => plain.Value.Report;

    public static string EncipheredOut => enciphered.Value.Out;

    public static PipelineReport EncipheredReport => enciphered.Value.Report;

    private static (string, PipelineReport) Build(string form, PipelineSettings? settings)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"fg-content-shipped-{form}-{Environment.ProcessId}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return (dir, ContentPipeline.Build(ContentTestKit.ContentDir, dir, settings));
    }
}
