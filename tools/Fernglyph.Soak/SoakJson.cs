using System.Text.Json.Serialization;
using Fernglyph.Game.Debug;

namespace Fernglyph.Soak;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SavedState))]
internal sealed partial class SoakJson : JsonSerializerContext;
