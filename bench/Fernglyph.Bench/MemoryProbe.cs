using System.Globalization;
using Fernglyph.Engine.Ui.Packages;

namespace Fernglyph.Bench;

/// <summary>Where resident memory goes: the managed heap, the art cache's pixels and the rest (native).</summary>
internal static class MemoryProbe
{
    private static long ShapeBytes() =>
        typeof(Fernglyph.Engine.Render.ShapeNode).GetProperty("CachedBytes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)?.GetValue(null) is long b ? b : -1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    public static extern int MallocTrim(nuint pad);

    public static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }

    private static string Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return (double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0).ToString("0", CultureInfo.InvariantCulture);
        return "?";
    }

    /// <summary>One line of figures in MB: resident, managed heap (in use / committed), art cache.</summary>
    public static string Breakdown()
    {
        var gc = GC.GetGCMemoryInfo();
        const double mb = 1024.0 * 1024.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {ResidentMegabytes():0} MB (anon {Status("RssAnon:")}, file {Status("RssFile:")}), shapes {ShapeBytes() / (1024.0 * 1024.0):0} MB, managed heap {GC.GetTotalMemory(false) / mb:0} MB in use / {gc.TotalCommittedBytes / mb:0} MB committed, " +
            $"skia caches {SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / mb:0}/{SkiaSharp.SKGraphics.GetResourceCacheTotalByteLimit() / mb:0} MB, fonts {SkiaSharp.SKGraphics.GetFontCacheUsed() / mb:0}/{SkiaSharp.SKGraphics.GetFontCacheLimit() / mb:0} MB, " +
            $"art cache {UiPackage.Registry.ArtCache.Bytes / mb:0} MB in {UiPackage.Registry.ArtCache.Count} images; " +
            $"{GC.GetTotalAllocatedBytes() / mb:0} MB allocated in all, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, LOH {gc.GenerationInfo[3].SizeAfterBytes / mb:0} MB");
    }
}
