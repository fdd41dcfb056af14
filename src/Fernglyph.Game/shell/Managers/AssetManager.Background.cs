using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

// Bundles opened on a worker thread while the frame thread goes on; the archive joins the kept
// bundles on the frame thread, when it is first asked for or once it is ready.
public sealed partial class AssetManager
{
    private readonly Dictionary<string, Task<BundleArchive?>> opening = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action>> whenOpen = new(StringComparer.Ordinal);

    /// <summary>
    /// Bundles started in the background join on the next frame, waited for when not yet open, so
    /// a run replays frame for frame whatever the machine's load (seeded test runs).
    /// </summary>
    public bool LockStepOpens { get; set; }

    /// <summary>Bundles being opened on a worker thread and not yet taken over.</summary>
    public int OpeningBundleCount => opening.Count;

    /// <summary>
    /// Starts opening the bundle on a worker thread (reading, deciphering and checking a large one
    /// takes a noticeable part of a second: the texts at start-up, the next level's table while the
    /// result shows). The first <see cref="GetBundle"/> for it takes the result over, waiting for the
    /// rest of the work; an open one left unclaimed joins the kept bundles and counts as used from
    /// then, so a large one unused for <see cref="LargeBundleIdleSeconds"/> is closed again. Nothing
    /// happens when the bundle is open, being opened, or there is no loader.
    /// </summary>
    public void OpenInBackground(string? bundleName)
    {
        var loader = this.loader;
        if (string.IsNullOrEmpty(bundleName) || loader == null) return;
        if (loadedBundles.ContainsKey(bundleName) || opening.ContainsKey(bundleName)) return;
        // The loader keeps no state between calls and logs through the thread-safe log.
        opening[bundleName] = Task.Run(() =>
        {
            try { return loader.LoadBundle(bundleName); }
            catch (Exception ex)
            {
                WLog.Error("AssetManager", $": bundle {bundleName} failed to open in the background: {ex.Message}");
                return null;
            }
        });
    }

    /// <summary>
    /// <see cref="OpenInBackground(string?)"/>, and <paramref name="ready"/> runs on the frame thread in the
    /// first frame step that finds the bundle open (or failed), also when it was open already: what the
    /// bundle is opened for is read then, before a large bundle closes again unused. Nothing runs when
    /// there is no loader.
    /// </summary>
    public void OpenInBackground(string? bundleName, Action ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (string.IsNullOrEmpty(bundleName) || loader == null) return;
        OpenInBackground(bundleName);
        if (!whenOpen.TryGetValue(bundleName, out var list)) whenOpen[bundleName] = list = new List<Action>(1);
        list.Add(ready);
    }

    /// <summary>True when the bundle can be had without waiting: open, failed, or not being opened at all.</summary>
    public bool IsBundleReady(string? bundleName) =>
        string.IsNullOrEmpty(bundleName) || !opening.TryGetValue(bundleName, out var task) || task.IsCompleted;

    /// <summary>True when the bundle is open (or failed to open) or there is no loader; otherwise it starts opening in the background and the answer is false.</summary>
    public bool IsBundleAtHand(string? bundleName)
    {
        if (string.IsNullOrEmpty(bundleName) || loader == null || loadedBundles.ContainsKey(bundleName)) return true;
        OpenInBackground(bundleName);
        return false;
    }

    void IAssetSource.Preload(OrrinAssetAddress entry) => OpenInBackground(entry?.BundleName);

    void IAssetSource.Preload(OrrinAssetAddress entry, Action ready) => OpenInBackground(entry?.BundleName, ready);

    // Frame thread: the readers waiting for bundles that are open now.
    private void RunWhenOpen()
    {
        List<Action>? due = null;
        foreach (var (name, list) in whenOpen)
            if (loadedBundles.ContainsKey(name)) (due ??= new List<Action>()).AddRange(list);
        if (due == null) return;
        foreach (var name in whenOpen.Keys.Where(loadedBundles.ContainsKey).ToList()) whenOpen.Remove(name);
        foreach (var ready in due)
        {
            try { ready(); }
            catch (Exception ex) { WLog.Error("AssetManager", $": a read waiting for its bundle failed: {ex.Message}"); }
        }
    }

    // Frame thread: the archive of a background open, waited for when it is not done yet.
    private bool TryTakeOpened(string bundleName, out BundleArchive? archive)
    {
        archive = null;
        if (!opening.Remove(bundleName, out var task)) return false;
        try { archive = task.GetAwaiter().GetResult(); }
        catch (Exception ex) { WLog.Error("AssetManager", $": bundle {bundleName} could not be opened: {ex.Message}"); }
        return true;
    }

    // Frame thread: bundles whose background open finished join the open ones.
    private void AdoptOpened()
    {
        List<string>? done = null;
        foreach (var (name, task) in opening)
            if (task.IsCompleted || LockStepOpens) (done ??= new List<string>()).Add(name);
        if (done == null) return;
        foreach (var name in done)
        {
            TryTakeOpened(name, out var archive);
            loadedBundles[name] = archive;
            if (archive?.ByteCount >= LargeBundleBytes) largeBundleUse[name] = clock;
        }
    }

    // A reset waits for the opens still running, so none of their memory is left behind.
    private void DisposeOpening()
    {
        foreach (var name in opening.Keys.ToList())
            if (TryTakeOpened(name, out var archive)) archive?.Dispose();
    }
}
