namespace Fernglyph.Game.Foundation.Assets;

/// <summary>One entry of a <see cref="BundleArchive"/> index: name and type, where its bytes lie, and their SHA-256.</summary>
public sealed class BundleEntry
{
    internal BundleEntry(string name, string type, int offset, int length, byte[] sha256)
    {
        Name = name;
        Type = type;
        Offset = offset;
        Length = length;
        Sha256 = sha256;
    }

    public string Name { get; }
    /// <summary>Kind of asset ("text" for JSON, XML and binary tables); names repeat across kinds.</summary>
    public string Type { get; }
    /// <summary>Byte offset from the start of the archive.</summary>
    public int Offset { get; }
    public int Length { get; }
    public byte[] Sha256 { get; }

    public override string ToString() => $"{Name} ({Type}, {Length} bytes)";
}
