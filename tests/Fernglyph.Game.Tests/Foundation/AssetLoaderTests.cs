/*
 * Checks that AssetLoader finds a bundle by name, deciphers it and opens the archive inside, and
 * that BundleAssetSource and BundleContentCache build on that loader. Tests build an archive in
 * memory, encipher it when a key is in play, and install it in the sandbox's bundle directory
 * before loading. Failures are expected as a null result plus a logged error, so those tests open
 * a LogRecorder before the load. The sandbox belongs to the test instance and is disposed with it,
 * so installed files are not shared between tests.
 */
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class AssetLoaderTests : IDisposable
{
    private const string Bundle = "9fa0a84cd6e1c658fb308a53e5f8eab9";
    private readonly PersistenceSandbox box = new();

    /// <summary>
    /// Install writes straight into this directory and File.WriteAllBytes does not create one, so
    /// it must exist before a test body runs.
    /// </summary>
    public AssetLoaderTests() => Directory.CreateDirectory(box.BundlesDir);

    public void Dispose() => box.Dispose();

    /// <summary>
    /// The one-byte entry is added last on purpose for Tamper, which changes the final byte of the
    /// archive and relies on it being entry content. A new array is built per call, but the bytes
    /// are equal, so tests can compare a result with a second Archive() call.
    /// </summary>
    private static byte[] Archive() => new BundleArchiveWriter()
        .AddText("Level_en_100", "[{\"i\":1,\"l\":\"A,B\"}]")
        .Add("pushconfig_tbpushconfig", "text", new byte[] { 0 })
        .ToArray();

    private void Install(string name, byte[] fileBytes) => File.WriteAllBytes(Path.Combine(box.BundlesDir, name), fileBytes);

    /// <summary>
    /// Upper and lower case digits both pass. The refused names cover 31 and 33 digits, a 'g' among
    /// 32 characters, a path of the right length, and a valid name with a trailing newline, which a
    /// regular expression ending in '$' would let through.
    /// </summary>
    [Theory]
    [InlineData("9fa0a84cd6e1c658fb308a53e5f8eab9", true)]
    [InlineData("9FA0A84CD6E1C658FB308A53E5F8EAB9", true)]
    [InlineData("9fa0a84cd6e1c658fb308a53e5f8eab", false)]
    [InlineData("9fa0a84cd6e1c658fb308a53e5f8eab90", false)]
    [InlineData("9fa0a84cd6e1c658fb308a53e5f8eabg", false)]
    [InlineData("../a84cd6e1c658fb308a53e5f8eab9zz", false)]
    [InlineData("9fa0a84cd6e1c658fb308a53e5f8eab9\n", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_32_hexadecimal_digits_name_a_bundle(string? name, bool valid)
    {
        Assert.Equal(valid, AssetLoader.IsValidBundleName(name));
    }

    [Fact]
    public void A_bad_name_is_logged_and_no_path_is_touched()
    {
        using var log = new LogRecorder();
        Assert.Null(new AssetLoader(null, box.Settings).LoadBundle("../../etc/passwd"));
        Assert.Contains(log.Errors, e => e.Contains("not a bundle name", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_enciphered_bundle_opens_through_the_loader_and_yields_its_entries()
    {
        var loader = new AssetLoader("bundle-key", box.Settings);
        var file = loader.Encipher(Archive());
        Assert.NotEqual(Archive(), file);
        Install(Bundle, file);

        // The task is already completed when the call returns, so callers get the bundle without a
        // frame or thread switch in between.
        var task = loader.LoadAssetBundle(Bundle);
        Assert.True(task.IsCompleted);
        var bundle = (await task)!;
        Assert.Equal("[{\"i\":1,\"l\":\"A,B\"}]", bundle.LoadText("Level_en_100")!.Text);
        Assert.Equal(new byte[] { 0 }, bundle.LoadText("pushconfig_tbpushconfig")!.Bytes);
    }

    [Fact]
    public void The_cipher_is_xxtea_under_the_bundle_key_then_the_xor_key()
    {
        var loader = new AssetLoader("bundle-key", box.Settings);
        var file = loader.Encipher(Archive());
        // Yaxx.Xor works in place, so a copy is taken. Encipher applies XXTEA first and the XOR
        // second, so the XOR has to come off first here.
        var manual = file.ToArray();
        Yaxx.Xor(manual, Yaxx.Utf8ToAsciiBytes(FoundationSettings.DefaultXorKey));
        Assert.Equal(Archive(), Yaxx.Decrypt(manual, "bundle-key"));
    }

    [Fact]
    public void Without_a_key_the_file_is_read_as_a_plain_archive()
    {
        Install(Bundle, Archive());
        var loader = new AssetLoader("", box.Settings);
        Assert.False(loader.HasKey);
        Assert.NotNull(loader.LoadBundle(Bundle)!.LoadText("Level_en_100"));
    }

    [Fact]
    public void Each_request_reads_the_file_again()
    {
        Install(Bundle, Archive());
        var loader = new AssetLoader(null, box.Settings);
        var first = loader.LoadBundle(Bundle);
        // Overwrites the file while the first bundle is still in use. The first must go on serving
        // its old entry, which shows that it does not read from the file after opening.
        Install(Bundle, new BundleArchiveWriter().AddText("other", "x").ToArray());
        var second = loader.LoadBundle(Bundle);
        Assert.NotNull(first!.LoadText("Level_en_100"));
        Assert.NotNull(second!.LoadText("other"));
    }

    [Fact]
    public void A_kept_content_serves_later_loaders_until_the_file_or_the_key_changes()
    {
        var cache = new BundleContentCache();
        var first = new AssetLoader("bundle-key", box.Settings) { Cache = cache };
        Install(Bundle, first.Encipher(Archive()));
        // Disposing the bundle must not drop the kept content: the count is still 1 afterwards.
        first.LoadBundle(Bundle)!.Dispose();
        Assert.Equal(1, cache.Count);

        // Same length and write time: the kept content opens without the file being read.
        var path = Path.Combine(box.BundlesDir, Bundle);
        var written = File.GetLastWriteTimeUtc(path);
        // Zeros of the same length replace the file, and the old write time is put back. If the
        // loader read the file now, it could not produce the expected text, so success proves the
        // cache was used.
        File.WriteAllBytes(path, new byte[new FileInfo(path).Length]);
        File.SetLastWriteTimeUtc(path, written);
        var next = new AssetLoader("bundle-key", box.Settings) { Cache = cache };
        Assert.Equal("[{\"i\":1,\"l\":\"A,B\"}]", next.LoadBundle(Bundle)!.LoadText("Level_en_100")!.Text);

        // A file written again is read again.
        Install(Bundle, first.Encipher(new BundleArchiveWriter().AddText("other", "x").ToArray()));
        // Moves the write time on explicitly, because two quick writes could otherwise carry the
        // same timestamp.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(1));
        Assert.NotNull(next.LoadBundle(Bundle)!.LoadText("other"));

        // Under another key the kept content is not handed out: the file does not decipher.
        using var log = new LogRecorder();
        Assert.Null(new AssetLoader("another key", box.Settings) { Cache = cache }.LoadBundle(Bundle));
        Assert.Contains(log.Errors, e => e.Contains("does not decipher", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case gives a label, a function making the file bytes from the test's loader, and a part
    /// of the expected log text. "does not decipher" means the cipher layer failed; "unreadable"
    /// means deciphering worked but the archive was refused.
    /// </summary>
    public static TheoryData<string, Func<AssetLoader, byte[]>, string> FailureCases() => new()
    {
        { "missing", _ => Array.Empty<byte>(), "not found" },
        { "wrong key", l => new AssetLoader("another key", new FoundationSettings()).Encipher(Archive()), "does not decipher" },
        { "tampered", l => Tamper(l.Encipher(Archive())), "unreadable" },
        { "not an archive", l => l.Encipher(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }), "unreadable" },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public async Task A_bundle_that_cannot_be_opened_gives_null_and_an_error_naming_it(string what, Func<AssetLoader, byte[]> make, string reason)
    {
        var loader = new AssetLoader("bundle-key", box.Settings);
        // For "missing" nothing is installed and its function is not called; the bundle directory
        // exists but has no such file.
        if (what != "missing") Install(Bundle, make(loader));
        using var log = new LogRecorder();
        Assert.Null(await loader.LoadAssetBundle(Bundle));
        Assert.Contains(log.Errors, e => e.Contains(Bundle, StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_asset_source_opens_each_bundle_once_and_finds_entries_by_catalogue_name()
    {
        Install(Bundle, Archive());
        var entry = new OrrinAssetAddress { BundleName = Bundle, AssetName = "Level_en_100" };
        var source = new BundleAssetSource(new AssetLoader(null, box.Settings),
            new Dictionary<string, OrrinAssetAddress> { ["Level_en_100"] = entry });
        // The source returns the catalogue's own entry object, and null for a name that is not in
        // the catalogue.
        Assert.Same(entry, source.FindEntry("Level_en_100"));
        Assert.Null(source.FindEntry("Level_en_200"));
        var asset = source.LoadJsonMetaText(entry)!;
        Assert.Same(source.GetBundle(Bundle), source.GetBundle(Bundle));
        // One loaded text is counted as open until it is passed to Release, so callers must pair
        // the two.
        Assert.Equal(1, source.OpenTextAssets);
        source.Release(asset);
        Assert.Equal(0, source.OpenTextAssets);
        // An unknown asset in a real bundle and an address with nothing filled in both give null
        // instead of an exception.
        Assert.Null(source.LoadJsonMetaText(new OrrinAssetAddress { BundleName = Bundle, AssetName = "nope" }));
        Assert.Null(source.LoadJsonMetaText(new OrrinAssetAddress()));
    }

    /// <summary>
    /// XXTEA mixes the whole message, so a flipped cipher byte would spoil the deciphering itself.
    /// Changing the plain archive and enciphering it again gets past the cipher and reaches the
    /// archive's own content check.
    /// </summary>
    private static byte[] Tamper(byte[] enciphered)
    {
        // Flip a byte of the last entry's content under both cipher layers: decipher, change, encipher again.
        var loader = new AssetLoader("bundle-key", new FoundationSettings());
        var plain = enciphered.ToArray();
        Yaxx.Xor(plain, Yaxx.Utf8ToAsciiBytes(FoundationSettings.DefaultXorKey));
        var archive = Yaxx.Decrypt(plain, "bundle-key")!;
        // This is the single content byte of the last entry, which goes from 0 to 1 while its
        // stored hash stays the same.
        archive[^1] ^= 0x01;
        return loader.Encipher(archive);
    }
}
