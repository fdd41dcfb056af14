using System.Text.Json.Serialization;

namespace Fernglyph.Game.Debug;

/// <summary>What a flush put on disk, as the scripted player reports it: level, found words, coins.</summary>
public sealed record SavedState(int Level, List<string> Found, int Coins);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SavedState))]
internal sealed partial class SavedStateJson : JsonSerializerContext;
