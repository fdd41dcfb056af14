using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Bench;

/// <summary>Where resident memory goes: the managed heap, the art cache's pixels, the device rasters, the open bundles and the rest (native).</summary>
internal static class MemoryProbe
{
    private const double Mb = 1024.0 * 1024.0;

    public static double ResidentMegabytes() => Status("VmRSS:") ?? Environment.WorkingSet / Mb;

    /// <summary>One line of figures: resident (anonymous and file-backed), managed heap, art cache, device rasters, open bundles.</summary>
    public static string Breakdown()
    {
        var gc = GC.GetGCMemoryInfo();
        var art = UiPackage.Registry.ArtCache;
        var heap = NativeHeap.Shared;
        return string.Create(CultureInfo.InvariantCulture,
            $"resident {ResidentMegabytes():0} MB ({Status("RssAnon:"):0} MB anonymous, {Status("RssFile:"):0} MB files); " +
            $"managed heap {GC.GetTotalMemory(false) / Mb:0} MB in use, {gc.TotalCommittedBytes / Mb:0} MB committed, {GC.GetTotalAllocatedBytes() / Mb:0} MB allocated in all; " +
            $"art cache {art.Bytes / Mb:0.0} MB in {art.Count} images ({art.HeldBytes / Mb:0.0} MB shown, budget {art.BudgetBytes / Mb:0} MB); " +
            $"device rasters {ImageNode.CachedBytes / Mb:0.0} MB pictures, {NativeNode.CachedBytes / Mb:0.0} MB figures, {ShapeNode.CachedBytes / Mb:0.0} MB shapes (budget {ImageNode.RasterBudget / Mb:0} MB); " +
            $"bundles {AssetManager.Ins.OpenBundleBytes / Mb:0.0} MB open; " +
            $"native heap trimmed {heap.Trims} times in {heap.TrimTime.TotalMilliseconds:0} ms");
    }

    private static double? Status(string key)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return null;
    }
}
