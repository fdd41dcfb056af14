/*
 * Starts the desktop program: reads the command line, claims a data folder, builds one of three
 * scenes on a host and runs it. Main takes out the options it knows itself and hands the rest
 * first to LangOption, then to CommandLine. The data folder must be settled and locked before the
 * host is made, and the scene and any bench script must be attached before the host runs. Bad
 * options, an unusable folder or a failed lock end the program before a host exists.
 */
#pragma warning disable RS0030 // the program prints its usage text and option errors on the console
using Fernglyph.Engine.Hosting;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Desktop;

public static class Program
{
    private const string DemoOption = "--demo";
    private const string FloorOption = "--floor";
    private const string AutoPlayOption = "--autoplay";
    private const string SaveStormOption = "--autoplay-save-every-frame";
    private const string FromLevelOption = "--autoplay-from-level";
    private const string DebugToolsOption = "--debug-tools";
    private const string BenchScriptOption = "--bench-script";

    private const string GameUsage =
        "\n  --lang CODE      show the texts in language CODE from now on (en, de, ...; an unknown code lists them)" +
        "\n  --demo           show the UI gallery instead of the game" +
        "\n  --floor          draw a plain reference scene whole every frame instead of the game (frame costs are judged beside it)";

    /// <summary>
    /// Returns 2 when the options, the data folder or the lock fail, 0 after the help text, and
    /// otherwise the host's exit code.
    /// </summary>
    public static int Main(string[] args)
    {
        Fernglyph.Engine.Runtime.NativeHeap.KeepCHeapSmall();
        DiagnosticEndpoints.Remove();
        // "--demo", "--floor" and "--lang" belong to the game; the host's options are parsed without them.
        var demo = args.Contains(DemoOption);
        var floor = args.Contains(FloorOption);
        // "--autoplay SEED" plays by itself and reports saves on stdout (durability runs).
        int? autoplay = null;
        // Stays 0 when the option is absent. Only AutoPlayer receives it, so it has no effect
        // without --autoplay.
        int fromLevel = 0;
        IReadOnlyList<BenchCommand>? benchScript = null;
        // Collects the arguments the loop does not recognise, in their order. Options handled here
        // must not reach it, or CommandLine would be given them too.
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == BenchScriptOption)
            {
                // A null path stands for an option that came last with no value; ReadBenchScript
                // turns it into an error message.
                benchScript = ReadBenchScript(i + 1 < args.Length ? args[i + 1] : null, out var scriptError);
                if (benchScript == null)
                {
                    Console.Error.WriteLine(scriptError);
                    return 2;
                }
                // Steps over the value, so that the file name is not read as an argument of its
                // own.
                i++;
                continue;
            }
            if (args[i] == FromLevelOption)
            {
                // NumberStyles.None accepts digits only: "12" passes, while "-5", "+5", " 5" and
                // numbers too large for an int are refused.
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out fromLevel))
                {
                    Console.Error.WriteLine("--autoplay-from-level needs a level number.");
                    return 2;
                }
                i++;
                continue;
            }
            // These flags carry no value and are looked up with args.Contains, so their place on
            // the command line does not matter. They are only kept out of the rest here.
            if (args[i] == DemoOption || args[i] == FloorOption || args[i] == SaveStormOption || args[i] == DebugToolsOption) continue;
            if (args[i] == AutoPlayOption)
            {
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seed))
                {
                    Console.Error.WriteLine("--autoplay needs a seed (a whole number).");
                    return 2;
                }
                // Being nullable keeps a seed of 0 apart from no self-play at all.
                autoplay = seed;
                i++;
                continue;
            }
            rest.Add(args[i]);
        }
        // Has to run before CommandLine.Parse, which reads the same list. Its error is held back
        // until after the help check, so a request for help wins over a bad language code. Errors
        // found in the loop above have already ended the program by then.
        var (lang, langError) = LangOption.Take(rest);
        var parsed = CommandLine.Parse(rest);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage + GameUsage +
                "\n  --autoplay SEED  play by itself and report each save on standard output" +
                "\n  --autoplay-save-every-frame  with --autoplay, also save every frame" +
                "\n  --autoplay-from-level N  with --autoplay, a fresh save starts at level N" +
                "\n  --debug-tools    enable the testers' tools (tap code on the home title)" +
                "\n  --bench-script FILE  drive the program by the commands in FILE and print the figures of each measured stretch (frame-cost runs)");
            return 0;
        }
        if (langError != null) { Console.Error.WriteLine(langError); return 2; }
        if (parsed.Error != null) { Console.Error.WriteLine(parsed.Error); Console.Error.WriteLine(CommandLine.Usage + GameUsage); return 2; }
        var options = parsed.Options;
        if (options.DataDir != null)
        {
            // A folder the user named is used or nothing is: the save never goes elsewhere.
            var dir = DataDirectory.Prepare(options.DataDir, out var dirError);
            if (dir == null) { Console.Error.WriteLine(dirError); return 2; }
            options = options.WithDataDir(dir);
        }
        else options = options.WithDataDir(DataDirectory.Resolve(null));
        // Taken before the host is made and held until Main returns. Using declarations are
        // disposed in reverse order, so the host goes first and the folder stays locked while it
        // shuts down. DataDir is set on both paths above.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir!, out var lockError);
        if (folderLock == null) { Console.Error.WriteLine(lockError); return 2; }
        using var host = new DesktopHost(options);
        // With both options given, the floor wins over the demo. The language, the debug tools and
        // self-play are used only in the game branch.
        if (floor) FloorWindow.Build(host.Stage);
        else if (demo) DemoScene.Build(host.Stage);
        else
        {
            // A self-playing run reports each save as it returns, and the kill soak checks those are on disk: it saves in step.
            FernglyphGame.Start(host, new GameStartOptions { DebugTools = args.Contains(DebugToolsOption), ChosenLanguage = lang, BackgroundSaves = autoplay == null });
            if (autoplay is int seed) AutoPlayer.Attach(host.Stage, seed, Console.Out, args.Contains(SaveStormOption), fromLevel);
        }
        // Applies to whichever scene was built. It is attached after the scene and before Run, so
        // the script hears of frames from the start of the run.
        if (benchScript != null)
        {
            var script = BenchScript.Attach(host.Stage, benchScript, Console.Out, options.DataDir!);
            host.FrameTimed += script.FrameDone;
        }
        host.Run();
        // The game saved on the host's quit notice; this closes the phone side's logs.
        if (!demo && !floor) FernglyphGame.Stop();
        return host.ExitCode;
    }

    // The commands of a bench script file, or null with the reason.
    private static IReadOnlyList<BenchCommand>? ReadBenchScript(string? path, out string? error)
    {
        if (path == null)
        {
            error = "--bench-script needs a file.";
            return null;
        }
        string text;
        // Covers a missing or locked file, denied access and a malformed path, each reported as an
        // option error. Other exceptions pass through to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--bench-script: cannot read {path}: {ex.Message}";
            return null;
        }
        // The parser's message gets the option and file name in front. Main decides by the
        // returned commands being null and reads the error only then.
        var commands = BenchScript.Parse(text, out var parseError);
        error = parseError == null ? null : $"--bench-script {path}, {parseError}";
        return commands;
    }
}
