using System.Text.Json.Serialization;

namespace Fernglyph.Game.Debug;

/// <summary>
/// What a flush put on disk, as the scripted player reports it: level, found words, coins, the
/// flush's number and a fingerprint of every stored record.
/// </summary>
public sealed record SavedState(int Level, List<string> Found, int Coins)
{
    /// <summary>The number of the flush (stored under <see cref="AutoPlayer.FlushSeqKey"/>).</summary>
    public int Seq { get; init; }

    /// <summary>Record key to <see cref="Fingerprint"/> of its stored text.</summary>
    public SortedDictionary<string, string> Records { get; init; } = new(StringComparer.Ordinal);

    /// <summary>A short hash of a stored record's text.</summary>
    public static string Fingerprint(string text) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text ?? "")))[..16];
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SavedState))]
internal sealed partial class SavedStateJson : JsonSerializerContext;
