/*
 * Turns the command line into either an endless save loop or one kill run, then into an exit code.
 * Main reads the options, settles the executable and the data folder, and passes them to a single
 * KillSoak. Its counters and violations are read for the report only after Run returns. Exit code
 * 0 means no violations, 1 means violations or, in the save loop, a failed flush, and 2 means
 * unusable arguments or no executable.
 */
#pragma warning disable RS0030 // a command-line tool: its report goes to the console
using System.Diagnostics;
using System.Globalization;

namespace Fernglyph.Soak;

/// <summary>
/// Durability runs on demand: <c>kill [--iterations N] [--seed S] [--lanes L] [--spread LEVELS] [--app PATH] [--data-dir DIR]</c>
/// kills the real game at random moments and checks its save folder after every kill;
/// <c>saves DIR</c> only saves, in a loop, for kills inside a write.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Fernglyph.Soak kill [--iterations N] [--seed S] [--lanes L] [--spread LEVELS] [--app PATH] [--data-dir DIR]\n" +
        "       Fernglyph.Soak saves DIR   (save in a loop until killed)";

    public static int Main(string[] args)
    {
        if (args is ["saves", var saveDir]) return SaveLoop.Run(saveDir, Console.Out);
        if (args.Length == 0 || args[0] != "kill")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The mask keeps the default seed within 0 to 65535, so a printed seed can be passed back
        // to --seed, which takes digits only. Lanes default to half the processors, held between 1
        // and 8.
        int iterations = 30, seed = Environment.TickCount & 0xFFFF, lanes = Math.Max(1, Math.Min(8, Environment.ProcessorCount / 2)), spread = 9;
        string? app = null, dataDir = null;
        for (int i = 1; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then passes it. With no argument left
            // it gives null, which fails the number parsing and ends in the default case.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--iterations" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0: iterations = n; break;
                case "--seed" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var s): seed = s; break;
                case "--lanes" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var l) && l > 0: lanes = l; break;
                case "--spread" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var sp): spread = sp; break;
                case "--app": app = Next(); break;
                case "--data-dir": dataDir = Next(); break;
                default:
                    Console.Error.WriteLine($"Bad option {args[i]}.\n{Usage}");
                    return 2;
            }
        }
        app ??= GameApp.Find();
        if (app == null || !File.Exists(app))
        {
            Console.Error.WriteLine("The game executable was not found; build the solution in Release or pass --app.");
            return 2;
        }
        // Must be read before the next line fills dataDir, or a generated folder could not be told
        // from one the caller named.
        bool ownDir = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "fernglyph-soak-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        var soak = new KillSoak(app, dataDir, seed, Console.Out) { LevelSpread = spread };
        Console.WriteLine($"kill soak: {iterations} iterations in {lanes} lanes, seed {seed}, data folders under {dataDir}");
        soak.Run(iterations, lanes);
        var kills = string.Join(", ", soak.Kills.Select(k => $"{Name(k.Key)} {k.Value}"));
        Console.WriteLine($"kill soak: {iterations} iterations in {clock.Elapsed.TotalSeconds:F0} s, seed {seed}; kills by phase: {kills}; " +
            $"{soak.Saves} saves reported, {soak.Stuck} waits ran out; {soak.Violations.Count} violations");
        // Start levels are worked out from the lane number: with a spread of 9, lane 2 starts from
        // 19.
        Console.WriteLine("kill soak: levels reached by lane: " + string.Join(", ", soak.LaneLevels.Select(l => $"lane {l.Key} (from {1 + l.Key * spread}) {l.Value}")));
        // A lane's first sight of a record counts as a change: texts A, A, B over three kills give
        // 3 checked, 2 changed.
        foreach (var (key, (checkedN, changed)) in soak.Records.Counts.OrderBy(r => r.Key, StringComparer.Ordinal))
            Console.WriteLine($"kill soak: record {key}: checked after {checkedN} kills, changed since the lane's kill before in {changed}");
        // After violations the folders stay for inspection; a folder given with --data-dir is
        // never deleted here.
        if (ownDir && soak.Violations.Count == 0) Directory.Delete(dataDir, recursive: true);
        return soak.Violations.Count == 0 ? 0 : 1;
    }

    private static string Name(KillPhase p) => p switch
    {
        KillPhase.Startup => "start-up",
        KillPhase.Play => "play",
        KillPhase.LevelEnd => "level end",
        _ => "save",
    };
}
