/*
 * Feeds mutated bytes of saves, settings, tables and UI packages to the code that loads them. Each
 * test builds valid original bytes and passes them to Fuzz with a load action and the text that
 * warnings must contain. Fuzz runs the action on each mutation, collects the log lines of its own
 * thread and fails on an escaped exception or an unnamed warning. FuzzRecord adds a field-by-field
 * comparison for save records. The loaders keep static state, so actions that depend on it reset
 * it before loading.
 */
using System.Text.Json;
using System.Text;
using CsCheck;
using Fernglyph.Content.Json;
using Fernglyph.Content.Tables;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tables;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Tests.Foundation;
using Fernglyph.Game.Tests.Shell;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// Mutated copies of the files the game reads: no exception escapes, every warning or error names
/// the file (or the record), and a save record keeps every field that was not mutated.
/// </summary>
[Collection(nameof(FuzzTests))]
[Trait("Speed", "Slow")]
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// Running total over the Fuzz calls in this process, used only in the report line.
    /// </summary>
    private static int fuzzed;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Number of mutations for each Fuzz call, not for the whole class.
    /// </summary>
    private readonly int count = HarnessReport.Count("FERNGLYPH_FUZZ_COUNT", 150);

    public FuzzTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Persistence is reset before the folder is deleted. A failed delete is ignored, so a file
        // still in use does not fail a test that passed.
        PersistenceSandbox.ResetAll();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A depth counter, so quiet sections can nest; Keep records lines only while it is zero.
    /// </summary>
    private static int quiet;

    // Lines logged inside are not held to the naming rule.
    private static IDisposable Quiet()
    {
        quiet++;
        return new Unquiet();
    }

    private sealed class Unquiet : IDisposable
    {
        /// <summary>
        /// Runs at the end of the using block even when the code inside throws, so later inputs are
        /// checked again.
        /// </summary>
        public void Dispose() => quiet--;
    }

    /// <summary>Runs <paramref name="load"/> on mutations of <paramref name="original"/>, checking the log names <paramref name="named"/>.</summary>
    private void Fuzz(string what, byte[] original, string named, Action<Mutation> load)
    {
        int seen = 0;
        // A throw from this lambda is what marks an input as failing for the sampler. With threads
        // set to 1, the plain seen counter and the quiet depth need no locking.
        Mutation.Of(original).Sample(m =>
        {
            var lines = new List<(LogLevel Level, string Message)>();
            int thread = Environment.CurrentManagedThreadId;
            // Other tests may log at the same time on their own threads.
            void Keep(LogLevel level, string message)
            {
                if (quiet == 0 && Environment.CurrentManagedThreadId == thread) lines.Add((level, message));
            }
            // Subscribed for one input only and removed in the finally block, so a failing input
            // leaves no handler behind on the static event.
            Log.Written += Keep;
            try
            {
                load(m);
            }
            catch (Exception ex)
            {
                // Wraps the exception to put the mutation in the message, so the failing input can
                // be identified.
                throw new InvalidOperationException($"{what}: {m} threw {ex}", ex);
            }
            finally
            {
                Log.Written -= Keep;
            }
            // When no line matches, FirstOrDefault gives a default tuple whose Message is null,
            // which is why the next check tests Message. Lines below Warning need not carry the
            // name.
            var unnamed = lines.FirstOrDefault(l => l.Level >= LogLevel.Warning && !l.Message.Contains(named, StringComparison.Ordinal));
            if (unnamed.Message != null) throw new InvalidOperationException($"{what}: {m} logged a line without \"{named}\": {unnamed.Message}");
            seen++;
        }, iter: count, threads: 1);
        Interlocked.Add(ref fuzzed, seen);
        // Reached only if Sample did not throw, so the zero violations it reports holds.
        HarnessReport.Write($"fuzz: {what}: {seen} inputs (total {Volatile.Read(ref fuzzed)}), 0 violations");
    }

    /// <summary>
    /// The values differ from type defaults, so a field that falls back to its default while
    /// loading shows up as changed.
    /// </summary>
    private static GamePlayData ShippedPlay() => new()
    {
        levelId = 37,
        levelGroup = "D",
        hintNum = 3,
        extraNum = 2,
        collectedAnswers = { new AnswerResultData { answer = "FERN", isCollect = true }, new AnswerResultData { answer = "MOSS", isCollect = true } },
        collectedExtras = { "ROOT" },
        comboMax = 4,
        levelInfo = new GradeLevel { levelId = 37, letters = "F,E,R,N", answers = "FERN,MOSS", title = "Woods", version = 2 },
    };

    private static PlayerData ShippedPlayer() => new() { playerName = "Ann", coinNum = 4321, guideDatas = { [1] = 1, [3] = 2 }, localTime = 1_700_000_000 };

    [Fact]
    public void Save_records_keep_every_field_that_was_not_mutated()
    {
        FuzzRecord("save record GamePlayData", ShippedPlay());
        FuzzRecord("save record PlayerData", ShippedPlayer());
    }

    [Fact]
    public void Every_stored_record_keeps_every_field_that_was_not_mutated()
    {
        var types = typeof(SaveMgr).Assembly.GetTypes()
            .Where(t => t.IsDefined(typeof(SaveRecordNameAttribute), false) && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal).ToList();
        // Guards against the reflection filter matching too little, which would let the loop pass
        // with hardly anything tested.
        Assert.True(types.Count >= 20, $"only {types.Count} record types found");
        // The record type is known only at run time, so the private generic method is found by
        // name and closed over each type below.
        var fuzz = typeof(FuzzTests).GetMethod(nameof(FuzzRecord), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        foreach (var t in types)
        {
            var shipped = Activator.CreateInstance(t)!;
            try
            {
                fuzz.MakeGenericMethod(t).Invoke(this, [$"save record {t.Name}", shipped]);
            }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException != null)
            {
                // Invoke wraps failures in TargetInvocationException; this rethrows the inner one
                // with its own stack trace.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
        }
    }

    /// <summary>
    /// Serializes the record, stores mutated copies under its save key, loads each through SaveMgr
    /// and serializes the result again. Fields are compared as raw JSON text, so nested lists and
    /// dictionaries are covered without code for each type.
    /// </summary>
    private void FuzzRecord<T>(string what, T shipped) where T : class, new()
    {
        var json = JsonSerializer.Serialize(shipped, GameJson.Options);
        var key = SaveMgr.KeyOf(typeof(T));
        var fields = JsonDocument.Parse(json).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
        Fuzz(what, Encoding.UTF8.GetBytes(json), key, m =>
        {
            // Clears what the previous input left behind, so GetOption has to load the bytes set
            // below. The in-memory store keeps this off the disk.
            SaveMgr.ResetForTests();
            SaveMgr.Prefs = PrefsStore.InMemory();
            SaveMgr.Prefs.SetString(key, Convert.ToBase64String(m.Bytes));
            var loaded = JsonDocument.Parse(JsonSerializer.Serialize(SaveMgr.GetOption<T>().data, GameJson.Options)).RootElement;
            // Without a path there is no telling which field was hit, so nothing is compared; Fuzz
            // still checks exceptions and log lines.
            if (m.Path.Length == 0) return;
            foreach (var (name, raw) in fields)
            {
                // Only the top-level field holding the mutation may change. If the hit is inside
                // guideDatas, that whole field is exempt, while coinNum must still read 4321.
                if (name == m.TopField) continue;
                // GetProperty throws if the field is gone, so a dropped field fails as well.
                var now = loaded.GetProperty(name).GetRawText();
                if (now != raw) throw new InvalidOperationException($"{m}: field {name} changed from {raw} to {now}");
            }
        });
    }

    [Fact]
    public void Preferences_file()
    {
        var store = PrefsStore.Open(dir);
        store.SetString("__Option_Save.PlayerData", Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(ShippedPlayer(), GameJson.Options))));
        store.SetInt("music", 1);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Zoë 😀");
        // The entries must be on disk before the file is read back as the original.
        store.Flush();
        var path = Path.Combine(dir, PrefsStore.DefaultFileName);
        var original = File.ReadAllBytes(path);
        // A mutation under values.volume must leave music at 1. One under values.music is exempt,
        // as is one outside values or a file that opens with no entries.
        Fuzz("prefs.json", original, path, m =>
        {
            // Removes whatever the previous input left in the folder, so the store cannot open
            // from an older file beside the mutated one.
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            File.WriteAllBytes(path, m.Bytes);
            var opened = PrefsStore.Open(dir);
            // Entries the mutation did not touch are kept when the file still reads.
            if (m.Path.StartsWith("values.", StringComparison.Ordinal) && opened.Count > 0 && !m.Path.StartsWith("values.music", StringComparison.Ordinal) && opened.GetInt("music") != 1)
                throw new InvalidOperationException($"{m}: the untouched entry \"music\" was lost");
        });
    }

    [Fact]
    public void Host_settings_file()
    {
        var path = Path.Combine(dir, HostSettings.FileName);
        var original = Encoding.UTF8.GetBytes("{\"installSource\":\"organic\",\"language\":\"en\",\"ads\":{\"enabled\":true,\"fill\":0.5,\"rewardedSeconds\":5,\"loadDelayMs\":100},\"ntpServers\":[\"127.0.0.1\"]}");
        // The loaded settings are not inspected; the test rests on the exception and naming checks
        // in Fuzz.
        Fuzz("host_settings.json", original, path, m =>
        {
            File.WriteAllBytes(path, m.Bytes);
            HostSettings.Load(dir);
        });
    }

    [Fact]
    public void Remote_configuration_file()
    {
        var path = Path.Combine(dir, RemoteConfigStore.FileName);
        var original = File.ReadAllBytes(Path.Combine(GameContentKit.ContentDir, "config", RemoteConfigStore.FileName));
        Fuzz("remote_config.json", original, path, m =>
        {
            File.WriteAllBytes(path, m.Bytes);
            var store = RemoteConfigStore.ForFolders(null, dir);
            store.Fetch();
            // Reads each key as text, integer and float, so a value of the wrong type meets the
            // conversions too, not just the parser.
            foreach (var k in store.Keys) _ = store.GetString(k) + store.GetInt(k) + store.GetFloat(k);
        });
    }

    [Fact]
    public void Foundation_settings_file()
    {
        var path = Path.Combine(dir, FoundationSettings.FileName);
        var original = Encoding.UTF8.GetBytes("{\"xorKey\":\"qmprald\",\"recordPrefix\":\"yaxx\",\"recordShift\":11,\"bundleKey\":\"key\",\"allowPlainBundles\":true}");
        Fuzz("foundation_settings.json", original, path, m =>
        {
            File.WriteAllBytes(path, m.Bytes);
            // The two other folders are not created by this test, so the mutated file is the only
            // settings file it supplies.
            FoundationSettings.Load(dir, Path.Combine(dir, "StreamingAssets"), Path.Combine(dir, "Resources"));
        });
    }

    [Fact]
    public void Level_table()
    {
        const string name = "GameConfig_GameConfig_Level_en_Level_en_200";
        var all = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(GameContentKit.ContentDir, "levels", "en", name + ".json"))).RootElement;
        // A few rows keep each input small; the reader treats every row alike.
        var original = Encoding.UTF8.GetBytes("[" + string.Join(",", all.EnumerateArray().Take(4).Select(r => r.GetRawText())) + "]");
        Fuzz("level table", original, name, m =>
        {
            var rows = LevelTableReader.Parse(Encoding.UTF8.GetString(m.Bytes), name);
            // Parse may return null, and so may the fields of a row; both are accepted. Reading
            // them shows that the returned rows can be used.
            foreach (var r in rows ?? new()) _ = (r.letters?.Length, r.answers?.Split(','));
        });
    }

    [Fact]
    public void Binary_tuning_table()
    {
        var source = TableSource.Find(TbPushConfig.FileName)!;
        var file = Path.Combine(GameContentKit.ContentDir, "tables", TbPushConfig.FileName + ".json");
        // The JSON source is encoded to the binary form first, so mutations hit the bytes the
        // table reader parses.
        var original = source.Encode(SourceJson.ReadFile(file, TbPushConfig.FileName));
        Fuzz("binary tuning table", original, TbPushConfig.FileName, m =>
        {
            // The loader ignores the requested name and hands out the mutated bytes for whichever
            // table is asked for.
            var tables = new Tables(_ => new ByteBuf(m.Bytes));
            foreach (var row in tables.TbPushConfig.DataList) _ = row.ToString();
        });
    }

    [Fact]
    public void Ui_package()
    {
        const string package = "RateUs";
        var original = File.ReadAllBytes(Path.Combine(GameContentKit.ContentDir, "ui", package + ".json"));
        Fuzz("UI package", original, package, m =>
        {
            // Package registration is static: resetting before the load keeps an earlier package
            // from standing in, and resetting afterwards leaves nothing for later tests.
            UiPackage.Reset();
            // A null Package means the bytes were not accepted, and object creation is skipped.
            var result = UiPackage.AddPackage(package, new BytesPackageSource(package, m.Bytes, new FolderPackageSource(Path.Combine(GameContentKit.ContentDir, "ui"))));
            // Creating objects must not throw; its warnings name the package of the missing part, checked at load.
            using (Quiet())
                if (result.Package is { } pkg)
                    foreach (var c in pkg.ComponentNames.ToList()) UiPackage.CreateObject(package, c)?.Dispose();
            UiPackage.Reset();
        });
    }

    // The mutated package; its dependencies come unchanged from the content folder.
    private sealed class BytesPackageSource(string name, byte[] bytes, IPackageSource rest) : IPackageSource
    {
        public bool TryRead(string packageName, out byte[] json)
        {
            // Other packages go to the real folder source, so a failure points to the mutated
            // package and not to a missing dependency.
            if (packageName != name) return rest.TryRead(packageName, out json);
            json = bytes;
            return true;
        }
    }
}
