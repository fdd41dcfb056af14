using System.Xml;
using System.Xml.Linq;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui.Packages;

/// <summary>
/// Texts by key from an XML table: <c>&lt;resources&gt;&lt;string name="Area-Item"&gt;text&lt;/string&gt;...&lt;/resources&gt;</c>.
/// Entities are decoded and a written "\n" becomes a line break. Reading never throws: malformed XML
/// gives an empty table and a logged error, an entry without a name is skipped, and of duplicate keys
/// the first is kept (each logged). Immutable once read.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> texts;

    private StringTable(string source, Dictionary<string, string> texts)
    {
        Source = source;
        this.texts = texts;
    }

    /// <summary>A table with no texts.</summary>
    public static StringTable Empty(string source = "(empty)") => new(source, new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Where the table was read from (for messages).</summary>
    public string Source { get; }

    public int Count => texts.Count;
    public IEnumerable<string> Keys => texts.Keys;

    public bool Contains(string key) => texts.ContainsKey(key);

    public bool TryGet(string key, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        return texts.TryGetValue(key, out text!);
    }

    /// <summary>The text of <paramref name="key"/>; a missing key is logged once and returned as the text.</summary>
    public string Get(string key)
    {
        if (TryGet(key, out var text)) return text;
        Log.WarningOnce($"string-key:{Source}:{key}", $"String table '{Source}' has no key '{key}'; the key is shown.");
        return key;
    }

    /// <summary>Reads a table file; a missing or unreadable file gives an empty table and a logged error.</summary>
    public static StringTable Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string xml;
        try { xml = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"String table '{path}' cannot be read: {ex.Message}; using an empty table.");
            return Empty(Path.GetFileName(path));
        }
        return Parse(xml, Path.GetFileName(path));
    }

    /// <summary>Reads a table from XML text; <paramref name="source"/> names it in messages.</summary>
    public static StringTable Parse(string xml, string source = "strings")
    {
        ArgumentNullException.ThrowIfNull(xml);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        XDocument doc;
        try
        {
            // No DTDs and no external resolution: a table is plain data.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException ex)
        {
            Log.Error($"String table '{source}' is not well-formed XML (line {ex.LineNumber}): {ex.Message}; using an empty table.");
            return new StringTable(source, texts);
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != "resources")
        {
            Log.Error($"String table '{source}': the root element must be <resources>; using an empty table.");
            return new StringTable(source, texts);
        }
        foreach (var el in root.Elements())
        {
            var line = ((IXmlLineInfo)el).LineNumber;
            if (el.Name.LocalName != "string")
            {
                Log.Warning($"String table '{source}' line {line}: <{el.Name.LocalName}> is not a <string>; skipped.");
                continue;
            }
            var key = el.Attribute("name")?.Value;
            if (string.IsNullOrWhiteSpace(key))
            {
                Log.Error($"String table '{source}' line {line}: a <string> without a name; skipped.");
                continue;
            }
            if (texts.ContainsKey(key))
            {
                Log.Warning($"String table '{source}' line {line}: duplicate key '{key}'; the first is kept.");
                continue;
            }
            texts[key] = el.Value.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return new StringTable(source, texts);
    }

    public override string ToString() => $"StringTable({Source}, {Count} texts)";
}
