#pragma warning disable RS0030 // the dictionary import runs Debian tools (unmunch, aspell, dpkg-query) with fixed arguments
using System.Diagnostics;
using System.Text;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Levels;

/// <summary>
/// Makes a language's extra-word table from its Debian dictionary package: a plain word list is read
/// as it is, a hunspell dictionary is expanded by hunspell-tools' unmunch (or read as stems where its
/// flags are beyond unmunch), an aspell dictionary is read from the aspell tool's dump, and a
/// language's supplement joins its main dictionary. Kept: the language's common words
/// (<see cref="LevelLanguage.IsCommonWord"/>) of 3 letters up to the longest grid line, upper-cased with
/// its culture, that its <see cref="ExtraWordFilter"/> keeps.
/// </summary>
public static class DictionaryImport
{
    /// <summary>The hunspell affix expander of the Debian package hunspell-tools.</summary>
    public const string UnmunchTool = "unmunch";

    /// <summary>The table of a language from its dictionary's lines, less the blocklist and strings without a vowel.</summary>
    public static ExtraTable Build(IEnumerable<string> lines, LevelLanguage language, Blocklist blocklist) =>
        Build(lines, language, new ExtraWordFilter(language, blocklist));

    /// <summary>The table of a language from its dictionary's lines, less what <paramref name="filter"/> refuses.</summary>
    public static ExtraTable Build(IEnumerable<string> lines, LevelLanguage language, ExtraWordFilter filter)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(filter);
        var table = new ExtraTable();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!language.IsCommonWord(line)) continue;
            var word = language.ToUpper(line);
            if (word.Length < ExtraTableBuilder.MinLength || word.Length > ThemeReader.MaxWordLength) continue;
            if (filter.Keeps(word)) table.Add(word);
        }
        return filter.Apply(table);
    }

    /// <summary>
    /// The words of a dictionary source, one per item; null (logged, naming the package to install)
    /// when its files or tool are missing.
    /// </summary>
    public static List<string>? ReadSource(DictionarySource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Kind == DictionaryKind.AspellStems) return AspellDump(source);
        if (!File.Exists(source.Path) || (source.AffixPath != null && !File.Exists(source.AffixPath)))
        {
            Log.Error(source.Kind == DictionaryKind.WrittenList
                ? $"Word list {source.Path} not found."
                : $"Dictionary {source.Path} not found (install the Debian package {source.Package}).");
            return null;
        }
        return source.Kind switch
        {
            DictionaryKind.PlainList or DictionaryKind.WrittenList => File.ReadLines(source.Path).ToList(),
            DictionaryKind.HunspellStems => File.ReadLines(source.Path, HunspellEncoding(Path.ChangeExtension(source.Path, ".aff"))).Skip(1).Select(Stem).ToList(),
            _ => Unmunch(source),
        };
    }

    /// <summary>A hunspell .dic entry without its flags and morphological fields.</summary>
    public static string Stem(string entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int end = entry.IndexOfAny(new[] { '/', '\t', ' ' });
        return end < 0 ? entry : entry[..end];
    }

    /// <summary>
    /// The character set a hunspell dictionary is written in: its affix file's SET line (ISO8859-2 for
    /// Polish, ISO8859-7 for Greek, ...); UTF-8 when the file is missing or names none or an unknown one.
    /// </summary>
    public static Encoding HunspellEncoding(string affixPath)
    {
        ArgumentNullException.ThrowIfNull(affixPath);
        if (!File.Exists(affixPath)) return Encoding.UTF8;
        // The SET line is ASCII in every character set, so Latin-1 reads it whatever follows.
        foreach (var line in File.ReadLines(affixPath, Encoding.Latin1))
        {
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || parts[0] != "SET") continue;
            return CharacterSet(parts[1]) ?? Encoding.UTF8;
        }
        return Encoding.UTF8;
    }

    /// <summary>The encoding of a hunspell SET name, or null (logged) when .NET knows none by that name.</summary>
    public static Encoding? CharacterSet(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // Hunspell writes ISO8859-2 where the registered name is ISO-8859-2.
        var normal = name.StartsWith("ISO8859", StringComparison.OrdinalIgnoreCase) ? "ISO-8859" + name[7..] : name;
        try
        {
            return Encoding.GetEncoding(normal);
        }
        catch (ArgumentException)
        {
            Log.Error($"Unknown hunspell character set {name}; the dictionary is read as UTF-8.");
            return null;
        }
    }

    /// <summary>The aspell tool of the Debian package aspell.</summary>
    public const string AspellTool = "aspell";

    private static List<string>? AspellDump(DictionarySource source)
    {
        var start = new ProcessStartInfo(AspellTool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in new[] { "-d", source.Path, "--encoding=utf-8", "dump", "master" }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) throw new InvalidOperationException("the process did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var words = new List<string>();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var w = Stem(line);
                if (source.SkipEnding == null || !w.EndsWith(source.SkipEnding, StringComparison.Ordinal)) words.Add(w);
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Log.Error($"{AspellTool} could not dump the dictionary {source.Path} (exit {process.ExitCode}; install the Debian package {source.Package}): {errors.Result.Trim()}");
                return null;
            }
            return words;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"{AspellTool} could not be run ({e.Message}); install the Debian packages aspell and {source.Package}.");
            return null;
        }
    }

    private static List<string>? Unmunch(DictionarySource source)
    {
        var start = new ProcessStartInfo(UnmunchTool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = HunspellEncoding(source.AffixPath!),
        };
        start.ArgumentList.Add(source.Path);
        start.ArgumentList.Add(source.AffixPath!);
        try
        {
            using var process = Process.Start(start);
            if (process == null) throw new InvalidOperationException("the process did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var words = new List<string>();
            while (process.StandardOutput.ReadLine() is { } line) words.Add(Stem(line));
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Log.Error($"{UnmunchTool} failed on {source.Path} (exit {process.ExitCode}): {errors.Result.Trim()}");
                return null;
            }
            return words;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"{UnmunchTool} could not be run ({e.Message}); install the Debian package hunspell-tools.");
            return null;
        }
    }

    /// <summary>
    /// Builds a language's table from its package and writes it to <paramref name="outPath"/>; a
    /// missing dictionary logs an error, leaves any existing table alone and returns null.
    /// </summary>
    public static ExtraTable? BuildFile(LevelLanguage language, Blocklist blocklist, string outPath, string? wordsDir = null) =>
        BuildFile(language, new ExtraWordFilter(language, blocklist), outPath, wordsDir);

    /// <summary>Builds a language's table from its package, less what <paramref name="filter"/> refuses.</summary>
    public static ExtraTable? BuildFile(LevelLanguage language, ExtraWordFilter filter, string outPath, string? wordsDir = null)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language.Dictionary is not { } set)
        {
            Log.Error($"No dictionary package is set for {language.Code}; the extra-word table is left as it is.");
            return null;
        }
        var source = set.In(wordsDir ?? ".");
        var lines = ReadSource(source);
        if (lines == null) return null;
        if (language.Supplement is { } more)
        {
            // A missing supplement is logged and the table made without it.
            if (ReadSource(more) is { } extra) lines.AddRange(extra);
        }
        var table = Build(lines, language, filter);
        var dir = Path.GetDirectoryName(Path.GetFullPath(outPath));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(outPath, table.ToJson());
        var from = source.Kind == DictionaryKind.WrittenList ? source.Path : $"{source.Package} {PackageVersion(source.Package)}";
        Log.Info($"Extra-word table ({language.Code}): {table.Count} words from {from} -> {outPath}");
        return table;
    }

    /// <summary>The installed version of a Debian package, or "(not installed)".</summary>
    public static string PackageVersion(string package)
    {
        var start = new ProcessStartInfo("dpkg-query") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-W", "-f=${Version}", package }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return "(not installed)";
            var version = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && version.Length > 0 ? version : "(not installed)";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "(not installed)";
        }
    }
}
