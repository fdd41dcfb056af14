/*
 * Turns a command line into one call on the content pipelines and an exit code. Main passes the
 * console's two writers to Run, which answers help requests, has ParseOptions turn the remaining
 * arguments into a dictionary, insists on a content folder and then branches on the first
 * argument. Each branch checks the further options it needs before it calls its pipeline, so those
 * usage errors return 2 before that work starts. A ContentError raised in any branch is caught in
 * one place and becomes 1.
 */
#pragma warning disable RS0030 // the command-line entry point hands the console to the tool as its output
using Fernglyph.Content.Json;
using Fernglyph.Content.Languages;
using Fernglyph.Content.Levels;

namespace Fernglyph.Content;

/// <summary>
/// The content tool. Commands:
/// <c>build --content DIR --out DIR [--check]</c> builds StreamingAssets (with --check: reads and
/// checks everything, writes nothing, and fails when the generated catalogue is out of date);
/// <c>catalogue --content DIR [--source DIR]</c> regenerates the catalogue source;
/// <c>levels --content DIR [--lang CODE]</c> regenerates a language's level tables (English by default);
/// <c>dictionary --content DIR --lang CODE</c> rebuilds a language's extra-word table from its Debian package;
/// <c>cleantable --content DIR [--lang CODE]</c> drops from the committed extra-word tables the words their filter refuses;
/// <c>coreconfig --content DIR</c> regenerates the core configuration (daily and journey lists). Exit code 0 on success,
/// 1 for malformed content (the message names file, line and field), 2 for bad usage.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: Fernglyph.Content build --content DIR --out DIR [--check]\n" +
        "       Fernglyph.Content build --content DIR --check [--source DIR]\n" +
        "       Fernglyph.Content catalogue --content DIR [--source DIR]\n" +
        "       Fernglyph.Content levels --content DIR [--lang CODE]\n" +
        "       Fernglyph.Content dictionary --content DIR --lang CODE\n" +
        "       Fernglyph.Content cleantable --content DIR [--lang CODE]\n" +
        "       Fernglyph.Content coreconfig --content DIR";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs one command; output and errors go to the given writers.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The length test must come first, since args[0] does not exist on an empty command line.
        // Help is recognised only as the first argument: "build --help" reaches ParseOptions and
        // is refused there as an unknown option.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        // The command word is cut off here and not checked until the switch, so a mistyped command
        // with no --content is told about the missing folder first.
        var options = ParseOptions(args.Skip(1).ToArray(), out var usageError);
        if (usageError != null)
        {
            errors.WriteLine(usageError);
            errors.WriteLine(Usage);
            return 2;
        }
        options.TryGetValue("--content", out var content);
        if (content == null)
        {
            errors.WriteLine("--content DIR is required.");
            return 2;
        }
        try
        {
            switch (args[0])
            {
                // This guarded case has to stand before the plain "build", which would otherwise
                // take the checking runs too and demand --out. The test is for the key, because
                // --check is stored with a null value.
                case "build" when options.ContainsKey("--check"):
                {
                    var source = options.GetValueOrDefault("--source") ?? ContentPipeline.DefaultCatalogueSourceDir(content);
                    var report = ContentPipeline.Check(content, source);
                    output.WriteLine("Content is well-formed: " + report.Summary());
                    return 0;
                }
                case "build":
                {
                    if (!options.TryGetValue("--out", out var outDir) || outDir == null)
                    {
                        errors.WriteLine("build needs --out DIR (or --check).");
                        return 2;
                    }
                    var report = ContentPipeline.Build(content, outDir);
                    output.WriteLine(report.Summary());
                    output.WriteLine("Report: " + Path.Combine(outDir, ContentPipeline.ReportFile));
                    return 0;
                }
                case "catalogue":
                {
                    // An explicit --source wins; otherwise the folder is derived from the content
                    // folder, and null from that lookup is a usage error.
                    var source = options.GetValueOrDefault("--source") ?? ContentPipeline.DefaultCatalogueSourceDir(content);
                    if (source == null)
                    {
                        errors.WriteLine("No src/Fernglyph.Game/assets beside the content folder; give --source DIR.");
                        return 2;
                    }
                    var written = ContentPipeline.WriteCatalogueSource(content, source);
                    output.WriteLine(written.Count == 0 ? "The catalogue source is up to date." : $"Wrote {written.Count} catalogue files to {source}.");
                    return 0;
                }
                case "levels":
                {
                    var language = LevelLanguage.Get(options.GetValueOrDefault("--lang") ?? LevelPipeline.Language);
                    var result = LanguageContent.Generate(content, language);
                    output.WriteLine(result.Summary);
                    // Only the first 20 problems are printed, and the exit code follows result.Ok
                    // rather than the length of this list.
                    foreach (var p in result.Problems.Take(20)) errors.WriteLine(p);
                    return result.Ok ? 0 : 1;
                }
                case "dictionary":
                {
                    if (options.GetValueOrDefault("--lang") is not { } code)
                    {
                        errors.WriteLine("dictionary needs --lang CODE.");
                        return 2;
                    }
                    var table = LevelPipeline.ImportDictionary(content, LevelLanguage.Get(code));
                    if (table == null) return 1;
                    output.WriteLine($"{table.Count} words in the {code} extra-word table.");
                    return 0;
                }
                case "cleantable":
                {
                    // Without --lang the loop covers LevelLanguage.All. A ContentError part-way
                    // ends the whole run, after the lines of the earlier languages have been
                    // printed.
                    var languages = options.GetValueOrDefault("--lang") is { } one ? new[] { LevelLanguage.Get(one) } : LevelLanguage.All;
                    foreach (var language in languages)
                    {
                        var (table, removed) = LevelPipeline.CleanExtraTable(content, language);
                        // The table is counted after the removal, so the old size is the sum: 990
                        // kept and 10 removed prints "1000 -> 990 words; removed 10". The count is
                        // complete even when the list of words is cut at 60.
                        output.WriteLine($"{language.Code}: {table.Count + removed.Count} -> {table.Count} words; removed {removed.Count}: {string.Join(' ', removed.Take(60))}");
                    }
                    return 0;
                }
                case "coreconfig":
                {
                    var result = Daily.CoreConfigPipeline.Generate(content);
                    output.WriteLine($"Core configuration in {result.Time.TotalSeconds:0.00} s, {result.Problems.Count} problems.");
                    // The summary line above gives the full number of problems, while this list
                    // stops at 20.
                    foreach (var p in result.Problems.Take(20)) errors.WriteLine(p);
                    return result.Ok ? 0 : 1;
                }
                default:
                    errors.WriteLine($"Unknown command \"{args[0]}\".");
                    errors.WriteLine(Usage);
                    return 2;
            }
        }
        catch (ContentError ex)
        {
            // Other exception types are not turned into an exit code here and pass on to the
            // caller.
            errors.WriteLine("error: " + ex.Message);
            return 1;
        }
    }

    /// <summary>
    /// Stops at the first bad argument and returns what it has read so far, so the caller must test
    /// the error before using the options. A repeated option keeps its last value, and an option
    /// the chosen command does not use is accepted and ignored.
    /// </summary>
    private static Dictionary<string, string?> ParseOptions(string[] args, out string? error)
    {
        var options = new Dictionary<string, string?>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    options["--check"] = null;
                    break;
                case "--content" or "--out" or "--source" or "--lang":
                    // A following option is not taken as a value: "--out --check" is an error
                    // instead of a folder named "--check".
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{args[i]} needs a folder.";
                        return options;
                    }
                    // The increment steps over the value, so the loop does not read it as an
                    // option. With "--content c --check", index 0 stores "c" from index 1 and the
                    // loop goes on at 2.
                    options[args[i]] = args[++i];
                    break;
                default:
                    error = $"Unknown option \"{args[i]}\".";
                    return options;
            }
        }
        return options;
    }
}
