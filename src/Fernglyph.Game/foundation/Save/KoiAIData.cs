namespace Fernglyph.Game.Foundation.Save;

/// <summary>One computer-run koi of a race round: its profile, name and seconds per level.</summary>
public sealed class KoiAIData
{
    public int ID;
    public string Name = "";
    public int LevelSpendTime;
    /// <summary>Follows the player instead of the clock (never written true).</summary>
    public bool IsRelative;
    public float LevelCountFactor;
}
