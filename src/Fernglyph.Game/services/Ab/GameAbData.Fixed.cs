namespace Fernglyph.Game.Services.Ab;

// Switches that no longer come from remote configuration; readers keep the path the value selects.
public sealed partial class GameAbData
{
    public bool IsOpenButterfly => true;
    public bool IsOpenReverseLevel => true;
    public bool IsOpenBonusLevel => true;
    public bool IsOpenRewardVideo_1 => true;
    public bool IsOpenJourney => true;
    public bool IsOpenDC => true;
    public bool IsOpenDC2 => true;
    public bool IsOpenBanner => true;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public bool openBonus2 => true;
    #pragma warning restore IDE1006
    public bool IsOpenLevelContent5 => false;
    public bool IsOpenEndCombo => false;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string levelReverseType => "1";
    #pragma warning restore IDE1006

    /// <summary>"name: value" of every remote key, in declaration order (the rebuild's debug line).</summary>
    public string Describe() =>
        string.Join(", ", typeof(GameAbData).GetFields().Select(f => $"{f.Name}: {f.GetValue(this)}"));
}
