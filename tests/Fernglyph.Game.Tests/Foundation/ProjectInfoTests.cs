/*
 * Checks how ProjectInfo finds, deciphers and parses the project record among the game's text
 * resources. Most tests encipher JSON with ProjectRecordWriter, put it in a MemoryResources under
 * a name with the yaxx prefix, and load it back. They then check the status, the fields and which
 * resources were read. The sandbox supplies the settings that writer and loader must share, and
 * the data folder for unreadable records.
 */
using System.Text;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class ProjectInfoTests : IDisposable
{
    /// <summary>
    /// The yaxx prefix marks the resource as the record; the rest of the name is what the key is
    /// derived from.
    /// </summary>
    private const string Name = "yaxxRecordNameOfTheBuild";
    private readonly PersistenceSandbox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// The name takes part in the enciphering, so the result loads only when stored under the same
    /// name. A test that uses another name has to pass it here as well.
    /// </summary>
    private byte[] Record(string json, string name = Name) => ProjectRecordWriter.Encipher(json, name, box.Settings);

    private ProjectInfo Load(MemoryResources resources, out ProjectLoadStatus status) =>
        ProjectInfo.Load(resources, box.Settings, out _, out status);

    [Fact]
    public void A_record_written_by_the_writer_loads_with_its_bundle_key()
    {
        var json = ProjectRecordWriter.ToJson(new ProjectInfo { EncryptedKey = "bundle-key", ProjectId = "fg", EnableOrrinSDK = true });
        // Members are written under numbers instead of field names, and a field left unset, such
        // as ReleaseProjectId, does not appear.
        Assert.Equal("{\"1\":\"fg\",\"100\":true,\"102\":\"bundle-key\"}", json);
        var resources = new MemoryResources().Add("other", new byte[] { 1 }).Add(Name, Record(json));

        var info = ProjectInfo.Load(resources, box.Settings, out var key, out var status);

        Assert.Equal(ProjectLoadStatus.Loaded, status);
        Assert.Equal("bundle-key", info.EncryptedKey);
        Assert.Equal("fg", info.ProjectId);
        Assert.True(info.EnableOrrinSDK);
        // The key handed out is the resource name without its four-letter prefix, shifted by
        // RecordShift.
        Assert.Equal(Caesar.Encrypt("RecordNameOfTheBuild", box.Settings.RecordShift), key);
        // "other" comes first in the list but lacks the prefix, so it is passed over by name
        // without being read.
        Assert.DoesNotContain("other", resources.Reads);
    }

    [Fact]
    public void The_prefix_matches_ignoring_case_and_the_first_match_wins()
    {
        var resources = new MemoryResources()
            .Add("YAXXFirstRecordNameHere", Record("{\"102\":\"first\"}", "YAXXFirstRecordNameHere"))
            .Add(Name, Record("{\"102\":\"second\"}"));
        Assert.Equal("first", Load(resources, out _).EncryptedKey);
        // The search stops at the first match, so the second record is not even read.
        Assert.DoesNotContain(Name, resources.Reads);
    }

    [Theory]
    [InlineData("{\"102\":\"k\",\"101\":\"x\",\"2\":\"y\",\"name\":\"z\"}")]
    [InlineData("{\"102\":\"k\",\"10\":null,\"1\":1.5,\"103\":[1],\"104\":{}}")]
    public void Unknown_members_and_values_of_unusable_kinds_are_ignored(string json)
    {
        var info = Load(new MemoryResources().Add(Name, Record(json)), out var status);
        Assert.Equal(ProjectLoadStatus.Loaded, status);
        Assert.Equal("k", info.EncryptedKey);
        Assert.Null(info.ReleaseProjectId);
        Assert.Null(info.ProjectId);
    }

    public static TheoryData<string, byte[]> UnreadableCases()
    {
        // Member data is static and cannot reach box. Fresh settings serve as well, since the
        // sandbox changes nothing but the three paths and the cipher settings keep their defaults.
        var settings = new FoundationSettings();
        // The first four cases decipher but hold the wrong content: a number for a text, a text
        // for a flag, no JSON, and an array instead of an object. The last two were not produced
        // by the writer at all.
        return new TheoryData<string, byte[]>
        {
            { Name, ProjectRecordWriter.Encipher("{\"102\":5}", Name, settings) },
            { Name, ProjectRecordWriter.Encipher("{\"100\":\"yes\"}", Name, settings) },
            { Name, ProjectRecordWriter.Encipher("not json", Name, settings) },
            { Name, ProjectRecordWriter.Encipher("[1,2]", Name, settings) },
            { Name, Encoding.UTF8.GetBytes("plain bytes that do not decipher") },
            { "yaxxShortName", new byte[] { 1, 2, 3, 4 } },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_record_is_logged_and_gives_an_empty_record(string name, byte[] bytes)
    {
        using var log = new LogRecorder();
        var info = Load(new MemoryResources().Add(name, bytes), out var status);
        Assert.Equal(ProjectLoadStatus.Unreadable, status);
        Assert.Null(info.EncryptedKey);
        // The failure is reported by status and exactly one such error line; Load itself does not
        // throw.
        Assert.Single(log.Errors, e => e.StartsWith("Load ProjectInfo failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_in_the_data_folder()
    {
        var bytes = Encoding.UTF8.GetBytes("garbage garbage garbage");
        Load(new MemoryResources().Add(Name, bytes), out _);
        // The kept copy holds the raw bytes as read, under the resource name with .bad added.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(box.Settings.DataDir!, BadDataKeeper.FolderName, Name + ".bad")));
    }

    [Fact]
    public void Without_a_matching_resource_the_record_is_empty_and_nothing_is_logged()
    {
        using var log = new LogRecorder();
        var resources = new MemoryResources().Add("settings", new byte[] { 1, 2 });
        var info = ProjectInfo.Load(resources, box.Settings, out var key, out var status);
        Assert.Equal(ProjectLoadStatus.NoRecord, status);
        Assert.Equal("", key);
        Assert.Null(info.EncryptedKey);
        // The names alone rule the resource out, so its bytes are not requested.
        Assert.Empty(resources.Reads);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Whole_numbers_are_taken_to_their_low_32_bits_only_for_number_fields()
    {
        // No field of the record is a number, so a whole number for a text field fails.
        var map = new Dictionary<int, object?> { [102] = 4294967298L };
        // 4294967298 is 2^32 + 2, so its low 32 bits would be 2, but field 102 holds text and the
        // cast fails. CreateFromDict lets the exception out, whereas Load turns such a failure
        // into the Unreadable status.
        Assert.Throws<InvalidCastException>(() => ProjectInfo.CreateFromDict(map));
        Assert.Equal("x", ProjectInfo.CreateFromDict(new Dictionary<int, object?> { [1] = "x", [100] = false }).ProjectId);
    }

    [Fact]
    public void The_folder_provider_lists_files_by_name_without_extension_and_reads_only_listed_names()
    {
        Directory.CreateDirectory(Path.Combine(box.Settings.ResourcesPath, "sub"));
        // The file lies in a subfolder, yet it is listed and read by its bare name, without folder
        // or extension.
        File.WriteAllBytes(Path.Combine(box.Settings.ResourcesPath, "sub", Name + ".bytes"), Record("{\"102\":\"from file\"}"));
        File.WriteAllText(Path.Combine(box.Settings.ResourcesPath, "a.txt"), "x");
        var provider = new Fernglyph.Game.Foundation.Assets.FolderResourceProvider(box.Settings.ResourcesPath);
        Assert.Equal(new[] { "a", Name }, provider.ListTextAssets());
        // The file a is listed, but "../a" is not one of the listed names, so null comes back.
        Assert.Null(provider.ReadTextAsset("../a"));
        Assert.Equal("from file", ProjectInfo.Load(provider, box.Settings, out _, out _).EncryptedKey);
    }
}
