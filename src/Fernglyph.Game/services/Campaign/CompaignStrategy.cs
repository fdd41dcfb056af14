namespace Fernglyph.Game.Services.Campaign;

/// <summary>
/// The campaign strategy context. Present but unused by the game: the ad manager applies its own
/// rules. Before <see cref="SetContext"/> there is no strategy and the queries answer with the
/// base rules.
/// </summary>
public sealed class CompaignStrategy
{
    private static CompaignStrategy? instance;
    private static readonly ICompaignStrategy noStrategy = new BaseRules();

    /// <summary>The context, made on first use.</summary>
    public static CompaignStrategy Instance => instance ??= new CompaignStrategy();

    /// <summary>Forgets the context (tests).</summary>
    public static void ResetForTests() => instance = null;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string strategyTag { get; private set; } = "";
    #pragma warning restore IDE1006

    /// <summary>The current strategy; null before <see cref="SetContext"/>.</summary>
    public ICompaignStrategy? Strategy { get; private set; }

    /// <summary>A new tag gets a fresh default strategy; the same tag keeps the current one. Returns the context.</summary>
    public CompaignStrategy SetContext(string? tag)
    {
        tag ??= "";
        if (tag == strategyTag && Strategy != null) return this;
        strategyTag = tag;
        Strategy = new DefaultStrategy();
        return this;
    }

    public int GetFullADLevel() => (Strategy ?? noStrategy).GetFullADLevel();
    public int GetFullADInterval() => (Strategy ?? noStrategy).GetFullADInterval();
    public bool IsShowRateUs() => (Strategy ?? noStrategy).IsShowRateUs();

    private sealed class BaseRules : ICompaignStrategy { }
}
