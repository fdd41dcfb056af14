/*
 * Checks how AssetManager opens, shares, closes and searches asset bundles, fonts and UI packages.
 * Each test writes small bundles into a temporary StreamingAssets folder and reads them through
 * the one static manager, which the constructor resets and gives a loader. Time is passed in by
 * hand: ReleaseIdleBundles acts as the frame step, taking the current second, closing idle large
 * bundles and taking over those opened in the background. Tests often delete a bundle's file after
 * opening it, so that a later successful load proves the open archive was used.
 */
using System.Text;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

public class AssetManagerTests : IDisposable
{
    private const string BundleA = "0123456789abcdef0123456789abcdef";
    private const string PackageJson = """{ "name": "PublicUI", "components": { "Tiny": { "size": [10, 10] } } }""";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "fernglyph-assets-" + Guid.NewGuid().ToString("N"));
    private readonly AssetManager assets;

    public AssetManagerTests()
    {
        // The manager and the package registry are static, so leftovers of an earlier test must go
        // before Ins is taken below.
        AssetManager.ResetForTests();
        UiPackage.Reset();
        Directory.CreateDirectory(Path.Combine(dir, "StreamingAssets", AssetLoader.BundlesFolder));
        var settings = new FoundationSettings { StreamingAssetsPath = Path.Combine(dir, "StreamingAssets") };
        assets = AssetManager.Ins;
        assets.SetLoader(new AssetLoader(null, settings));
    }

    public void Dispose()
    {
        // Resetting closes the open bundles first; on some systems a file still held open would
        // make the folder's deletion fail.
        AssetManager.ResetForTests();
        UiPackage.Reset();
        Directory.Delete(dir, recursive: true);
    }

    private void WriteBundle(string name, BundleArchiveWriter writer) =>
        File.WriteAllBytes(Path.Combine(dir, "StreamingAssets", AssetLoader.BundlesFolder, name), writer.ToArray());

    private static OrrinAssetAddress Entry(string bundle, string asset) => new() { BundleName = bundle, AssetName = asset };

    [Fact]
    public void TwoEntriesOfOneBundleOpenItOnceAndAMissingBundleIsNotRetried()
    {
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1").AddText("two", "2"));
        Assert.Equal("1", assets.LoadJsonMetaText(Entry(BundleA, "one"))!.Text);
        File.Delete(Path.Combine(dir, "StreamingAssets", AssetLoader.BundlesFolder, BundleA));
        // The file is gone by now, so "2" can only come from the archive opened for "one".
        Assert.Equal("2", assets.Load<TextAsset>(Entry(BundleA, "two"))!.Text);
        Assert.Equal(1, assets.LoadedBundleCount);

        using var log = new Foundation.LogLines();
        var missing = Entry("ffffffffffffffffffffffffffffffff", "x");
        Assert.Null(assets.LoadJsonMetaText(missing));
        Assert.Null(assets.LoadJsonMetaText(missing));
        // Two failed loads log one error, which shows that the failure is remembered.
        Assert.Single(log.Errors, e => e.Contains("ffffffffffffffffffffffffffffffff", StringComparison.Ordinal));
        // An asset missing from an open bundle gives null as well.
        Assert.Null(assets.LoadJsonMetaText(Entry(BundleA, "three")));
    }

    [Fact]
    public void ALargeBundleIsClosedAfterItsIdleTimeAndOpenedAgainForTheNextAsset()
    {
        // One ASCII letter is one byte, so this text alone brings the bundle to the size that
        // counts as large.
        var big = new string('x', AssetManager.LargeBundleBytes);
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1").AddText("big", big));
        // Sets the manager's clock to 100; the uses that follow are stamped with that second.
        assets.ReleaseIdleBundles(100);
        var first = assets.GetBundle(BundleA)!;
        Assert.Equal("1", assets.LoadJsonMetaText(Entry(BundleA, "one"))!.Text);

        // One second short of the idle time the bundle stays open, and the GetBundle below stamps
        // it as used again.
        assets.ReleaseIdleBundles(100 + AssetManager.LargeBundleIdleSeconds - 1);
        Assert.Same(first, assets.GetBundle(BundleA));
        assets.ReleaseIdleBundles(100 + 2 * AssetManager.LargeBundleIdleSeconds);   // used at 109, idle since
        Assert.Equal(0, assets.LoadedBundleCount);
        // The closed archive refuses reads, so a caller must not keep one across frame steps.
        Assert.Throws<ObjectDisposedException>(() => first.GetData("one", BundleArchive.TextType));

        // The next load opens the file again as a new archive.
        Assert.Equal(big, assets.LoadJsonMetaText(Entry(BundleA, "big"))!.Text);
        Assert.NotSame(first, assets.GetBundle(BundleA));
    }

    [Fact]
    public void APreloadedBundleOpensOffTheFrameServesTheNextLoadAndIsClosedWhenLeftIdle()
    {
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1").AddText("big", new string('x', AssetManager.LargeBundleBytes)));
        assets.ReleaseIdleBundles(50);
        assets.OpenInBackground(BundleA);
        assets.OpenInBackground(BundleA);
        // A finished background open is only taken over in a frame step, so the wait keeps calling
        // it, for 10 seconds at most. The clock stands at 50 throughout, so the bundle cannot go
        // idle meanwhile.
        Assert.True(SpinWait.SpinUntil(() => { assets.ReleaseIdleBundles(50); return assets.LoadedBundleCount == 1; }, 10_000));

        // The file is not read again: the asset comes from the bundle opened in the background.
        File.Delete(Path.Combine(dir, "StreamingAssets", AssetLoader.BundlesFolder, BundleA));
        var opened = assets.GetBundle(BundleA)!;
        Assert.Equal("1", assets.LoadJsonMetaText(Entry(BundleA, "one"))!.Text);

        // Counted as used when it opened: left idle it is closed like any large bundle.
        assets.ReleaseIdleBundles(50 + AssetManager.LargeBundleIdleSeconds + 1);
        Assert.Equal(0, assets.LoadedBundleCount);
        Assert.Throws<ObjectDisposedException>(() => opened.GetData("one", BundleArchive.TextType));
    }

    [Fact]
    public void A_read_waiting_for_a_bundle_opened_ahead_runs_once_it_is_open_before_the_bundle_closes_unused()
    {
        // The next level's table block: its large bundle opens while the result shows, which may stand longer than the idle time.
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1").AddText("big", new string('x', AssetManager.LargeBundleBytes)));
        // Collects what each reader saw, so its length also counts how often readers ran.
        var read = new List<string?>();
        assets.ReleaseIdleBundles(50);
        assets.OpenInBackground(BundleA, () => read.Add(assets.LoadJsonMetaText(Entry(BundleA, "one"))?.Text));
        Assert.True(SpinWait.SpinUntil(() => { assets.ReleaseIdleBundles(50); return read.Count > 0; }, 10_000));
        Assert.Equal(new[] { "1" }, read);
        // The idle time has passed by one second; the bundle closes and the reader does not run a
        // second time.
        assets.ReleaseIdleBundles(50 + AssetManager.LargeBundleIdleSeconds + 1);
        Assert.Equal(0, assets.LoadedBundleCount);
        Assert.Single(read);

        // An open bundle runs its reader in the next frame step; without a loader nothing is kept waiting.
        assets.GetBundle(BundleA);
        assets.OpenInBackground(BundleA, () => read.Add("again"));
        // Still one entry: even for an open bundle the reader is not called inside
        // OpenInBackground but waits for the next step.
        Assert.Single(read);
        assets.ReleaseIdleBundles(70);
        Assert.Equal("again", read[^1]);
        assets.SetLoader(null);
        assets.OpenInBackground("fedcba9876543210fedcba9876543210", () => read.Add("never"));
        assets.ReleaseIdleBundles(71);
        Assert.DoesNotContain("never", read);
    }

    [Fact]
    public void ForgettingTheManagerClosesEveryBundleItOpened()
    {
        // A large bundle's bytes lie outside the managed heap: a stopped game that only dropped its
        // manager kept them resident for the rest of the process.
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1").AddText("big", new string('x', AssetManager.LargeBundleBytes)));
        // Kept across the reset to show that the archive itself was closed, not just forgotten.
        var open = assets.GetBundle(BundleA)!;
        AssetManager.ResetForTests();
        Assert.Throws<ObjectDisposedException>(() => open.GetData("one", BundleArchive.TextType));
        Assert.Equal(0, AssetManager.Ins.LoadedBundleCount);
    }

    [Fact]
    public void A_bundle_opened_in_the_background_is_the_one_handed_out_and_a_failed_one_is_not_tried_again()
    {
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("one", "1"));
        assets.OpenInBackground(BundleA);
        // No frame step runs here, so the archive stays with the worker until the first request
        // takes it.
        Assert.True(SpinWait.SpinUntil(() => assets.IsBundleReady(BundleA), TimeSpan.FromSeconds(10)));
        // Read from the file once: the first request takes the worker's archive over.
        File.Delete(Path.Combine(dir, "StreamingAssets", AssetLoader.BundlesFolder, BundleA));
        Assert.Equal("1", assets.LoadJsonMetaText(Entry(BundleA, "one"))!.Text);
        Assert.Equal(0, assets.OpeningBundleCount);
        assets.OpenInBackground(BundleA);
        // The bundle is already open, so asking again starts no second open.
        Assert.Equal(0, assets.OpeningBundleCount);

        using var log = new Foundation.LogLines();
        const string missing = "ffffffffffffffffffffffffffffffff";
        assets.OpenInBackground(missing);
        Assert.Null(assets.GetBundle(missing));
        Assert.Null(assets.GetBundle(missing));
        // One background open and two direct requests log a single error between them.
        Assert.Single(log.Errors, e => e.Contains(missing, StringComparison.Ordinal));
    }

    [Fact]
    public void SoundsAreFoundByFieldOrByAssetName()
    {
        // The full field name, the bare asset name and a shortened prefix must all lead to the
        // same entry object.
        var byField = assets.FindEntry("MusicAudio_MusicAudio_MusicAudio_game_correct_eff");
        Assert.NotNull(byField);
        Assert.Same(byField, assets.FindEntry("game_correct_eff"));
        Assert.Same(byField, assets.FindEntry("MusicAudio_MusicAudio_game_correct_eff"));
        Assert.Null(assets.FindEntry("no_such_sound"));
    }

    [Fact]
    public void FontsRegisterUnderTheirOwnNameAndAWrongEntryIsRefused()
    {
        var font = new FontAsset("TESTFACE", true, ["DejaVu Sans"]);
        WriteBundle(BundleA, new BundleArchiveWriter().AddText("TESTFACE", font.ToJson()).AddText("junk", "not a font"));
        Assert.True(assets.RegisterFont(Entry(BundleA, "TESTFACE")));
        using var log = new Foundation.LogLines();
        Assert.False(assets.RegisterFont(Entry(BundleA, "junk")));
        Assert.False(assets.RegisterFont(Entry(BundleA, "absent")));
        // One error for each refusal: text that is no font, and an asset the bundle lacks.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void PackagesComeFromTheirBundleElseFromTheLooseFolderAndLoadOnce()
    {
        var desc = AssetAddresses.PublicUI.DescBundleName!;
        WriteBundle(desc, new BundleArchiveWriter().Add("PublicUI", AssetKinds.UiPackage, Encoding.UTF8.GetBytes(PackageJson)));
        var loose = Path.Combine(dir, "ui");
        Directory.CreateDirectory(loose);
        // The package's own name is replaced too, so that it matches its file name.
        File.WriteAllText(Path.Combine(loose, "GameCenter.json"), PackageJson.Replace("PublicUI", "GameCenter"));
        assets.UsePackageSource(loose);

        var first = assets.LoadPavuAssetPkg("PublicUI");
        Assert.NotNull(first);
        Assert.Same(first, assets.LoadPavuAssetPkg("PublicUI"));
        Assert.NotNull(assets.LoadPavuAssetPkg("GameCenter"));
        // Only GameCenter is listed as loose, so PublicUI came from its bundle.
        Assert.Equal(new[] { "GameCenter" }, assets.PackageSource.LoosePackages);
        using var log = new Foundation.LogLines();
        // Found in neither place, a package gives null and an error naming it.
        Assert.Null(assets.LoadPavuAssetPkg("JieSuan"));
        Assert.True(log.HasError("JieSuan"));
    }

    [Theory]
    // where the executable is, whether a source-tree marker is above it, the folder expected ("" none)
    [InlineData("opt/game", false, "opt/game/content/ui")]
    [InlineData("opt/game/bin", false, "")]
    [InlineData("repo/src/Fernglyph.Desktop/bin/Release/net10.0", true, "repo/content/ui")]
    [InlineData("repo/tests/Fernglyph.Game.Tests/bin/Debug/net10.0", true, "repo/content/ui")]
    [InlineData("repo/out/game", true, "")]
    public void The_loose_ui_folder_is_beside_the_executable_or_in_the_build_tree_only(string exe, bool tree, string expected)
    {
        // Every candidate folder exists: only the rule decides which one is taken.
        foreach (var d in new[] { "content/ui", "opt/content/ui", "opt/game/content/ui", "repo/content/ui" })
            Directory.CreateDirectory(Path.Combine(dir, d));
        // The marker lies in "repo", above each start folder of the tree cases.
        if (tree) File.WriteAllText(Path.Combine(dir, "repo", AssetManager.SourceTreeMarker), "");
        var start = Path.Combine(dir, exe);
        Directory.CreateDirectory(start);
        // Removes the folder one level up; those higher up remain, and still none may be taken.
        if (exe == "opt/game/bin") Directory.Delete(Path.Combine(dir, "opt/game/content"), recursive: true);

        var found = AssetManager.FindLooseUiFolder(start);
        // The table's "none" stands for a null result.
        Assert.Equal(expected.Length == 0 ? null : Path.Combine(dir, expected), found);
    }
}
