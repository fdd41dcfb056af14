/*
 * Parses a whole JSON or XML source and discards the result, turning the parser's exception into a
 * ContentError with the file and line.
 */
using Fernglyph.Content.Json;
using System.Text.Json;
using System.Xml;

namespace Fernglyph.Content.Bundles;

/// <summary>Well-formedness checks of the JSON and XML files packed as they are, so a broken file stops the build rather than the game.</summary>
internal static class SourceChecks
{
    public static void Json(byte[] bytes, string display)
    {
        try
        {
            using var _ = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            // LineNumber is zero-based, hence the 1 added; XmlException below already counts from
            // one.
            throw new ContentError(display, ex.LineNumber is long l ? (int)l + 1 : 0, null, "not valid JSON: " + Trim(ex.Message));
        }
    }

    public static void Xml(byte[] bytes, string display)
    {
        // A document type declaration counts as a fault, and no external resource is resolved.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var stream = new MemoryStream(bytes);
            using var reader = XmlReader.Create(stream, settings);
            // The reader parses as it advances, so only reading to the end reaches every fault.
            while (reader.Read()) { }
        }
        catch (XmlException ex)
        {
            throw new ContentError(display, ex.LineNumber, null, "not well-formed XML: " + ex.Message);
        }
    }

    private static string Trim(string message)
    {
        // "Bad value. Path: $.a" becomes "Bad value."; a message without that part stays whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
