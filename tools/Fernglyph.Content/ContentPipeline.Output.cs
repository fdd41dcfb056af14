using Fernglyph.Content.Bundles;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Content;

public static partial class ContentPipeline
{
    /// <summary>Configuration files that steer the pipeline itself and are not shipped as loose files.</summary>
    private static readonly string[] pipelineOnly = [PipelineSettings.FileName];

    /// <summary>With enciphered bundles: the project record holding only the bundle key. Otherwise no record (plain bundles).</summary>
    private static void WriteRecord(string outDir, Run run)
    {
        var resources = Path.Combine(outDir, ResourcesFolder);
        var prefix = run.Foundation.RecordPrefix;
        if (Directory.Exists(resources))
        {
            foreach (var old in Directory.GetFiles(resources))
            {
                var name = Path.GetFileName(old);
                if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && !(run.Settings.EncipherBundles && name == run.Settings.RecordName))
                    File.Delete(old);
            }
        }
        if (!run.Settings.EncipherBundles) return;
        Directory.CreateDirectory(resources);
        var json = ProjectRecordWriter.ToJson(new ProjectInfo { EncryptedKey = run.Foundation.BundleKey });
        var bytes = ProjectRecordWriter.Encipher(json, run.Settings.RecordName, run.Foundation);
        WriteIfChanged(Path.Combine(resources, run.Settings.RecordName), bytes, run.Report, counts: false);
    }

    /// <summary>
    /// The settings file the pipeline used (so the game deciphers with the same keys), the
    /// figure and effect files (StreamingAssets/figures), and the configuration files no
    /// catalogue entry took (StreamingAssets/config, e.g. the remote configuration).
    /// </summary>
    private static void WriteLooseFiles(string streaming, Run run)
    {
        var settingsSource = run.Files.Full(Path.Combine("config", FoundationSettings.FileName));
        var settingsTarget = Path.Combine(streaming, FoundationSettings.FileName);
        if (File.Exists(settingsSource)) WriteIfChanged(settingsTarget, File.ReadAllBytes(settingsSource), run.Report, counts: false);
        else if (File.Exists(settingsTarget)) File.Delete(settingsTarget);

        Mirror(run.Files.All(["figures"], ".json"), Path.Combine(streaming, "figures"), run);
        var config = run.Files.All(["config"], ".json").Where(p => !run.Files.IsUsed(p)
            && Path.GetDirectoryName(p) == run.Files.Full("config")
            && !pipelineOnly.Contains(Path.GetFileName(p)) && Path.GetFileName(p) != FoundationSettings.FileName).ToList();
        Mirror(config, Path.Combine(streaming, "config"), run);
    }

    /// <summary>Makes <paramref name="target"/> hold exactly copies of <paramref name="sources"/> (by file name).</summary>
    private static void Mirror(IReadOnlyList<string> sources, string target, Run run)
    {
        var names = sources.Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        if (Directory.Exists(target))
        {
            foreach (var old in Directory.GetFiles(target))
                if (!names.Contains(Path.GetFileName(old))) File.Delete(old);
        }
        if (sources.Count == 0) return;
        Directory.CreateDirectory(target);
        foreach (var src in sources) WriteIfChanged(Path.Combine(target, Path.GetFileName(src)), File.ReadAllBytes(src), run.Report, counts: false);
    }

    /// <summary>Writes through a temporary file and a rename; leaves a file with the same bytes untouched.</summary>
    private static void WriteIfChanged(string path, byte[] bytes, PipelineReport report, bool counts)
    {
        if (File.Exists(path))
        {
            var info = new FileInfo(path);
            if (info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        }
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        report.WrittenFiles.Add(path);
        if (counts) report.BundlesWritten++;
    }
}
