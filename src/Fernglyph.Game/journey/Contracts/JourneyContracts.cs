using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Journey.Contracts;

/// <summary>The journey's entry for lower floors; null until the journey model has started.</summary>
public sealed class JourneyContracts : ObjectSingle<JourneyContracts>
{
    public IJourneyEntry? Entry { get; set; }
}
