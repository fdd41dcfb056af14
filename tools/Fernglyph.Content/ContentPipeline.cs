using Fernglyph.Content.Bundles;
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Json;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Content;

/// <summary>
/// Builds everything the game reads at run time from the content folder into
/// <c>OUT/StreamingAssets</c>: the bundles of the catalogue (enciphered by default), the project
/// record with the bundle key (<c>OUT/Resources</c>), the shared settings file, and the loose
/// figure and configuration files. Same content, same bytes. A malformed source stops the run
/// with a <see cref="ContentError"/>; content that does not exist yet is only noted in the report.
/// </summary>
public static partial class ContentPipeline
{
    public const string StreamingAssets = "StreamingAssets";
    public const string ResourcesFolder = "Resources";
    /// <summary>Written last; its time tells the build step whether the output is current.</summary>
    public const string StampFile = ".content-stamp";
    public const string ReportFile = "content-report.txt";

    /// <summary>Builds with the content folder's own pipeline settings.</summary>
    public static PipelineReport Build(string contentDir, string outDir) => Build(contentDir, outDir, null);

    /// <summary>Builds with <paramref name="settings"/> in place of content/config/pipeline.json (when not null).</summary>
    public static PipelineReport Build(string contentDir, string outDir, PipelineSettings? settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        ArgumentException.ThrowIfNullOrEmpty(outDir);
        var run = Prepare(contentDir, settings);
        var streaming = Path.Combine(outDir, StreamingAssets);
        var bundlesDir = Path.Combine(streaming, AssetLoader.BundlesFolder);
        Directory.CreateDirectory(bundlesDir);

        foreach (var stale in Directory.GetFiles(bundlesDir))
        {
            if (!AssetLoader.IsValidBundleName(Path.GetFileName(stale)) || run.Bundles.ContainsKey(Path.GetFileName(stale))) continue;
            File.Delete(stale);
        }
        foreach (var (name, bytes) in run.Bundles)
            WriteIfChanged(Path.Combine(bundlesDir, name), bytes, run.Report, counts: true);

        WriteRecord(outDir, run);
        WriteLooseFiles(streaming, run);

        File.WriteAllText(Path.Combine(outDir, ReportFile), run.Report.ToText());
        File.WriteAllText(Path.Combine(streaming, StampFile), run.Report.Summary() + "\n");
        return run.Report;
    }

    /// <summary>
    /// Reads, checks and packs everything without writing; with <paramref name="catalogueSourceDir"/>
    /// also fails when the generated catalogue source there is not what the manifest gives.
    /// </summary>
    public static PipelineReport Check(string contentDir, string? catalogueSourceDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDir);
        // The catalogue source is compared first: it needs only the manifest, the packing reads everything.
        if (catalogueSourceDir != null && Directory.Exists(contentDir))
        {
            var drift = CatalogueSourceWriter.Drift(LoadCatalogue(contentDir), catalogueSourceDir);
            if (drift.Count > 0)
                throw new ContentError("catalogue", 0, null,
                    $"the generated catalogue in {catalogueSourceDir} is out of date ({string.Join(", ", drift)}); run the catalogue command");
        }
        return Prepare(contentDir, null).Report;
    }

    /// <summary>The catalogue the manifest in content/catalogue gives.</summary>
    public static AssetCatalogue LoadCatalogue(string contentDir) => ManifestParser.Load(Path.Combine(contentDir, "catalogue"));

    /// <summary>Writes the catalogue source (AssetAddresses*.cs) into <paramref name="sourceDir"/>; returns the files changed.</summary>
    public static IReadOnlyList<string> WriteCatalogueSource(string contentDir, string sourceDir) =>
        CatalogueSourceWriter.WriteTo(LoadCatalogue(contentDir), sourceDir);

    /// <summary>Where the game's catalogue source lives for a content folder of this repository, or null.</summary>
    public static string? DefaultCatalogueSourceDir(string contentDir)
    {
        var dir = Path.Combine(Path.GetFullPath(contentDir), "..", "src", "Fernglyph.Game", "assets");
        return Directory.Exists(dir) ? Path.GetFullPath(dir) : null;
    }

    /// <summary>The foundation settings the game will use with this content (defaults, then content/config's settings file).</summary>
    public static FoundationSettings FoundationSettingsFor(string contentDir) =>
        new FoundationSettings().OverrideFrom(Path.Combine(contentDir, "config", FoundationSettings.FileName));

    private sealed record Run(AssetCatalogue Catalogue, PipelineSettings Settings, FoundationSettings Foundation,
        SortedDictionary<string, byte[]> Bundles, PipelineReport Report, ContentFiles Files);

    private static Run Prepare(string contentDir, PipelineSettings? settings)
    {
        if (!Directory.Exists(contentDir)) throw new ContentError(contentDir, 0, null, "the content folder does not exist");
        settings ??= PipelineSettings.Load(contentDir);
        var foundation = FoundationSettingsFor(contentDir);
        if (settings.EncipherBundles && !settings.RecordName.StartsWith(foundation.RecordPrefix, StringComparison.OrdinalIgnoreCase))
            throw new ContentError("config/" + PipelineSettings.FileName, 0, "recordName", $"must start with the record prefix \"{foundation.RecordPrefix}\"");

        var catalogue = LoadCatalogue(contentDir);
        var report = new PipelineReport { Enciphered = settings.EncipherBundles };
        var files = new ContentFiles(contentDir);
        var bundles = new BundlePacker(catalogue, files, report).Pack();
        if (settings.EncipherBundles)
        {
            var loader = new AssetLoader(foundation.BundleKey, foundation);
            var names = bundles.Keys.ToArray();
            var enciphered = new byte[names.Length][];
            Parallel.For(0, names.Length, i => enciphered[i] = loader.Encipher(bundles[names[i]]));
            for (int i = 0; i < names.Length; i++) bundles[names[i]] = enciphered[i];
        }
        report.BundleCount = bundles.Count;
        report.BundleBytes = bundles.Values.Sum(b => (long)b.Length);
        return new Run(catalogue, settings, foundation, bundles, report, files);
    }
}
