using Fernglyph.Content.Json;

namespace Fernglyph.Content;

/// <summary>
/// Settings of the content pipeline, read from content/config/pipeline.json when it exists:
/// {"encipherBundles": true, "recordName": "yaxx..."}. The keys themselves (XOR key, record
/// shift, bundle key) are the game's foundation settings, shared with the game.
/// </summary>
public sealed record PipelineSettings
{
    public const string FileName = "pipeline.json";
    public const string DefaultRecordName = "yaxxFernglyphProjectRecord";

    /// <summary>Encipher the bundles (XXTEA under the bundle key, then the XOR) and write the project record.</summary>
    public bool EncipherBundles { get; init; } = true;

    /// <summary>Resource name of the project record: the record prefix and at least 14 more ASCII letters or digits.</summary>
    public string RecordName { get; init; } = DefaultRecordName;

    /// <summary>The defaults overridden by content/config/pipeline.json; a bad file is a <see cref="ContentError"/>.</summary>
    public static PipelineSettings Load(string contentDir)
    {
        var path = Path.Combine(contentDir, "config", FileName);
        if (!File.Exists(path)) return new PipelineSettings();
        var root = SourceJson.ReadFile(path, "config/" + FileName);
        root.AllowOnly(["encipherBundles", "recordName"]);
        var s = new PipelineSettings();
        if (root.Get("encipherBundles") is { } enc) s = s with { EncipherBundles = enc.AsBool() };
        if (root.Get("recordName") is { } name)
        {
            var text = name.AsString();
            if (text.Length < 18 || !text.All(char.IsAsciiLetterOrDigit)) throw name.Error("must be ASCII letters and digits, at least 18 of them");
            s = s with { RecordName = text };
        }
        return s;
    }
}
