/*
 * Reports the memory of the running process as text, from Linux's /proc files, the garbage
 * collector's counters and the engine's own cache totals. Breakdown gives one line by owner, and
 * Split sorts the resident pages by the mapping they belong to. Split walks smaps as a small state
 * machine: a header line picks a group through Group, and the Rss line below it adds to that
 * group. Nothing here forces a collection, and the figures are read one after another, so they
 * need not add up exactly.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Bench;

/// <summary>Where resident memory goes: the managed heap, the art cache's pixels, the device rasters, the open bundles and the rest (native).</summary>
internal static partial class MemoryProbe
{
    /// <summary>
    /// Divides byte counts; the /proc figures are in kB and are divided by 1024 instead.
    /// </summary>
    private const double Mb = 1024.0 * 1024.0;

    public static double ResidentMegabytes() => Status("VmRSS:") ?? Environment.WorkingSet / Mb;

    /// <summary>One line of figures: resident (anonymous and file-backed), managed heap, art cache, device rasters, open bundles.</summary>
    public static string Breakdown()
    {
        // These are the figures of the last collection, while GetTotalMemory(false) below is the
        // current estimate, so heap in use and committed can describe different moments.
        var gc = GC.GetGCMemoryInfo();
        var art = UiPackage.Registry.ArtCache;
        var heap = NativeHeap.Shared;
        // A status line that is missing gives null, which prints as a blank and not as 0.
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {ResidentMegabytes():0} MB ({Status("RssAnon:"):0} MB anonymous, {Status("RssFile:"):0} MB files); " +
            $"managed heap {GC.GetTotalMemory(false) / Mb:0} MB in use, {gc.TotalCommittedBytes / Mb:0} MB committed, {GC.GetTotalAllocatedBytes() / Mb:0} MB allocated in all; " +
            $"art cache {art.Bytes / Mb:0.0} MB in {art.Count} images ({art.HeldBytes / Mb:0.0} MB shown, budget {art.BudgetBytes / Mb:0} MB); " +
            $"device rasters {ImageNode.CachedBytes / Mb:0.0} MB pictures, {NativeNode.CachedBytes / Mb:0.0} MB figures, {ShapeNode.CachedBytes / Mb:0.0} MB shapes (budget {ImageNode.RasterBudget / Mb:0} MB); " +
            $"bundles {AssetManager.Ins.OpenBundleBytes / Mb:0.0} MB open; " +
            $"native heap trimmed {heap.Trims} times in {heap.TrimTime.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Resident memory by mapping, from /proc/self/smaps: the C heap, the collector's regions and the
    /// other unnamed mappings, double-mapped code, Skia, the runtime's libraries, the game's and the
    /// framework's assemblies, the other libraries; with the managed heap, Skia's caches and threads.
    /// </summary>
    public static string Split()
    {
        // Resident kB by group name; mappings of the same group are summed.
        var groups = new Dictionary<string, long>(StringComparer.Ordinal);
        string group = "other";
        long threadStacks = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (IsMappingLine(line))
                {
                    // Stays in force for the attribute lines that follow, up to the next header.
                    group = Group(line);
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                // "Rss:    132 kB" is cut to "132": the key goes, then the trailing letters k and
                // B, then the spaces.
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                groups[group] = groups.GetValueOrDefault(group) + kb;
                if (group == "stack") threadStacks += kb;
            }
        }
        catch (IOException ex) { return "smaps unreadable: " + ex.Message; }
        var gc = GC.GetGCMemoryInfo();
        var parts = groups.OrderByDescending(g => g.Value).Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Value / 1024.0:0.0}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"resident by mapping (MB): {string.Join(", ", parts)}; collector committed {gc.TotalCommittedBytes / Mb:0.0} MB " +
            $"(heap {gc.HeapSizeBytes / Mb:0.0}, fragmented {gc.FragmentedBytes / Mb:0.0}); Skia caches {SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / Mb:0.0} MB resources, " +
            $"{SkiaSharp.SKGraphics.GetFontCacheUsed() / Mb:0.0} MB glyphs; {CHeap()}; {ThreadCount()} threads");
    }

    private static bool IsMappingLine(string line)
    {
        // "start-end perms offset dev inode [path]": the first field holds a dash and no colon.
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        // "7f10a000-7f10c000" passes; "Rss:" and "VmFlags:" fail on the colon.
        return space > 0 && line.AsSpan(0, space).Contains('-') && !line.AsSpan(0, space).Contains(':');
    }

    /// <summary>
    /// The first test that matches wins, so the narrow names must stay above the broad ones.
    /// </summary>
    private static string Group(string mapping)
    {
        // At most six fields, so a path with spaces stays whole in the last one. Five fields mean
        // a mapping without a name.
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string path = fields.Length >= 6 ? fields[5].Trim() : "";
        // The second field holds the permissions: "r-xp" counts as code, "rw-p" does not.
        if (path.Length == 0) return fields.Length > 1 && fields[1].Contains('x', StringComparison.Ordinal) ? "unnamed code" : "unnamed (collector, C heap arenas, stacks)";
        if (path == "[heap]") return "C heap (brk)";
        if (path.StartsWith("[stack", StringComparison.Ordinal)) return "stack";
        // Takes the bracketed names left over, such as [vdso], so the heap and stack tests have to
        // come first.
        if (path.StartsWith('[')) return "kernel";
        // The runtime's double-mapped memory can be a memfd named doublemapper, which the next
        // test would otherwise claim.
        if (path.Contains("doublemapper", StringComparison.Ordinal)) return "double-mapped code";
        if (path.Contains("memfd", StringComparison.Ordinal)) return "memfd";
        string file = Path.GetFileName(path);
        // Ahead of the .dll and .so tests, so that Skia's managed wrapper and its native library
        // are counted together.
        if (file.Contains("Skia", StringComparison.OrdinalIgnoreCase)) return "Skia";
        if (file.StartsWith("libcoreclr", StringComparison.Ordinal) || file.StartsWith("libclrjit", StringComparison.Ordinal)) return "runtime";
        if (file.StartsWith("Fernglyph", StringComparison.Ordinal) && file.EndsWith(".dll", StringComparison.Ordinal)) return "game assemblies";
        if (file.EndsWith(".dll", StringComparison.Ordinal)) return "framework assemblies";
        if (file.Contains(".so", StringComparison.Ordinal)) return "other libraries";
        if (path.Contains("StreamingAssets", StringComparison.Ordinal) || path.Contains("bench-content", StringComparison.Ordinal)) return "content files";
        return "other files";
    }

    /// <summary>
    /// Blocks the allocator maps on their own are not part of the arena total, so the two sizes are
    /// shown apart. A C library without mallinfo2 gives "C heap unknown" and the rest of the report
    /// still appears.
    /// </summary>
    private static string CHeap()
    {
        try
        {
            var m = MallInfo2();
            return string.Create(CultureInfo.InvariantCulture,
                $"C heap {m.Arena / Mb:0.0} MB in arenas ({m.InUse / Mb:0.0} in use, {m.Free / Mb:0.0} free), {m.Mapped / Mb:0.0} MB in {m.MappedBlocks} blocks of their own");
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return "C heap unknown"; }
    }

    /// <summary>
    /// Mirrors the C struct that mallinfo2 returns by value: ten size_t fields in this order. The
    /// fields not read here hold the places of the others, so none may be removed or moved.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena, Chunks, FastChunks, MappedBlocks, Mapped, MaxUsed, FastFree, InUse, Free, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    /// <summary>
    /// Linux keeps one directory per thread here; 0 means the list could not be read.
    /// </summary>
    private static int ThreadCount()
    {
        try { return Directory.GetDirectories("/proc/self/task").Length; }
        catch (IOException) { return 0; }
    }

    /// <summary>
    /// Finds the line by its key, colon included, and turns its kB into MB: "VmRSS: 204800 kB"
    /// gives 200. The file is read anew on each call, and null means that no line has the key.
    /// </summary>
    private static double? Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return double.Parse(line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return null;
    }
}
